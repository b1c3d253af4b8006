using BattleSystem.Presentation;
using Game.Shell;
using static Duskmoor.Harness.DuelHands;
using static Duskmoor.Tests.DuelScreen.Staging;
using static Duskmoor.Tests.Screens.ReadableTextTests;

namespace Duskmoor.Tests.Screens;

/// <summary>The duel's texts can be read in the smallest window, at the opening choice and with a full hand.</summary>
public class DuelTextTests
{
    private static readonly string[] LongNames =
        ["item_water_ball", "beasts_fire_caterpillar", "item_thunderstorm", "beasts_black_dog", "beasts_mombo", "item_meteor"];

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void Nothing_at_the_opening_choice_is_too_small_or_cut_off(string language) => InGame(() =>
    {
        LocalizationMLS.Get.ChangeLanguage(language);
        Begin(["beasts_mombo", .. LongNames, .. LongNames], [Dummy]);
        Frames.Until(() => IsChoosingCards);
        Frames.Seconds(1);

        var unreadable = Eyes.Unreadable(Least, IsName);
        Assert.True(unreadable.Length == 0, string.Join('\n', unreadable));
    });

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void Nothing_with_a_full_hand_is_too_small_or_cut_off(string language) => InOwnTurn(() =>
    {
        LocalizationMLS.Get.ChangeLanguage(language);
        Array.ForEach(LongNames[..5], id => Give(id));
        Hands.MoveTo(Ground);
        Frames.Seconds(1);

        var unreadable = Eyes.Unreadable(Least, IsName);
        Assert.True(unreadable.Length == 0, string.Join('\n', unreadable));
    });
}
