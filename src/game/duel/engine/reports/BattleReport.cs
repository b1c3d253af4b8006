namespace Game.Modules.Battle;

// PENDING(rules): the whole class.
public sealed class BattleReport
{
    public bool IsWinnerLocalPlayer { get; init; }
}
