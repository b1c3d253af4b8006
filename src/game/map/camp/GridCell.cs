namespace Game.Map;

/// <summary>One site for the camp. The first tap puts the ghost on it, and the second builds.</summary>
public sealed class GridCell : Component, IMouseUpHandler
{
    public required Material cellMaterial { get; init; }

    public required Color availableColor { get; init; }

    public required Color unavailableColor { get; init; }

    public required Template<GhostBuildingController> ghostBuilding { get; init; }

    public required Template<NewBuildingController> newBuilding { get; init; }

    public bool bIsAvailable { get; set; } = true;

    /// <summary>The ghost stands here.</summary>
    public bool bHasBuilding { get; set; }

    private GridController Grid => this.GetInParents<GridController>()!;

    public void OnMouseUp() => HandleSelection();

    public void HandleSelection()
    {
        if (bHasBuilding)
        {
            Grid.Ghost?.HideArrows();
            SpawnBuilding();
            bHasBuilding = false;
            Grid.BeginConstruction();
            return;
        }

        Grid.ClearCells();
        Grid.Ghost ??= World.Instantiate(ghostBuilding);
        Grid.Ghost.StandOn(this);
        bHasBuilding = true;
    }

    public void SpawnBuilding() => World.Instantiate(newBuilding, Transform.Position, Quaternion.Identity, Grid);

    protected override void Update() => cellMaterial.Color = bIsAvailable ? availableColor : unavailableColor;
}
