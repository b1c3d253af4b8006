namespace Game.Platform;

/// <summary>The world's map: its geometry, and the model of the town tile by tile. World units are metres.</summary>
public interface IMap
{
    /// <summary>
    /// Whom the map's data must be credited to on screen; empty for the generated town, and until a tile is in.
    /// </summary>
    string Attribution { get; }

    /// <summary>Makes this place the zero of world positions.</summary>
    void SetOrigin(Coordinates origin);

    Vector3 ToWorld(Coordinates coordinates);

    Coordinates ToCoordinates(Vector3 position);

    /// <summary>The great-circle distance in metres.</summary>
    double Distance(Coordinates from, Coordinates to);

    /// <summary>The tiles that come within a distance of a place, nearest first.</summary>
    IReadOnlyList<TileInfo> TilesAround(Coordinates place, float metres);

    /// <summary>Answers once, on the main thread and on a later frame. A missing or damaged tile comes as plain ground.</summary>
    void LoadTile(TileInfo tile, Action<TileModel> onLoaded);
}

/// <summary>A square of the map. Its name is the same in every run.</summary>
public sealed record TileInfo(string Name, Coordinates Center, float DiagonalLength);

/// <summary>What stands and lies on a tile, measured from its centre, in pieces that can be left out when unseen.</summary>
/// <param name="Ground">Land, water and streets.</param>
/// <param name="Town">Buildings, trees and lamps.</param>
/// <param name="Land">For each kind of land, the triangles that it covers.</param>
public sealed record TileModel(Mesh[] Ground, Mesh[] Town, IReadOnlyDictionary<LandKind, Vector2[]> Land) : IDisposable
{
    /// <summary>Plain ground for a tile whose source could not be reached, so that asking again later may do better.</summary>
    public bool IsProvisional { get; init; }

    /// <summary>Frees the meshes, once the tile that showed them has gone or shows another model.</summary>
    public void Dispose()
    {
        Array.ForEach(Ground, mesh => mesh.Dispose());
        Array.ForEach(Town, mesh => mesh.Dispose());
    }
}

/// <summary>Where kinds of land overlap, the later one counts.</summary>
public enum LandKind
{
    Plain,
    Works,
    Grass,
    Park,
    Wood,
    Water,
}
