namespace BattleSystem.Presentation;

/// <summary>
/// The hub of one kind of gesture: it follows a drag among its targets and tells its owner what was dropped where.
/// </summary>
public sealed class DragController
{
    private static readonly HashSet<DragController> underWay = [];

    private ControlTarget? currentDrag;

    /// <summary>A card or a creature is being dragged, by any hub, with the button still down.</summary>
    public static bool IsAnyUnderWay => underWay.Count > 0 && Input.IsHeld(MouseButton.Left);

    public event TargetHandler? dragged;
    public event TargetHandler? dropped;
    public event TargetHandler? dragEnded;
    public event TargetHandler? dragStarted;
    public event TargetHandler? enteredWhileDragging;
    public event TargetHandler? exitedWhileDragging;
    public event Action<ControlTarget, ControlTarget>? draggedAndDropped;

    public List<ControlTarget> targets { get; } = [];

    public bool FilterSelfTargeting { get; set; }
    public bool UseDragAndDropFilters { get; set; }
    public ControlTargetType DragFilter { get; set; }
    public ControlTargetType DropFilter { get; set; }
    public bool Suspend { get; set; }

    public void RegisterTarget(ControlTarget target)
    {
        targets.Add(target);
        if (target is DropTarget drop)
        {
            drop.drop += OnTargetDropped;
            drop.enter += OnTargetPointerEntered;
            drop.exit += OnTargetPointerExited;
        }
        else if (target is DragTarget drag)
        {
            drag.beginDrag += OnTargetBeganDrag;
            drag.drag += OnTargetDragged;
            drag.endDrag += OnTargetEndedDrag;
        }
    }

    public void UnregisterTarget(ControlTarget target)
    {
        targets.Remove(target);
        if (target is DropTarget drop)
        {
            drop.drop -= OnTargetDropped;
            drop.enter -= OnTargetPointerEntered;
            drop.exit -= OnTargetPointerExited;
        }
        else if (target is DragTarget drag)
        {
            drag.beginDrag -= OnTargetBeganDrag;
            drag.drag -= OnTargetDragged;
            drag.endDrag -= OnTargetEndedDrag;
        }

        if (target == currentDrag)
        {
            CancelDrag();
        }
    }

    /// <summary>Forgets the running drag without telling the owner; its drop will count for nothing.</summary>
    public void CancelDrag()
    {
        currentDrag?.BlockRaycasts(true);
        currentDrag = null;
        underWay.Remove(this);
    }

    /// <summary>Lets go of every target, so that the hub hears nothing more.</summary>
    public void Close()
    {
        while (targets.Count > 0)
        {
            UnregisterTarget(targets[^1]);
        }
    }

    public void CheckDragAndDropIntent(ControlTarget dropTarget)
    {
        if (currentDrag is not { } drag || (FilterSelfTargeting && drag.Object == dropTarget.Object))
        {
            return;
        }

        // A drop on another kind of target altogether counts too: that is how a card is heard to land on a creature.
        var dropCounts = Fits(dropTarget.targetType, DropFilter) || (dropTarget.targetType & DropFilter) == 0;
        if (!UseDragAndDropFilters || (dropCounts && Fits(drag.targetType, DragFilter)))
        {
            draggedAndDropped?.Invoke(drag, dropTarget);
        }
    }

    private static bool Fits(ControlTargetType type, ControlTargetType filter) => (filter & type) == type;

    private void OnTargetBeganDrag(PointerEvent pointer, ControlTarget target)
    {
        if (Suspend)
        {
            return;
        }

        dragStarted?.Invoke(pointer, target);
        currentDrag = target;
        underWay.Add(this);
        target.BlockRaycasts(false);
    }

    private void OnTargetDragged(PointerEvent pointer, ControlTarget target) => WhileDragging(dragged, pointer, target);

    private void OnTargetEndedDrag(PointerEvent pointer, ControlTarget target)
    {
        WhileDragging(dragEnded, pointer, target);
        CancelDrag();
    }

    private void OnTargetDropped(PointerEvent pointer, ControlTarget target)
    {
        if (Suspend)
        {
            return;
        }

        dropped?.Invoke(pointer, target);
        CheckDragAndDropIntent(target);
    }

    private void OnTargetPointerEntered(PointerEvent pointer, ControlTarget target) =>
        WhileDragging(enteredWhileDragging, pointer, target);

    private void OnTargetPointerExited(PointerEvent pointer, ControlTarget target) =>
        WhileDragging(exitedWhileDragging, pointer, target);

    private void WhileDragging(TargetHandler? handlers, PointerEvent pointer, ControlTarget target)
    {
        if (!Suspend && currentDrag is not null)
        {
            handlers?.Invoke(pointer, target);
        }
    }
}
