namespace BattleSystem.Presentation;

/// <summary>For development: button actions that jump to a duel scene of its own, which must have been registered.</summary>
public sealed class AppControl : Component
{
    public static void LoadBattleground() => SceneLoader.Load("Battleground");

    public static void LoadBattlegroundCapture() => SceneLoader.Load("BattlegroundCapture");

    public static void LoadBattlegroundPvP() => SceneLoader.Load("BattlegroundPvP");
}
