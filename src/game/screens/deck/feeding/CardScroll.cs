/*
 * Builds one slot for each other owned copy of a beast and turns pointer input on them into
 * scrolling, marking and feeding. A press starts a hold that Update times, while a drag ends the
 * hold and is fixed as horizontal or vertical at its start. A vertical drag lifts a lead slot,
 * with the marked ones trailing it, and the release either feeds them through OnSellEntity or puts
 * them back. Fed slots shrink away, and removing the last one deactivates the object. OnDisable
 * then clears all state and raises OnClose, so each showing needs a new Initialize.
 */
using Game.Model;

namespace Game.Screens;

/// <summary>
/// The strip of a beast's duplicates. A drag sideways scrolls it, a hold marks a slot, and a drag out of its top feeds the
/// dragged beast and all marked ones.
/// </summary>
public sealed class CardScroll : Component, IPointerDown, IPointerUp, IPointerDrag
{
    private const int LeadSortingOrder = 25;
    private const float FanStep = 13;
    private const float FollowRate = 10;
    private const float ShrinkSeconds = 0.2f;
    private const float SlowestGlide = 0.1f;

    private readonly List<CardScrollItem> _slots = [];

    /// <summary>The marked slots but the lead, rightmost first.</summary>
    private readonly List<CardScrollItem> _selectedItems = [];

    /// <summary>The lead: the slot whose tile is being dragged.</summary>
    private CardScrollItem? _selectedItem;

    private CardScrollItem? heldItem;
    private DragMode _dragMode;
    private float _holdDuration;
    /// <summary>
    /// The newest drag step. Its X gives the glide its starting speed on release and decides to
    /// which side the fan trails.
    /// </summary>
    private Vector2 lastStep;
    /// <summary>
    /// How far the row glides in the next frame; 0 when it rests.
    /// </summary>
    private float _dragForce;
    private bool isInteractive = true;

    /// <summary>The strip was hidden, for whatever reason.</summary>
    public event Action? OnClose;

    /// <summary>The beasts that were fed, the dragged one last.</summary>
    public event Action<BeastEntity[]>? OnSellEntity;

    public enum DragMode
    {
        Horizontal,
        Vertical,
    }

    public required Template<CardScrollItem> ScrollItem { get; init; }

    /// <summary>The row of slots. It hangs by its left edge in a parent that clips it.</summary>
    public required StackLayout Container { get; init; }

    public required Curve Curve { get; init; }

    /// <summary>Say how to feed, or why that is not possible now.</summary>
    public required (SceneObject Interactive, SceneObject Blocked) Hints { get; init; }

    public float DecelerationRate { get; init; } = 0.135f;
    public float HoldTime { get; init; } = 1.3f;

    private Transform Row => Container.Transform;

    /// <summary>
    /// The count includes the beast itself, so 1 means that there is nothing to feed it.
    /// </summary>
    public static bool CanMerge(string itemID) => ModelManager.Get.Inventory.GetInstanceByItemCatalogID(itemID).Count > 1;

    public void Initialize(BeastEntity beast) => FillList(beast);

    public void Activate() => SetInteractive(true);

    public void Deactivate() => SetInteractive(false);

    public void SelectAll()
    {
        // Marked slots must be skipped, since ToggleMark would take their mark off.
        foreach (var slot in _slots.Where(slot => !slot.IsHighlighted))
        {
            ToggleMark(slot);
        }
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        (_dragForce, _holdDuration) = (0, 0);
        heldItem = GetScrollItem(pointer);
    }

    public void OnPointerUp(PointerEvent pointer) => EndHold();

