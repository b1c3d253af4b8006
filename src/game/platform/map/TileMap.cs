namespace Game.Platform;

/// <summary>Keeps the tiles around the device's position in the scene, as its children, and drops those left behind.</summary>
public sealed class TileMap : Component
{
    // Tiles come before the fog could show their absence, and go late enough that pacing about does not reload them.
    private const float LoadWithin = Camera.ViewDistance + 40;
    private const float KeepWithin = LoadWithin + 40;
    private const float FirstRetrySeconds = 10;
    private const float LongestRetrySeconds = 160;

    private readonly Dictionary<string, MapTile> tiles = [];

    /// <summary>Raised for each tile when its model is in the scene.</summary>
    public event Action<MapTile>? OnTileLoaded;

    public required LocationManager LocationManager { get; init; }

    public IReadOnlyCollection<MapTile> Tiles => tiles.Values;

    protected override void Awake() => LocationManager.Arriving += Surround;

    protected override void OnDestroy() => LocationManager.Arriving -= Surround;

    private void Surround(Coordinates position)
    {
        var kept = Platforms.Map.TilesAround(position, KeepWithin).Select(info => info.Name);
        foreach (var name in tiles.Keys.Except(kept).ToList())
        {
            tiles[name].Object.SetActive(false);
            tiles[name].Object.Destroy();
            tiles.Remove(name);
        }

        foreach (var info in Platforms.Map.TilesAround(position, LoadWithin).Where(info => !tiles.ContainsKey(info.Name)))
        {
            Load(info);
        }
    }

    private void Load(TileInfo info)
    {
        var tile = tiles[info.Name] = World.Add(new SceneObject(info.Name).Add(new MapTile(info)), this);
        tile.Transform.Position = LocationManager.ToWorld(info.Center);
        Fetch(tile, info, FirstRetrySeconds);
    }

    private void Fetch(MapTile tile, TileInfo info, float retrySeconds) => Platforms.Map.LoadTile(info, model =>
    {
        if (!tile.IsRunning)
        {
            model.Dispose();
            return;
        }

        tile.Show(model);
        OnTileLoaded?.Invoke(tile);
        if (model.IsProvisional)
        {
            tile.Invoke(() => Fetch(tile, info, Math.Min(2 * retrySeconds, LongestRetrySeconds)), retrySeconds);
        }
    });
}
