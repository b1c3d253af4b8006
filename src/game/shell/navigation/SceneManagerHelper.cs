namespace Game.Shell;

/// <summary>The names of the scenes, and which one is loaded.</summary>
public static class SceneManagerHelper
{
    public const string LoginScene = "LoginScene";
    public const string GameScene = "GameScene";
    public const string LoadingFailedScene = "LoadingFailedScene";

    public static string ActiveSceneName => SceneLoader.CurrentScene;
}
