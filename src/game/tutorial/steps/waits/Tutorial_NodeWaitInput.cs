namespace Game.Tutorial;

/// <summary>Locks the input until a touch begins.</summary>
public sealed class Tutorial_NodeWaitInput : Tutorial_Node
{
    public override void Exec()
    {
        base.Exec();
        StartRoutine(WaitForTouch());
    }

    private IEnumerator WaitForTouch()
    {
        Manager.Lock();

        // A touch that began in this frame was meant for an earlier step.
        var startFrame = Clock.Frame;
        yield return Wait.Until(() => Clock.Frame > startFrame && Input.Touch is { Phase: TouchPhase.Began });
        Manager.Unlock();
        next?.Exec();
    }
}