    public void OnBeginDrag(PointerEvent pointer)
    {
        // Moving ends the hold, so only a pointer that stays put can mark a slot.
        EndHold();
        var way = Vector2.Abs(pointer.Position - pointer.PressPosition);
        // A tie counts as vertical: 30 across and 30 up lifts a slot, 31 across scrolls.
        _dragMode = way.X > way.Y ? DragMode.Horizontal : DragMode.Vertical;
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (!isInteractive)
        {
            return;
        }

        lastStep = pointer.Delta;
        if (_dragMode == DragMode.Vertical)
        {
            MoveElement(pointer);
        }
        else
        {
            Move(pointer.Delta.X);
        }
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        _dragForce = isInteractive ? lastStep.X : 0;
        if (_selectedItem is not { } lead)
        {
            return;
        }

        // The marks are cleared before the outcome is known, so both branches work on the returned
        // list alone.
        var carried = LetGo();
        // The lead's position is measured in the row's own space; touching the top edge exactly
        // already feeds.
        if (Row.InverseTransformPoint(lead.Tile.Position).Y >= Row.Rect.Max.Y)
        {
            Feed(carried);
        }
        else
        {
            carried.ForEach(slot => slot.PutBack());
        }
    }

    protected override void Update()
    {
        Hold();
        Follow();
        if (_dragForce != 0)
        {
            Move(_dragForce);
            // A frame of 0.02 s keeps 1 - 0.135 * 0.02 = 0.9973 of the speed. The cut-off ends a
            // glide that multiplying alone would only bring ever closer to 0, and the Max keeps a
            // very long frame from reversing it.
            _dragForce =
                Math.Abs(_dragForce) < SlowestGlide ? 0 : _dragForce * Math.Max(1 - DecelerationRate * Clock.DeltaTime, 0);
        }
    }

    protected override void OnDisable()
    {
        LetGo();
        foreach (var slot in _slots)
        {
            // A shrink still running would otherwise complete later and call Remove on a slot that
            // is already destroyed.
            Tween.KillAll(slot);
            slot.Object.Destroy();
        }

        _slots.Clear();
        _dragForce = 0;
        OnClose?.Invoke();
    }

    private void FillList(BeastEntity beast)
    {
        // Only appends to the slots; those of an earlier showing are gone because OnDisable
        // cleared them.
        foreach (var copy in ModelManager.Get.Inventory.GetInstanceByItemCatalogID(beast.ItemID).Where(owned => owned != beast))
        {
            var slot = World.Instantiate(ScrollItem, Container);
            slot.Initialize(copy);
            // SetInteractive reaches only slots that exist when it is called, so new ones take
            // over the current state here.
            slot.IsInteractive = isInteractive;
            _slots.Add(slot);
        }

        Container.At(0, 0);
    }

    private void SetInteractive(bool interactive)
    {
        isInteractive = interactive;
        _slots.ForEach(slot => slot.IsInteractive = interactive);
        Hints.Interactive.SetActive(interactive);
        Hints.Blocked.SetActive(!interactive);
        if (!interactive)
        {
            // Switching off in mid-drag drops the lead, so OnEndDrag finds none and feeds nothing.
            LetGo().ForEach(slot => slot.PutBack());
        }
    }

    /// <summary>The slot in the pointer's column, unless it has been fed and is only closing its gap.</summary>
    private CardScrollItem? GetScrollItem(PointerEvent pointer) => isInteractive
        ? _slots.Find(slot => slot.BuilderItem.Object.ActiveSelf
            && slot.Transform.ScreenRect is var rect && pointer.Position.X >= rect.Min.X && pointer.Position.X < rect.Max.X)
        : null;

    private void Hold()
    {
        if (heldItem is not { } slot)
        {
            return;
        }

        _holdDuration += Clock.DeltaTime;
        slot.HoldRing.FillAmount = _holdDuration / HoldTime;
        if (_holdDuration >= HoldTime)
        {
            // Ending the hold first clears heldItem, so one press toggles the mark once, however
            // long it lasts.
            EndHold();
            ToggleMark(slot);
        }
    }

    private void EndHold()
    {
        heldItem?.HoldRing.FillAmount = 0;
        heldItem = null;
    }

    private void ToggleMark(CardScrollItem slot)
    {
        // Remove returns true for a slot that was marked, so this one line both unmarks it and
        // tells which way the toggle went.
        slot.IsHighlighted = !_selectedItems.Remove(slot);
        if (slot.IsHighlighted)
        {
            slot.SelectEffect(Curve);
            _selectedItems.Add(slot);
            _selectedItems.Sort((a, b) => b.Object.SiblingIndex - a.Object.SiblingIndex);
        }
    }

