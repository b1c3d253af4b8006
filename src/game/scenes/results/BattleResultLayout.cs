/*
 * Builds the screen that follows a duel from two layers: a controller that is given the steps as
 * template functions, and the offer panel, hidden at first. The offer is made before the
 * controller, which takes its panel and texts; its buttons are wired afterwards to the
 * controller's methods.
 */
using Game.Screens;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.ScreenParts;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The screen on which a duel's results are shown step by step, with the offer that follows a defeat.</summary>
public static class BattleResultLayout
{
    /// <summary>
    /// Two of these and the gap between them have to fit into the offer's width of 984.
    /// </summary>
    private const float OfferButtonWidth = 430;

    public static UIScreenBattleResult Build(SceneObject bottomMenu)
    {
        // Centred at -615 and 430 high, the panel reaches up to -400. Steps that can follow a
        // defeat have to end above that.
        var offer = Panel(
                Heading(size: 50).Tinted(Theme.Trophies).AlongTop(66, 30, 48).As(out var title),
                QuietLabel().AlongTop(42, 96, 48).As(out var subtitle),
                Label().AlongTop(52, 138, 48).As(out var question),
                Row(
                    40,
                    QuietLabel("YOU_HAVE").Fitting(TextFit.Width),
                    Amount("Chems", out var chems, 42),
                    Amount("HunterCoins", out var coins, 42)).AlongTop(64, 200),
                Row(
                    Theme.Gap,
                    TextButton("RESULT_WIN_BACK", "HunterCoins", ButtonStyle.Good, out _)
                        .Sized(OfferButtonWidth, 104).As(out var buy),
                    TextButton("MARKET_BTN").Sized(OfferButtonWidth, 104).As(out var market)).AlongBottom(104, 40))
            .Named("DefeatOffer").Sized(984, 430).At(0, -615).PoppingIn(0.8f).Hidden();

        // The texts go over in plain arrays, so nothing but their order tells title from question
        // or chems from coins.
        var steps = Node("Steps", new BattleResultScreenController
        {
            BackgroundTemplate = Background,
            BadgeTemplate = ResultSteps.Badge,
            PvePlayerTemplate = ResultSteps.PvePlayer,
            PveBeastTemplate = ResultSteps.PveBeasts,
            PveCaptureTemplate = CaptureStep.Build,
            PvpTrophyTemplate = ResultSteps.PvpTrophies,
            bottomMenu = bottomMenu,
            showOffer = offer.Object,
            offerText = [title, subtitle, question],
            currText = [chems, coins],
        });
        buy.Punching().Clicked(steps.returnExp);
        market.Punching().Clicked(steps.showMarket);
        return Screen("BattleResultScreen", new UIScreenBattleResult(), steps.Stretch(), offer).OnLayer(Layers.OverMenu);
    }

    /// <summary>
    /// Handed over as a function, so a call builds a new background. The hint is mere text; taps
    /// are taken by the tap zones of the steps.
    /// </summary>
    private static BackgroundScreen Background() => Node(
            "Background",
            Backdrop("Results").As(out var scenery),
            Heading("TAP_TO_CONTINUE", 40).Pin(Anchor.Bottom, 0, 40).Bobbing(5, 1.6f).As(out var tap))
        .Stretch().Add(new BackgroundScreen
        {
            tapText = tap,
            VictoryColor = Theme.Trophies,
            DefeatColor = Theme.DangerText,
            Scenery = scenery,
            DefeatShade = Color.Hex(0x6878a0),
        });
}
