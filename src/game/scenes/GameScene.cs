/*
 * Builds the root nodes of the scene that runs after sign-in. Build makes the bottom menu,
 * settings, world and screens first, because later entries take references into them; creation
 * therefore follows the references, while the returned list sets the order of waking. The menu,
 * the navigator and the world are single instances that start-up and the tutorial are also given.
 */
using Game.Model;
using Game.Screens;
using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.ScreenParts;

namespace Game.Scenes;

/// <summary>Everything after sign-in. Objects wake in the order in which they are listed.</summary>
public static class GameScene
{
    public static IEnumerable<INode> Build()
    {
        // Starts hidden. The map and battle result screens get this same instance, so it must
        // exist before the navigator.
        var bottomMenu = BottomMenuLayout.Build().Hidden();
        var settings = SettingsLayout.Build();
        var world = MapWorld.Build(settings.MetricsSettings, out var campGrid);
        // Arguments are evaluated from left to right, so the deck builder must stay above the
        // story, which reads deckScreen.
        var screens = Navigator(
            HunterLayout.Build(out var cardCounter),
            ChaptersLayout.Build(),
            DeckBuilderLayout.Build().As(out var deckScreen),
            SurpriseBoxLayout.Build(),
            MapScreenLayout.Build(bottomMenu, campGrid),
            MarketLayout.Build(out var market),
            OfferwallLayout.Build(),
            BattleResultLayout.Build(bottomMenu),
            StoryLayout.Build(deckScreen.Require<DeckBuilderManager>()),
            settings);

        return
        [
            ShellServices.Sound().With(new CheckSettingOnLaunch { ToggleSettings = settings.SoundSettings }),
            world,
            ShellServices.PopUps(),
            ShellServices.Offers(),
            ShellServices.StartUp(bottomMenu),
            Node("Store", new IAPController()),
            Node("FreeBoxes", new RewardHandler()),
            Node("GearUnlock", new MerchUnlockPopupController()),
            Node("CardCounter", cardCounter),

            Node(ScreenPopUpController.ObjectName, screens, bottomMenu).OnLayer(Layers.Screens).WithNotices(market),
            Node("DeckTiles", new TileStock { Deck = deckScreen.Require<DeckBuilderManager>() }),

            DailyRewardLayout.Build(),
            LiveServicesLayout.ForSessions(),

            DuelLayout.Build(),

            OpponentSearchLayout.Build(),

            TutorialLayout.Build(screens, bottomMenu, world),
        ];
    }
}
