using Duskmoor.Geo;

namespace Duskmoor.Clients;

/// <summary>Paints flat shapes, one over the other, onto a tile's ground, and cuts them off at its edges.</summary>
internal sealed class GroundPainter(float half)
{
    private readonly MeshBuilder mesh = new();

    /// <summary>Paints a convex shape. Returns the triangles that fell on the tile, as the other strokes do.</summary>
    public List<Vector2> Fill(ReadOnlySpan<Vector2> convex, Color color, bool ripples = false)
    {
        var ring = Outline.ClipToSquare(convex, half);
        var triangles = new List<Vector2>();
        for (var i = 2; i < ring.Count; i++)
        {
            triangles.AddRange(ring[0], ring[i - 1], ring[i]);
        }

        foreach (var corner in triangles)
        {
            mesh.Corner(corner.AtHeight(0), color, ripples ? Vector2.One : default);
        }

        return triangles;
    }

    public List<Vector2> Area(Vector2[] triangles, Color color, bool ripples = false) =>
        [.. triangles.Chunk(3).SelectMany(triangle => Fill(triangle, color, ripples))];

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
            triangles.AddRange(Fill([.. start, .. end], color));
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
                Fill([from, to, to + cast, from + cast], TownStyle.Shadow);
            }
        }
    }

    /// <summary>A soft, round patch that must lie wholly on the tile. One that glows shows only when the lamps are lit.</summary>
    public void Pool(Vector2 center, float radius, Color color, float glow = 0) =>
        mesh.Paint(color, glow).At(center.X, 0, center.Y).Pool(radius, sides: 8).Paint(Color.White).At(0, 0, 0);

    public Mesh Build() => mesh.Build();
}
