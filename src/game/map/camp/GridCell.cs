using Game.Shell;

namespace Game.Map;

/// <summary>One site for the camp. The first tap puts the ghost on it, and the second builds.</summary>
public sealed class GridCell : Component, IMouseUpHandler
{
    private GhostBuildingController? currentGhostBuilding;

    public required Material cellMaterial { get; init; }

    public required Color availableColor { get; init; }

    public required Color unavailableColor { get; init; }

    public required Template<GhostBuildingController> ghostBuilding { get; init; }

    public required Template<NewBuildingController> newBuilding { get; init; }

    /// <summary>The seconds for which a ghost made here may outlast the start of the construction.</summary>
    public float buildDuration { get; init; } = 12;

    public bool bIsAvailable { get; set; } = true;

    /// <summary>The ghost stands here.</summary>
    public bool bHasBuilding { get; set; }

    private GridController Grid => this.GetInParents<GridController>()!;

    public void OnMouseUp() => HandleSelection();

    public void HandleSelection()
    {
        if (bHasBuilding)
        {
            BuildHere();
            return;
        }

        Grid.ClearCells();
        if (Grid.Ghost is null)
        {
            // Told on the screen, since a hint in the town would lie over the names of the places.
            ScreenPopUpController.Current.ShowPurchaseNotice(LocalizationKeys.GetValue("CAMP_TAP_AGAIN"));
        }

        Grid.Ghost ??= currentGhostBuilding = World.Instantiate(ghostBuilding);
        Grid.Ghost.StandOn(this);
        bHasBuilding = true;
    }

    public void SpawnBuilding() => World.Instantiate(newBuilding, Transform.Position, Quaternion.Identity, Grid);

    protected override void Update() => cellMaterial.Color = bIsAvailable ? availableColor : unavailableColor;

    private void BuildHere()
    {
        if (currentGhostBuilding.IsAlive())
        {
            currentGhostBuilding.Object.Destroy(buildDuration);
        }

        Grid.Ghost?.HideArrows();
        SpawnBuilding();
        bHasBuilding = false;
        Grid.BeginConstruction();
    }
}
