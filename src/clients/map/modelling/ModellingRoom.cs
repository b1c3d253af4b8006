using Game.Platform;

namespace Duskmoor.Clients;

/// <summary>
/// The modeller's working lists on one thread, kept from one tile to the next: a tile would otherwise leave several
/// megabytes behind for the collector, and the lists that it grows by doubling would be copied by each collection amid it.
/// </summary>
internal sealed class ModellingRoom
{
    [ThreadStatic]
    private static ModellingRoom? ofThisThread;

    private readonly Dictionary<LandKind, List<Vector2>> land = Enum.GetValues<LandKind>().ToDictionary(kind => kind, _ => new List<Vector2>());

    /// <summary>Empty, for the next tile on this thread.</summary>
    public static ModellingRoom Take()
    {
        var room = ofThisThread ??= new ModellingRoom();
        room.Clear();
        return room;
    }

    /// <summary>The kinds of land, in the order in which the tile first laid each.</summary>
    public List<LandKind> Claimed { get; } = [];

    /// <summary>The areas whose trees grow thick or thin, with their triangles in <see cref="CoverTriangles"/>.</summary>
    public List<(LandStyle Style, int Start, int Count)> Covers { get; } = [];

    public List<Vector2> CoverTriangles { get; } = [];

    /// <summary>Where neither trees nor anything else may stand.</summary>
    public List<Vector2> Taken { get; } = [];

    public List<Vector2> Carriageways { get; } = [];

    /// <summary>The triangles of one area, in the tile's metres.</summary>
    public List<Vector2> Triangles { get; } = [];

    /// <summary>The painter's: one convex shape, and the steps of cutting it to a piece of the tile.</summary>
    public List<Vector2> Convex { get; } = [];

    public List<Vector2> Clipped { get; } = [];

    public List<Vector2> Spare { get; } = [];

    /// <summary>The triangles of a kind of land, which the tile adds to.</summary>
    public List<Vector2> Land(LandKind kind) => land[kind];

    private void Clear()
    {
        foreach (var triangles in land.Values)
        {
            triangles.Clear();
        }

        Claimed.Clear();
        Covers.Clear();
        CoverTriangles.Clear();
        Taken.Clear();
        Carriageways.Clear();
    }
}
