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

    private const float Margin = 12;

    /// <summary>
    /// A card's name stands in capitals, which are all of its letters' height: at least 9 pixels in the smallest window,
    /// where a display unit is 0.375 pixels. The screen is laid out in display units that a larger window scales up.
    /// </summary>
    private const float NameLetters = 9 / 0.375f;

    private const float CapitalsShare = 0.714f;

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void Nothing_at_the_opening_choice_is_too_small_or_cut_off(string language) => InGame(() =>
    {
        Begin(["beasts_mombo", .. LongNames, .. LongNames], [Dummy]);
        Frames.Until(() => IsChoosingCards);
        Frames.Seconds(1);

        var unreadable = Eyes.Unreadable(Least, IsName).Concat(SmallNames()).ToArray();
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

        var unreadable = Eyes.Unreadable(Least, IsName).Concat(SmallNames()).ToArray();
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

    /// <summary>
    /// A full hand lies wholly on the screen, badges included; a card grown for reading stays on it too, in the player's half:
    /// clear of the clock, the mana and whose turn it is, and of the opponent's beasts beyond them. The screen is laid out in display
    /// units that the window scales as a whole, so this holds at every window size.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void A_full_hand_lies_on_the_screen_and_a_card_grown_for_reading_stays_in_the_players_half(int count) => InOwnTurn(() =>
    {
        Array.ForEach(LongNames[..count], id => Give(id));
        Hands.MoveTo(Ground);
        Frames.Seconds(1);
        var cards = HandView.Instance.Cards;
        var view = PlayerView.Instance;
        Text[] band = [view.timer, view.manaAmount, view.EndTurnText];
        Assert.All(cards, card => Assert.True(IsOnScreen(Drawn(card)), $"{card.cardName.Value} at {Drawn(card)}"));

        foreach (var reading in cards.ToArray())
        {
            // The pointer slides along the hand, from one card's name to the next, which its neighbours leave uncovered.
            var rest = reading.Transform.ScreenRect;
            Hands.MoveTo(reading.cardName.Transform.ScreenRect.Center);
            Frames.Seconds(0.5f);
            var grown = Drawn(reading);
            Assert.True(IsOnScreen(grown), $"{reading.cardName.Value} grown to {grown}");
            Assert.True(grown.Width > rest.Width * 1.3f, $"{reading.cardName.Value} not grown: {grown}");
            var covered = World.FindAll<CreatureView>()
                .Where(beast => beast.Transform.ScreenRect.Center.Y > view.Band.Top && beast.Transform.ScreenRect.Overlaps(grown))
                .Select(beast => beast.Object.Path);
            Assert.True(!covered.Any(), $"{reading.cardName.Value} grown to {grown} covers {string.Join(", ", covered)}");
            var hidden = band.Where(text => text.Object.ActiveInHierarchy && text.Transform.ScreenRect.Overlaps(grown))
                .Select(text => $"\"{text.Value}\" at {text.Transform.ScreenRect}");
            Assert.True(!hidden.Any(), $"{reading.cardName.Value} grown to {grown} covers {string.Join(", ", hidden)}");
        }
    });

    /// <summary>The shown names of cards whose capitals are drawn too small, measured as drawn, the card's scale included.</summary>
    private static IEnumerable<string> SmallNames() => UiTree.Placements.ToArray()
        .Where(placed => placed.Graphic is Text { Value: not "" } text && placed.Tint.A > 0.05f
            && text.Object.GetInParents<CardView>()?.cardName == text && placed.Rect.Bounds(placed.Matrix).Overlaps(placed.Clip))
        .Select(placed => (Text: (Text)placed.Graphic, Letters: ((Text)placed.Graphic).ShownSize * CapitalsShare
            * new Vector2(placed.Matrix.M21, placed.Matrix.M22).Length()))
        .Where(name => name.Letters < NameLetters)
        .Select(name => $"the name \"{name.Text.Value}\" stands {name.Letters * 0.375f:0.0} pixels tall");

    /// <summary>Clear of the window's edges by a margin, where a rounded corner or a bezel would not eat into it.</summary>
    private static bool IsOnScreen(Rect drawn) => drawn.X >= Margin && drawn.Y >= Margin && drawn.Max.X <= Display.Width - Margin
        && drawn.Max.Y <= Display.Height - Margin;

    /// <summary>What a card draws, without the glow that marks a card that can be played.</summary>
    private static Rect Drawn(CardView card)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var placed in UiTree.Placements)
        {
            if (placed.Tint.A > 0.05f && placed.Graphic != card.outline && placed.Graphic.Object.IsWithin(card.Front.Object))
            {
                var bounds = placed.Rect.Bounds(placed.Matrix);
                (min, max) = (Vector2.Min(min, bounds.Min), Vector2.Max(max, bounds.Max));
            }
        }

        return Rect.Between(min, max);
    }
}
