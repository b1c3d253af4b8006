using Game.Modules.Battle;

namespace Game.Shell;

/// <summary>Owns the interface's binding table, and makes the offers that follow a duel against a lair.</summary>
public sealed class ScreenManager : Singleton<ScreenManager>
{
    public static Bindings UIBindings { get; } = new();

    public static Binding? GetBinding(string bindingName) => UIBindings.GetBinding(bindingName);

    // PENDING(shell): the offers
    public void ShowRewardedVideoPopups(BattleReport battleReport) => EventManager.SendBattleEndedEvent(this, new(battleReport));
}
