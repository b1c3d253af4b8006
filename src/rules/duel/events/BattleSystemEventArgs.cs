namespace BattleSystem;

/// <summary>What a listener of the duel's bus receives.</summary>
public sealed record BattleSystemEventArgs(BattleEventKey EventID, object? Content)
{
    /// <summary>The payload, for a listener that knows what its event carries.</summary>
    public T ContentAs<T>() => (T)Content!;
}
