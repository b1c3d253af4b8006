using Game.Platform;
using Game.Shell;

namespace Game.Map;

/// <summary>Gives every map tile a <see cref="DMVectorTile"/> with its lairs, for as long as the tile is there.</summary>
public sealed class DMBeastSpawner : Singleton<DMBeastSpawner>
{
    private const float FallbackPassDelay = 5;

    private readonly Dictionary<string, DMVectorTile> _tiles = [];

    public delegate void OnRenderingCompleteAction();

    /// <summary>Raised at the end of every pass.</summary>
    public static event OnRenderingCompleteAction? OnRendered;

    public required Template<BeastController> LairTemplate { get; init; }

    /// <summary>Holds the lairs of all tiles. Without it, the spawner itself does.</summary>
    public INode? LairParent { get; init; }

    public required LocationManager LocationManager { get; init; }

    /// <summary>Without it, every tile in the scene is taken.</summary>
    public INode? MapRoot { get; init; }

    public void SpawnLairs()
    {
        var present = MapRoot?.GetAllInChildren<MapTile>() ?? World.FindAll<MapTile>();
        foreach (var tile in present.Where(tile => !_tiles.ContainsKey(tile.Name)))
        {
            var decorator = Ui.Node("LairTile-" + tile.Name, new DMVectorTile());
            _tiles[tile.Name] = World.Add(decorator, LairParent ?? this);
            decorator.Initialize(tile, LairTemplate);
        }

        foreach (var stale in _tiles.Keys.Except(present.Select(tile => tile.Name)).ToList())
        {
            _tiles[stale].Object.Destroy();
            _tiles.Remove(stale);
        }

        OnRendered?.Invoke();
    }

    protected override void Awake()
    {
        LocationManager.OnOriginSet += _ => SpawnLairs();
        LocationManager.OnLocationChanged += _ => SpawnLairs();
    }

    protected override void Start() => Invoke(SpawnLairs, FallbackPassDelay);
}
