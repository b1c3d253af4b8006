namespace Duskmoor.Clients;

/// <summary>
/// A tile's meshes, one for each square of a small grid. The camera sees a narrow wedge of the town, and a software renderer
/// pays for every vertex that it is given, seen or not.
/// </summary>
internal sealed class TilePieces(float half)
{
    private const int PerSide = 3;

    private readonly MeshBuilder[] pieces = [.. Enumerable.Range(0, PerSide * PerSide).Select(_ => new MeshBuilder())];
    private readonly float side = 2 * half / PerSide;

    public MeshBuilder At(Vector2 point) => pieces[IndexOf(point.Y) * PerSide + IndexOf(point.X)];

    /// <summary>
    /// The rows and columns of the pieces that an upright rectangle reaches into; none when it lies off the tile. A piece's
    /// corners are <see cref="CornerAt"/> its column and row, and one more of each.
    /// </summary>
    public (int FirstRow, int LastRow, int FirstColumn, int LastColumn) Touching(Vector2 low, Vector2 high) =>
        Vector2.GreaterThanAny(low, new Vector2(half)) || Vector2.LessThanAny(high, new Vector2(-half))
            ? (0, -1, 0, -1)
            : (IndexOf(low.Y), IndexOf(high.Y), IndexOf(low.X), IndexOf(high.X));

    public MeshBuilder At(int column, int row) => pieces[row * PerSide + column];

    public Vector2 CornerAt(int column, int row) => new Vector2(column, row) * side - new Vector2(half);

    /// <summary>The pieces that hold any triangles.</summary>
    public Mesh[] Build() => [.. pieces.Select(piece => piece.Build()).Where(mesh => !mesh.Indices.IsEmpty)];

    private int IndexOf(float position) => Math.Clamp((int)((position + half) / side), 0, PerSide - 1);
}
