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

    /// <summary>The pieces, with their corners, that an upright rectangle reaches into.</summary>
    public IEnumerable<(MeshBuilder Mesh, Vector2 Low, Vector2 High)> Touching(Vector2 low, Vector2 high)
    {
        if (Vector2.GreaterThanAny(low, new Vector2(half)) || Vector2.LessThanAny(high, new Vector2(-half)))
        {
            yield break;
        }

        for (var row = IndexOf(low.Y); row <= IndexOf(high.Y); row++)
        {
            for (var column = IndexOf(low.X); column <= IndexOf(high.X); column++)
            {
                yield return (pieces[row * PerSide + column], CornerAt(column, row), CornerAt(column + 1, row + 1));
            }
        }
    }

    public Mesh[] Build() => [.. pieces.Select(piece => piece.Build()).Where(mesh => mesh.Indices.Length > 0)];

    private int IndexOf(float position) => Math.Clamp((int)((position + half) / side), 0, PerSide - 1);

    private Vector2 CornerAt(int column, int row) => new Vector2(column, row) * side - new Vector2(half);
}
