namespace BattleSystem.Presentation;

/// <summary>Something that can be picked up.</summary>
public sealed class DragTarget : ControlTarget, IPointerDrag
{
    public event TargetHandler? beginDrag;
    public event TargetHandler? drag;
    public event TargetHandler? endDrag;

    public void OnBeginDrag(PointerEvent pointer)
    {
        Raise(beginDrag, pointer);
        if (!AreEventsIgnored)
        {
            OnDragLocker.Get?.Deactivate();
        }
    }

    public void OnDrag(PointerEvent pointer) => Raise(drag, pointer);

    public void OnEndDrag(PointerEvent pointer)
    {
        Raise(endDrag, pointer);
        // Also when ignored by now: a beast may die while it is dragged, and the hand must take the pointer again.
        OnDragLocker.Get?.Activate();
    }
}
