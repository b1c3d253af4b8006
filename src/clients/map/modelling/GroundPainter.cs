using Duskmoor.Geo;

namespace Duskmoor.Clients;

/// <summary>Paints flat shapes, one over the other, onto a tile's ground, and cuts them off at its edges.</summary>
internal sealed class GroundPainter(float half)
{
    private readonly TilePieces pieces = new(half);

    /// <summary>Paints a convex shape. Returns the triangles that fell on the tile, as the other strokes do.</summary>
    public List<Vector2> Fill(List<Vector2> convex, Color color, bool ripples = false)
    {
        var triangles = new List<Vector2>();
        Fill(convex, color, ripples, triangles);
        return triangles;
    }

    public List<Vector2> Area(Vector2[] triangles, Color color, bool ripples = false)
    {
        var (painted, corners) = (new List<Vector2>(triangles.Length), new List<Vector2>(3));
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            corners.Clear();
            corners.AddRange(triangles.AsSpan(i, 3));
            Fill(corners, color, ripples, painted);
        }

        return painted;
    }

    /// <summary>Paints a band along a course. Its ends are blunt points, which close the gaps where ways meet.</summary>
    public List<Vector2> Ribbon(Vector2[] course, float width, Color color)
    {
        var triangles = new List<Vector2>();
        var last = course.Length - 1;
        Vector2 Side(int i) => width / 2 * (i == 0 ? Outline.LeftOf(course[1] - course[0])
            : i == last ? Outline.LeftOf(course[i] - course[i - 1])
            : Outline.Mitre(course[i - 1], course[i], course[i + 1]));

        for (var i = 0; i < last; i++)
        {
            var (from, to) = (course[i], course[i + 1]);
            var cap = Vector2.Normalize(to - from) * width * 0.4f;
            Vector2[] start = i == 0 ? [from + Side(i), from - cap, from - Side(i)] : [from + Side(i), from - Side(i)];
            Vector2[] end = i + 1 == last ? [to - Side(last), to + cap, to + Side(last)] : [to - Side(i + 1), to + Side(i + 1)];
            Fill([.. start, .. end], color, ripples: false, triangles);
        }

        return triangles;
    }

    /// <summary>The shadow of an upright shape on the side away from the light.</summary>
    public void Shadow(ReadOnlySpan<Vector2> anticlockwise, float height)
    {
        var cast = new Vector2(MeshBuilder.ToLight.X, MeshBuilder.ToLight.Z) * height * -0.8f;
        for (var i = 0; i < anticlockwise.Length; i++)
        {
            var (from, to) = (anticlockwise[i], anticlockwise[(i + 1) % anticlockwise.Length]);
            if (Outline.Cross(to - from, cast) < 0)
            {
                Fill([from, to, to + cast, from + cast], TownStyle.Shadow, ripples: false, into: null);
            }
        }
    }

    /// <summary>A soft, round patch. One that glows shows only when the lamps are lit.</summary>
    public void Pool(Vector2 center, float radius, Color color, float glow = 0)
    {
        const int Sides = 7;
        for (var side = 0; side < Sides; side++)
        {
            var (from, to) = (Maths.Direction(360f * side / Sides) * radius, Maths.Direction(360f * (side + 1) / Sides) * radius);
            var outward = (from + to) / 2;
            Paint([center, center + from, center + to], (mesh, corner) =>
            {
                var nearness = 1 - Vector2.Dot(corner - center, outward) / outward.LengthSquared();
                mesh.Paint(color, glow).Corner(corner.AtHeight(0), color.WithAlpha(color.A * nearness));
            });
        }
    }

    public Mesh[] Build() => pieces.Build();

    private void Fill(List<Vector2> convex, Color color, bool ripples, List<Vector2>? into) => Paint(
        convex, (mesh, corner) => mesh.Paint(color).Corner(corner.AtHeight(0), color, ripples ? Vector2.One : default), into);

    private void Paint(List<Vector2> convex, Action<MeshBuilder, Vector2> addCorner, List<Vector2>? into = null)
    {
        foreach (var (mesh, low, high) in pieces.Touching(convex.Aggregate(Vector2.Min), convex.Aggregate(Vector2.Max)))
        {
            var ring = Outline.Clip(convex, low, high);
            for (var i = 2; i < ring.Count; i++)
            {
                foreach (var corner in (ReadOnlySpan<Vector2>)[ring[0], ring[i - 1], ring[i]])
                {
                    into?.Add(corner);
                    addCorner(mesh, corner);
                }
            }
        }
    }
}