    private void Move(float delta)
    {
        // A row of 1000 in a parent of 600 may move between -400 and 0. A row of 400 gives 200
        // here, and the outer Min then holds it at 0, so a short row stays at the left edge.
        var leftmost = Container.Object.Parent!.Transform.Size.X - Row.Size.X;
        Container.At(Math.Min(Math.Max(Row.AnchoredPosition.X + delta, leftmost), 0), 0);
    }

    private void MoveElement(PointerEvent pointer)
    {
        // The slot under the pointer is looked up only until there is a lead; after that the same
        // tile follows, whatever columns the pointer crosses.
        if (_selectedItem is null && GetScrollItem(pointer) is { } lead)
        {
            PickUp(lead);
        }

        _selectedItem?.Tile.Position = pointer.Position.WithZ();
    }

    private void PickUp(CardScrollItem lead)
    {
        _selectedItem = lead;
        // The lead leaves the marked list so that it does not trail itself and LetGo does not
        // return it twice.
        _selectedItems.Remove(lead);
        (lead.IsHighlighted, lead.IsOutline) = (true, true);
        lead.Lift(LeadSortingOrder);
        for (var i = 0; i < _selectedItems.Count; i++)
        {
            // Three marked slots get the orders 3, 2 and 1, so the rightmost lies on top of the
            // others and below the lead's 25.
            _selectedItems[i].Lift(_selectedItems.Count - i);
        }
    }

    /// <summary>The marked tiles trail the lead in a fan.</summary>
    private void Follow()
    {
        if (_selectedItem is not { } lead)
        {
            return;
        }

        // A step to the right gives (6.5, 6.5), so the marked tile at index 2 aims 13 left of the
        // lead and 13 below it, and index 0 aims at the lead itself. The lerp share is capped at 1
        // so that a slow frame cannot overshoot.
        var offset = new Vector3(lastStep.X > 0 ? 0.5f : -0.5f, 0.5f, 0) * FanStep;
        for (var i = 0; i < _selectedItems.Count; i++)
        {
            var tile = _selectedItems[i].Tile;
            tile.Position =
                Vector3.Lerp(tile.Position, lead.Tile.Position - offset * i, Math.Min((i + FollowRate) * Clock.DeltaTime, 1));
        }
    }

    /// <summary>Ends any hold or lift and takes all marks off. Returns the slots that had one, the lead last.</summary>
    private List<CardScrollItem> LetGo()
    {
        EndHold();
        // A new list, so clearing the fields below does not empty what the caller gets.
        List<CardScrollItem> marked = _selectedItem is null ? [.. _selectedItems] : [.. _selectedItems, _selectedItem];
        marked.ForEach(slot => (slot.IsHighlighted, slot.IsOutline) = (false, false));
        _selectedItems.Clear();
        _selectedItem = null;
        return marked;
    }

    private void Feed(List<CardScrollItem> slots)
    {
        // Keeps the order of the slots, which puts the dragged beast last.
        OnSellEntity?.Invoke([.. slots.Select(slot => slot.BuilderItem.Item).OfType<BeastEntity>()]);
        foreach (var slot in slots)
        {
            slot.BuilderItem.Hidden();
            slot.TweenValue(
                () => slot.Transform.SizeDelta.X, width => slot.Sized(width, slot.Transform.SizeDelta.Y), 0, ShrinkSeconds)
                .OnUpdate(KeepRowInside).OnComplete(() => Remove(slot));
        }
    }

    private void KeepRowInside()
    {
        // The row is laid out before Move(0) clamps it, because the limit depends on its width:
        // shrinking from 1000 to 800 in a parent of 600 pulls an offset of -400 back to -200.
        Container.Apply();
        Move(0);
    }

    private void Remove(CardScrollItem slot)
    {
        _slots.Remove(slot);
        slot.Object.Destroy();
        if (_slots.Count == 0)
        {
            // Leads to OnDisable, which raises OnClose.
            Object.SetActive(false);
        }
    }
}
