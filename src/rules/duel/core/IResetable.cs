namespace BattleSystem;

/// <summary>A service that holds something of one duel and drops it afterwards.</summary>
public interface IResetable
{
    void Reset();
}
