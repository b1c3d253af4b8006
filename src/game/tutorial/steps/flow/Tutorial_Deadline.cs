namespace Game.Tutorial;

/// <summary>
/// Gives up on the steps that follow when they take too long, as they do without a server. The time counts from
/// <see cref="Begin"/>, and hiding this step's object stops it.
/// </summary>
public sealed class Tutorial_Deadline : Tutorial_Node
{
    private bool isArmed;

    public required float Seconds { get; init; }

    /// <summary>The last step that is given up.</summary>
    public required Tutorial_Node Through { get; init; }

    public bool WasMissed { get; private set; }

    public override void Exec()
    {
        base.Exec();
        isArmed = true;
        next?.Exec();
    }

    /// <summary>Counts once, and only after the chain has come by.</summary>
    public void Begin()
    {
        if (isArmed)
        {
            isArmed = false;
            StartRoutine(GiveUpLater());
        }
    }

    private IEnumerator GiveUpLater()
    {
        yield return Wait.Seconds(Seconds);
        WasMissed = true;

        // Without a successor, the step that still waits cannot start a second chain when its answer comes after all.
        for (var step = next; step is not null && step != Through;)
        {
            (step.next, step) = (null, step.next);
        }

        foreach (var page in Manager.overlay.Children)
        {
            page.SetActive(false);
        }

        Manager.Unlock();
        Through.next?.Exec();
    }
}
