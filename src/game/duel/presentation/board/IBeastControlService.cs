/*
 * Declares how beasts enter, leave and are looked up on the board by their BeastEntry, and takes
 * the drag callbacks, whose signatures fit DragController's events.
 */
namespace BattleSystem.Presentation;

/// <summary>What the battle state needs of the board's beasts.</summary>
public interface IBeastControlService
{
    Dictionary<BeastEntry, CreatureView> GetTable();

    DragTarget AddToTable(BeastEntry entry, int spot, out DropTarget dropTarget);

    /// <summary>
    /// Yields only a drop target, where AddToTable gives a drag target as well.
    /// </summary>
    DropTarget AddToEnemyTable(BeastEntry entry, int spot, float arriveAfter = 0);

    void RemoveFromTable(BeastEntry entry, bool withTween);

    void OnBeastDragged(PointerEvent pointer, ControlTarget target);

    void OnBeastDragStarted(PointerEvent pointer, ControlTarget target);

    void OnBeastDragEnded(PointerEvent pointer, ControlTarget target);

    void OnBeastDraggedAndDropped(ControlTarget t1, ControlTarget t2);

    /// <summary>Refreshes every creature's mark.</summary>
    void Update();
}
