/*
 * Registers the tables, sounds, duel templates and scene builders, then opens the login scene.
 * Loading comes last, so that the first-scene handlers are subscribed and the scene names have
 * builders by then. Builders are passed as delegates and run when the loader calls them.
 */
using Game.Model;
using Game.Modules.Battle;
using Game.Screens;
using Game.Shell;

namespace Game.Scenes;

/// <summary>Tells the engine what the game consists of and opens its first scene.</summary>
public static class GameSetup
{
    public static void Launch()
    {
        DesignerTables.Register();
        SceneLoader.FirstSceneLoaded += BattleSystemManager.Install;
        SceneLoader.FirstSceneLoaded += SurpriseBoxClicker.SurpriseBoxPurchaseInit;
        SceneLoader.FirstSceneLoaded += ChapterScreenController.PopupInit;
        SoundAssets.Register();
        DuelTemplates.Register();

        SceneLoader.Register(SceneManagerHelper.LoginScene, LoginScene.Build);
        SceneLoader.Register(SceneManagerHelper.GameScene, GameScene.Build);
        SceneLoader.Register(SceneManagerHelper.LoadingFailedScene, LoadingFailedScene.Build);
        SceneLoader.Load(SceneManagerHelper.LoginScene);
    }
}
