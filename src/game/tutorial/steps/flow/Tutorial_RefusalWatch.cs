using Game.Model;

namespace Game.Tutorial;

/// <summary>
/// Gives up on the steps that follow when the server refuses or loses one of the requests that they wait for, as it does
/// without a server. A slow answer is waited for, as the model waits for it. It watches from <see cref="Begin"/> until this
/// step's object is hidden.
/// </summary>
public sealed class Tutorial_RefusalWatch : Tutorial_Node
{
    private bool isArmed;
    private bool isWatching;

    /// <summary>The last step that is given up.</summary>
    public required Tutorial_Node Through { get; init; }

    public bool GaveUp { get; private set; }

    private static InventoryModel Inventory => ModelManager.Get.Inventory;

    public override void Exec()
    {
        base.Exec();
        isArmed = true;
        next?.Exec();
    }

    /// <summary>Watches once, and only after the chain has come by.</summary>
    public void Begin()
    {
        if (isArmed)
        {
            isArmed = false;
            isWatching = true;
            Inventory.OnRequestFailed += GiveUp;
        }
    }

    protected override void OnDisable() => StopWatching();

    protected override void OnDestroy() => StopWatching();

    private void StopWatching()
    {
        if (isWatching)
        {
            isWatching = false;
            Inventory.OnRequestFailed -= GiveUp;
        }
    }

    private void GiveUp()
    {
        StopWatching();
        GaveUp = true;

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
