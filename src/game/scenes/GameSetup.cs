namespace Game.Scenes;

/// <summary>Tells the engine what the game consists of and opens its first scene.</summary>
public static class GameSetup
{
    public static void Launch()
    {
        // PENDING(shell): register the data assets, the once-at-load hooks and the scenes, then load the login scene.
    }
}
