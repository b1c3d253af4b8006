namespace BattleSystem.Presentation;

/// <summary>Lets the pointer through the hand and the buttons during a drag, so that they hide no drop target.</summary>
public sealed class OnDragLocker : Component
{
    public static OnDragLocker? Get { get; private set; }

    public required CanvasGroup[] lockCanvasGroups { get; init; }

    public void Activate() => Array.ForEach(lockCanvasGroups, group => group.BlocksRaycasts = true);

    public void Deactivate() => Array.ForEach(lockCanvasGroups, group => group.BlocksRaycasts = false);

    protected override void OnEnable()
    {
        Get = this;
        Activate();
    }
}
