namespace Game.Tutorial;

/// <summary>Locks the input for a while.</summary>
public sealed class Tutorial_NodeWaitTime : Tutorial_Node
{
    /// <summary>In seconds. Even a wait of 0 lasts until the next frame.</summary>
    public float timeWait { get; init; } = 1;

    public override void Exec()
    {
        base.Exec();
        StartRoutine(WaitUntilPast(Clock.Time + timeWait));
        Manager.Lock();
    }

    private IEnumerator WaitUntilPast(float timeStopWaiting)
    {
        yield return Wait.Until(() => Clock.Time > timeStopWaiting);
        Manager.Unlock();
        next?.Exec();
    }
}
