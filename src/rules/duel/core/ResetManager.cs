namespace BattleSystem;

public delegate void AfterResetCallback();

/// <summary>
/// Wipes everything that lives for one duel. A reset empties the registry and the bus, so long-lived services
/// register and subscribe again in an after-reset callback.
/// </summary>
public sealed class ResetManager
{
    private readonly List<IResetable> resetables = [];
    private AfterResetCallback? _afterResetEvent;

    /// <summary>The one registry that the rules and the duel screen share.</summary>
    public static ResetManager Shared { get; } = new();

    public void RegisterResetable(IResetable resetable)
    {
        if (resetables.Contains(resetable))
        {
            BattleSystemDebug.LogWarning("Trying to add resetable that is already in list!");
        }
        else
        {
            resetables.Add(resetable);
        }
    }

    public void UnregisterResetable(IResetable resetable) => resetables.Remove(resetable);

    public void RegisterAfterResetCallback(AfterResetCallback callback) => _afterResetEvent += callback;

    public void UnregisterCallback(AfterResetCallback callback) => _afterResetEvent -= callback;

    public void ResetAll()
    {
        foreach (var resetable in resetables.ToArray())
        {
            resetable.Reset();
        }

        resetables.Clear();
        _afterResetEvent?.Invoke();
    }
}
