/*
 * Turns the pointer's drop, enter and exit callbacks into events that carry this target; Raise
 * holds them back while AreEventsIgnored is set.
 */
namespace BattleSystem.Presentation;

/// <summary>Something that a drag can end on.</summary>
public sealed class DropTarget : ControlTarget, IPointerDrop, IPointerHover
{
    public event TargetHandler? drop;
    public event TargetHandler? enter;
    public event TargetHandler? exit;

    public void OnDrop(PointerEvent pointer) => Raise(drop, pointer);

    public void OnPointerEnter(PointerEvent pointer) => Raise(enter, pointer);

    public void OnPointerExit(PointerEvent pointer) => Raise(exit, pointer);
}
