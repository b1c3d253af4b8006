namespace Game.Map;

/// <summary>The see-through camp on the chosen cell.</summary>
public sealed class GhostBuildingController : BuildingController, IMouseUpHandler
{
    public required SceneObject arrows { get; init; }

    public GridCell? Cell { get; private set; }

    public void StandOn(GridCell cell) => (Cell, Transform.Position) = (cell, cell.Transform.Position);

    // Seen at a slant, the ghost covers the cell behind its own.
    public void OnMouseUp() => Cell?.HandleSelection();

    public void HideArrows() => arrows.SetActive(false);
}
