using Game.Model;
using Game.Platform;

namespace Game.Map;

/// <summary>The grid on which the camp's site is chosen. It also puts up the camp, whether just built or stored.</summary>
public sealed class GridController : Component
{
    private const int CellLift = 2;

    private readonly List<GridCell> gridCells = [];
    private float gridCellSize;

    public event Action? ConstructionStarted;

    public event Action? ConstructionFinished;

    public LocationManager? locationManager { get; init; }

    public required Template<GridCell> gridCell { get; init; }

    public required Template<CampController> finalCamp { get; init; }

    public (int Columns, int Rows) gridCellCount { get; init; } = (64, 64);

    public int cellsPerTile { get; init; } = 64;

    /// <summary>The share of a cell that is left free.</summary>
    public float cellPadding { get; init; } = 0.1f;

    /// <summary>The cells lie two units above this.</summary>
    public int yHeight { get; init; } = 1;

    /// <summary>What <see cref="OnBuildingAccepted"/> charges.</summary>
    public int buildingCost { get; init; } = 1000;

    /// <summary>None with an odd count of columns or rows.</summary>
    public GridCell? initialGridCell { get; private set; }

    public CampController? campController { get; private set; }

    /// <summary>A camp has been put up in this scene, so the stored position is no longer needed.</summary>
    public bool bCampBuilt { get; private set; }

    /// <summary>The preview on the chosen cell.</summary>
    public GhostBuildingController? Ghost { get; set; }

    public float GetCellSize() => gridCellSize;

    /// <summary>The cells are measured in the world, so a zoom asks nothing of them.</summary>
    public void OnZoomChange()
    {
    }

    public void HandleToggleClick(bool show)
    {
        if (show)
        {
            ShowGrid();
        }
        else
        {
            HideGrid();
        }
    }

    public void ShowGrid()
    {
        if (gridCells.Count == 0)
        {
            CreateCells();
        }

        ShowCells();
    }

    public void HideGrid()
    {
        gridCells.ForEach(cell => cell.Object.SetActive(false));
        ClearCells();
        Ghost?.Object.Destroy();
        Ghost = null;
    }

    public void CreateCells()
    {
        var (columns, rows) = gridCellCount;
        gridCells.AddRange(Enumerable.Range(0, columns * rows).Select(_ => World.Instantiate(gridCell, this)));
        initialGridCell = columns % 2 == 0 && rows % 2 == 0 ? gridCells.ElementAtOrDefault(columns / 2 * rows + rows / 2) : null;
    }

    /// <summary>Lays the cells out around the hunter, who may have walked far since they last showed.</summary>
    public void ShowCells()
    {
        var (columns, rows) = gridCellCount;
        var centre = FindGridCenter() + Vector3.UnitY * CellLift;
        foreach (var (index, cell) in gridCells.Index())
        {
            var (column, row) = Math.DivRem(index, rows);
            cell.Transform.LocalPosition =
                centre + new Vector3(column + (1 - columns) / 2f, 0, (rows - 1) / 2f - row) * gridCellSize;
            cell.Scaled((1 - cellPadding) * gridCellSize).Object.SetActive(true);
        }
    }

    public void ClearCells() => gridCells.ForEach(cell => cell.bHasBuilding = false);

    /// <summary>Measures the cells by the map's tiles, and gives the corner of cells nearest to the hunter.</summary>
    public Vector3 FindGridCenter()
    {
        var hunter = locationManager?.CurrentLocation is { } here ? locationManager.ToWorld(here) : Vector3.Zero;
        gridCellSize = (World.Find<MapTile>()?.DiagonalLength ?? 0) / MathF.Sqrt(2) / MathF.Sqrt(cellsPerTile);
        return (gridCellSize > 0 ? Vector3.Round(hunter / gridCellSize) * gridCellSize : hunter) with { Y = yHeight };
    }

    /// <summary>Chooses the centre cell, for a price.</summary>
    public void OnBuildingAccepted()
    {
        if (initialGridCell is { } cell)
        {
            BuildToggleScript.TryPay("building", buildingCost, () =>
            {
                if (cell.IsAlive())
                {
                    cell.HandleSelection();
                }
            });
        }
    }

    public void FecthCampLoc(Coordinates position)
    {
        if (!bCampBuilt)
        {
            PlayfabPlayerData.Get.FetchCampLocation(BuildCampCallback);
        }
    }

    public void BuildCampCallback(Coordinates site)
    {
        if (!bCampBuilt && IsRunning)
        {
            PlaceCamp(finalCamp, Platforms.Map.ToWorld(site), Quaternion.Identity);
        }
    }

    internal void BeginConstruction() => ConstructionStarted?.Invoke();

    internal void FinishConstruction(Template<CampController> camp, Transform site)
    {
        PlaceCamp(camp, site.Position, site.Rotation);
        HideGrid();
        ConstructionFinished?.Invoke();
    }

    protected override void Start() => locationManager?.OnLocationChanged += FecthCampLoc;

    private void PlaceCamp(Template<CampController> camp, Vector3 position, Quaternion rotation) =>
        (campController, bCampBuilt) = (World.Instantiate(camp, position, rotation), true);
}
