using Game.Platform;
using Game.Shell;

namespace Game.Map;

/// <summary>Tells the start-up of every map tile that has loaded.</summary>
public sealed class MapInitializer : Singleton<MapInitializer>
{
    public static event EventHandler? onTilesChecked;

    public required TileMap map { get; init; }

    /// <summary>This and the next are for a scene's own use.</summary>
    public LocationManager? locationManager { get; init; }

    public SceneObject? campBuilding { get; init; }

    /// <summary>Where whoever starts <see cref="CheckForTiles"/> keeps it; none once it has found them.</summary>
    public Routine? checkForTiles { get; set; }

    public void OnTilesChecked(object? sender, EventArgs args)
    {
        Log.Info("MapInitializer : Initialization event called");
        onTilesChecked?.Invoke(sender, args);
    }

    /// <summary>Gives the signal once the scene has tiles, for a caller that has missed their loading.</summary>
    public IEnumerator CheckForTiles()
    {
        while (World.Find<MapTile>() is null)
        {
            Log.Info("MapInitializer : No tiles yet");
            yield return null;
        }

        checkForTiles = null;
        OnTilesChecked(this, EventArgs.Empty);
    }

    protected override void Start() => map.OnTileLoaded += _ => OnTilesChecked(this, EventArgs.Empty);
}
