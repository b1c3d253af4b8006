using BattleSystem.Presentation;
using static Duskmoor.Harness.DuelHands;
using static Duskmoor.Tests.DuelScreen.Staging;
using static Duskmoor.Tests.Screens.ReadableTextTests;

namespace Duskmoor.Tests.Screens;

/// <summary>The duel's texts can be read in the smallest window, at the opening choice and with a full hand.</summary>
public class DuelTextTests
{
    private static readonly string[] LongNames =
        ["beasts_giant_bat", "beasts_fire_caterpillar", "item_thunderstorm", "beasts_black_dog", "beasts_nocturnal", "item_meteor"];

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void Nothing_at_the_opening_choice_is_too_small_or_cut_off(string language) => InGame(() =>
    {
        Begin(["beasts_mombo", .. LongNames, .. LongNames], [Dummy]);
        Frames.Until(() => IsChoosingCards);
        Frames.Seconds(1);

        var unreadable = Eyes.Unreadable(Least, IsName);
        Assert.True(unreadable.Length == 0, string.Join('\n', unreadable));
    }, language);

    /// <summary>Each card but the last lies partly under its neighbour, and the more cards, the less of it shows.</summary>
    [Theory]
    [InlineData("en", 4)]
    [InlineData("en", 5)]
    [InlineData("de", 4)]
    [InlineData("de", 5)]
    public void Nothing_with_a_full_hand_is_too_small_or_cut_off(string language, int cards) => InOwnTurn(() =>
    {
        Array.ForEach(LongNames[..cards], id => Give(id));
        Hands.MoveTo(Ground);
        Frames.Seconds(1);

        var unreadable = Eyes.Unreadable(Least, IsName);
        Assert.True(unreadable.Length == 0, string.Join('\n', unreadable));
    }, language);

    /// <summary>The tutorial brings the card that it is about to the front, over the left part of its neighbour.</summary>
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void A_card_brought_to_the_front_leaves_its_neighbours_name_to_be_read(string language) => InOwnTurn(() =>
    {
        Array.ForEach(LongNames[..4], id => Give(id));
        Hands.MoveTo(Ground);
        Frames.Seconds(1);
        var cards = HandView.Instance.Cards;
        cards[0].BringToFront();
        Frames.Seconds(0.5f);

        var card = cards[0].Transform;
        var front = Rect.Around(card.Position.XY(), card.Size * card.WorldScale.X);
        var name = cards[1].cardName;
        Assert.True(name.Transform.ScreenRect.X >= front.Max.X - 1, $"\"{name.Value}\" at {name.Transform.ScreenRect} under {front}");
        Assert.Empty(Eyes.Unreadable(Least, IsName));
    }, language);
}
