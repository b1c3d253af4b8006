namespace Game.Shell;

/// <summary>Lets a button load a scene.</summary>
public sealed class LaunchSceneButton : Component
{
    public void SwitchScene(string newSceneName) => SceneLoader.Load(newSceneName);

    public void ReloadScene() => SwitchScene(SceneManagerHelper.ActiveSceneName);
}
