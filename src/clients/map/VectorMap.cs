using System.Collections.Concurrent;
using System.Net;
using Duskmoor.Geo;
using Game.Platform;

namespace Duskmoor.Clients;

/// <summary>The map, modelled from vector tiles. Downloading, decoding and modelling all happen off the main thread.</summary>
public sealed class VectorMap : IMap
{
    private const int Zoom = 17;

    private readonly ITileDownloads downloads;
    private readonly RecentTiles<SourceTile> sources;
    private readonly AnswerQueue answers = new();

    // The source tiles whose fault has been logged, until they are read again in good order.
    private readonly ConcurrentDictionary<TileId, byte> reported = new();
    private LocalFrame frame = new(default(GeoPoint));

    public VectorMap(ITileDownloads downloads)
    {
        this.downloads = downloads;
        sources = new RecentTiles<SourceTile>(capacity: 4, ReadSourceAsync);
    }

    public string Attribution => downloads.Attribution;

    /// <summary>Begins to download and decode what the first tiles around a place will be cut from.</summary>
    public void Prepare(GeoPoint place) =>
        TileId.Around(place, Camera.ViewDistance, TileId.SourceZoom).ForEach(id => sources.GetAsync(id));

    public void SetOrigin(Coordinates origin) => frame = new LocalFrame(origin.ToGeoPoint());

    public Vector3 ToWorld(Coordinates coordinates) => frame.ToLocal(coordinates.ToGeoPoint()).AtHeight(0);

    public Coordinates ToCoordinates(Vector3 position) => frame.ToGeo(new Vector2(position.X, position.Z)).ToCoordinates();

    public double Distance(Coordinates from, Coordinates to) => from.ToGeoPoint().DistanceTo(to.ToGeoPoint());

    public IReadOnlyList<TileInfo> TilesAround(Coordinates place, float metres) =>
        TileId.Around(place.ToGeoPoint(), metres, Zoom).ConvertAll(id => new TileInfo(
            FormattableString.Invariant($"{id.X}-{id.Y}-{id.Zoom}"),
            Mercator.Unproject(id.Center.X, id.Center.Y).ToCoordinates(),
            (float)(id.Size * frame.MetresPerUnit * Math.Sqrt(2))));

    public void LoadTile(TileInfo tile, Action<TileModel> onLoaded)
    {
        var (id, scale) = (TileId.At(tile.Center.ToGeoPoint(), Zoom), frame);
        var model = Task.Run(async () => TileModeller.Model(await sources.GetAsync(id.Ancestor(TileId.SourceZoom)), id, scale));
        answers.Enqueue(model, onLoaded, fault =>
        {
            // A source tile has said so once already for all the map tiles that are cut from it.
            if (fault is not SourceUnavailable)
            {
                Log.Warning($"Map tile {tile.Name} stays plain ground: {fault.Message}");
            }

            onLoaded(TileModeller.Model(new SourceTile([]), id, scale) with { IsProvisional = MayPass(fault) });
        });
    }

    private static bool MayPass(Exception fault) => (fault as SourceUnavailable)?.InnerException is
        HttpRequestException { StatusCode: not HttpStatusCode.NotFound } or TaskCanceledException;

    /// <summary>
    /// A damaged or empty source tile is plain ground, said once and kept. One that did not come is said once for each
    /// outage and asked for again.
    /// </summary>
    private async Task<SourceTile> ReadSourceAsync(TileId id)
    {
        try
        {
            var features = VectorTileCodec.Read(await downloads.GetAsync(id), id, out var hasLayers);
            if (!hasLayers)
            {
                throw new InvalidDataException("The tile has no layers.");
            }

            reported.TryRemove(id, out _);
            return new SourceTile(features);
        }
        catch (Exception fault) when (fault is not SourceUnavailable)
        {
            var unavailable = new SourceUnavailable(fault);
            var mayPass = MayPass(unavailable);
            if (reported.TryAdd(id, 0))
            {
                Log.Warning($"Map tiles cut from {id} stay plain ground{(mayPass ? " for now" : "")}: {fault.Message}");
            }

            return mayPass ? throw unavailable : new SourceTile([]);
        }
    }

    private sealed class SourceUnavailable(Exception cause) : Exception(cause.Message, cause);
}
