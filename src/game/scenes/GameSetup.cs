using Game.Model;
using Game.Modules.Battle;

namespace Game.Scenes;

/// <summary>Tells the engine what the game consists of and opens its first scene.</summary>
public static class GameSetup
{
    public static void Launch()
    {
        DesignerTables.Register();
        SceneLoader.FirstSceneLoaded += BattleSystemManager.Install;
        SoundAssets.Register();
        // PENDING(shell): register the scenes, then load the login scene.
    }
}
