using Game.Model;
using Game.Modules.Battle;
using Game.Screens;
using Game.Shell;

namespace Duskmoor.Tests.Screens;

/// <summary>
/// Every text that a player must read on the main screens can be read in the smallest window: at 405 × 720 a display
/// unit is 0.375 pixels, and the theme's least size, 11.25 pixels, is the least. Text inside a scaled card counts at the
/// size that it is drawn.
/// </summary>
public class ReadableTextTests
{
    public const float Least = Game.Scenes.Theme.SmallSize;

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void Nothing_on_the_main_screens_is_too_small_or_cut_off(string language)
    {
        using var player = new Player().SkipIntroduction().Do(() => LocalizationMLS.Get.ChangeLanguage(language))
            .WaitForScreen<UIScreenLogin>().Wait(1);
        var unreadable = new List<string>();
        Look("sign-in");
        player.Tap("LOGIN_CREATE_ACCOUNT").WaitForScreen<UIScreenSignup>().Wait(1);
        Look("sign-up");
        player.Tap("LOGIN_BACK").WaitForScreen<UIScreenLogin>().SignUp("hunter1").WaitUntilLoaded().WaitFor("DAILY_CLAIM").Wait(2);
        Look("daily reward");
        player.PutDailyRewardAway().Do(Accounts.FillDeck).Wait(1);
        Look("hunter");
        unreadable.AddRange(player.Ask(() => Eyes.Shown<Text>()
            .Where(text => text.Value != "" && text.Object.Parent?.Name is "HOME_DECK" or "HOME_BOXES" && LineCount(text) > 1)
            .Select(text => $"hunter: \"{text.Value}\" on {LineCount(text)} lines")));
        foreach (var (control, screen) in (ReadOnlySpan<(string, string)>)
            [("HOME_DECK", "deck builder"), ("MENU_MARKET", "market"), ("MENU_HUNTER", "hunter"), ("HOME_BOXES", "surprise boxes"),
                ("MENU_HUNTER", "hunter"), ("HOME_LEADERBOARD", "leaderboard"), ("HOME_OFFERS", "offers"),
                ("MENU_SETTINGS", "settings")])
        {
            player.Tap(control).Wait(2);
            Look(screen);
            if (control == "HOME_DECK")
            {
                unreadable.AddRange(player.Ask(CrowdedTiles).Select(text => $"{screen}: {text}"));
                player.Tap("Tile").WaitFor("ToggleInDeck").Wait(1);
                Look("chosen card");
            }
            else if (control == "HOME_LEADERBOARD")
            {
                player.Hit(Key.Escape).Wait(1);
            }
        }

        player.Tap("MENU_HUNTER").Wait(1);
        player.TapOnMap(player.WalkToNearestLair()).Wait(1.5f);
        Look("lair popup");
        player.Hit(Key.Escape).Wait(1);
        player.TapOnMap(player.WalkToNearestPlace()).Wait(1.5f);
        Look("place popup");
        player.Hit(Key.Escape).Wait(1);

        player.Do(() =>
        {
            EndDuel();
            Frames.Until(() => World.Find<IBattleResultScreen>() is not null, what: "the results");
            while (World.Find<IBattleResultScreen>() is { } step)
            {
                Frames.Seconds(3);
                unreadable.AddRange(Eyes.Unreadable(Least, IsName).Select(text => $"results, {step.Object.Name}: {text}"));
                Hands.Tap(new Vector2(540, 60));
                Frames.Step();
            }
        });

        Assert.True(unreadable.Count == 0, string.Join('\n', unreadable));

        void Look(string screen) =>
            unreadable.AddRange(player.Ask(() => Eyes.Unreadable(Least, IsName)).Select(text => $"{screen}: {text}"));
    }

    /// <summary>Names that players choose may be abridged; a card's name must first shrink and take two lines.</summary>
    public static bool IsName(Text text) => text is { Abridges: true, Rich: false };

    private static int LineCount(Text text) => (int)MathF.Round(text.ContentSize.Y / (text.ShownSize * text.LineSpacing));

    /// <summary>The small tiles of the deck whose name runs into the level above it or out of the tile below.</summary>
    private static IEnumerable<string> CrowdedTiles() => World.FindAll<DeckBuilderItem>()
        .Where(tile => tile.itemName.Transform.WorldScale.X < 0.9f && tile.itemName.Value != ""
            && tile.Transform.ScreenRect.Overlaps(Display.Bounds))
        .Select(tile => (Name: Inked(tile.itemName), Level: Inked(tile.lvl), Tile: tile.Transform.ScreenRect, tile.itemName.Value))
        .Where(tile => tile.Name.Overlaps(tile.Level) || tile.Name.Y < tile.Tile.Y + Gap * tile.Tile.Height)
        .Select(tile => $"\"{tile.Value}\" at {tile.Name} against its level at {tile.Level} in {tile.Tile}");

    // A share of the tile's height left between its name and its bottom edge.
    private const float Gap = 0.015f;

    /// <summary>Where a centred text's lines lie on the screen.</summary>
    private static Rect Inked(Text text) =>
        Rect.Around(text.Transform.ScreenRect.Center, text.ContentSize * text.Transform.WorldScale.X);

    private static void EndDuel()
    {
        var beast = ModelManager.Get.Inventory.GetAllBeastEntities()[0];
        var gains = new PlayerBattleReport("", 0, 40, 0, 5, 0, 0, -10, 0);
        var report = new BattleReport(GlobalBattleType.PVE, GlobalBattleType.PVE, true, 60, 5, gains, new("Lair", true, "beasts_fenix"),
            [new(beast.ItemInstanceID, beast.ItemID, beast.XP, BeastProgress.Of(beast).Needed / 2)]);
        report.DeliverCapture();
        NavigateScreens.Get.ShowType<UIScreenBattleResult>(TransitionType.Reveal);
        EventManager.SendBattleEndedEvent(null, new BattleEndedEventArgs(report));
        Frames.Seconds(0.5f);
    }
}
