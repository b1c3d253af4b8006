/*
 * Turns strokes such as bands, shadows and soft patches into convex shapes, and lays them as flat
 * triangles in the meshes of a tile's pieces. The public methods shape a stroke and hand it to
 * Paint, which clips it to each piece it touches, splits the rest into triangles and lets a Brush
 * lay the corners. All corners lie at height zero, so the order of calls decides what covers what.
 * The scratch lists belong to the room and are overwritten by each stroke; Build comes after the
 * last one.
 */
using System.Runtime.InteropServices;
using Duskmoor.Geo;

namespace Duskmoor.Clients;

/// <summary>
/// Paints flat shapes, one over the other, onto a tile's ground, and cuts them off at its edges. Each stroke can also put the
/// triangles that fell on the tile into a list of the caller's.
/// </summary>
internal sealed class GroundPainter(float half, ModellingRoom room)
{
    private readonly TilePieces pieces = new(half);

    /// <summary>Paints a convex shape.</summary>
    public void Fill(ReadOnlySpan<Vector2> convex, Color color, List<Vector2>? into) =>
        Paint(convex, new Brush(color), into);

    public void Area(ReadOnlySpan<Vector2> triangles, Color color, List<Vector2>? into, bool ripples = false)
    {
        // Corners come in threes; one or two left over at the end are ignored.
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            Paint(triangles.Slice(i, 3), new Brush(color, Ripples: ripples), into);
        }
    }

    /// <summary>Paints a band along a course. Its ends are blunt points, which close the gaps where ways meet.</summary>
    public void Ribbon(ReadOnlySpan<Vector2> course, float width, Color color, List<Vector2>? into)
    {
        // A course of fewer than two points paints nothing. Neighbouring points must differ, since
        // a step of no length has no direction to normalise.
        var last = course.Length - 1;
        var convex = room.Convex;
        for (var i = 0; i < last; i++)
        {
            var (from, to) = (course[i], course[i + 1]);
            // The point reaches 0.4 of the width past the end: 3.2 metres for a band 8 wide.
            var cap = Vector2.Normalize(to - from) * width * 0.4f;
            convex.Clear();
            if (i == 0)
            {
                // Corners run left, tip, right at the start and right, tip, left at the end, so
                // the shape stays convex with up to six corners. Where two segments meet, both use
                // the same pair of corners, which leaves no gap.
                convex.AddRange([from + Side(course, width, i), from - cap, from - Side(course, width, i)]);
            }
            else
            {
                convex.AddRange([from + Side(course, width, i), from - Side(course, width, i)]);
            }

            if (i + 1 == last)
            {
                convex.AddRange([to - Side(course, width, last), to + cap, to + Side(course, width, last)]);
            }
            else
            {
                convex.AddRange([to - Side(course, width, i + 1), to + Side(course, width, i + 1)]);
            }

            Paint(CollectionsMarshal.AsSpan(convex), new Brush(color), into);
        }
    }

    /// <summary>The shadow of an upright shape on the side away from the light.</summary>
    public void Shadow(ReadOnlySpan<Vector2> anticlockwise, float height)
    {
        // Points away from the light and grows with height: 10 metres of wall stretch the light's
        // horizontal part eightfold.
        var cast = new Vector2(MeshBuilder.ToLight.X, MeshBuilder.ToLight.Z) * height * -0.8f;
        for (var i = 0; i < anticlockwise.Length; i++)
        {
            var (from, to) = (anticlockwise[i], anticlockwise[(i + 1) % anticlockwise.Length]);
            // In an anticlockwise ring the outside is on the right, so a negative product picks
            // the sides from which the shadow falls outwards. The rest would cast theirs across
            // the shape itself.
            if (Outline.Cross(to - from, cast) < 0)
            {
                Paint([from, to, to + cast, from + cast], new Brush(TownStyle.Shadow), into: null);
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
            // The middle of the rim side, as an offset from the centre. Both rim corners project
            // exactly onto it, which is what lets the brush fade to nothing along the whole side.
            var outward = (from + to) / 2;
            Paint([center, center + from, center + to], new Brush(color, glow, Fades: true, Center: center, Outward: outward), into: null);
        }
    }

    public Mesh[] Build() => pieces.Build();

    private static Vector2 Side(ReadOnlySpan<Vector2> course, float width, int i)
    {
        var last = course.Length - 1;
        // Half the width to the left; callers negate it for the right. Inner points use a mitre of
        // both segments, the two ends the one segment they have.
        return width / 2 * (i == 0 ? Outline.LeftOf(course[1] - course[0])
            : i == last ? Outline.LeftOf(course[i] - course[i - 1])
            : Outline.Mitre(course[i - 1], course[i], course[i + 1]));
    }

    /// <summary>
    /// Needs at least one corner and a convex shape, since both the clipping and the fan below rely
    /// on it. The shape must not lie in the room's Clipped or Spare, nor in the list being filled,
    /// which may move as it grows.
    /// </summary>
    private void Paint(ReadOnlySpan<Vector2> convex, in Brush brush, List<Vector2>? into)
    {
        var (low, high) = (convex[0], convex[0]);
        foreach (var corner in convex[1..])
        {
            (low, high) = (Vector2.Min(low, corner), Vector2.Max(high, corner));
        }

        var (firstRow, lastRow, firstColumn, lastColumn) = pieces.Touching(low, high);
        for (var row = firstRow; row <= lastRow; row++)
        {
            for (var column = firstColumn; column <= lastColumn; column++)
            {
                var mesh = pieces.At(column, row);
                Outline.Clip(convex, pieces.CornerAt(column, row), pieces.CornerAt(column + 1, row + 1), room.Clipped, room.Spare);
                var ring = CollectionsMarshal.AsSpan(room.Clipped);
                // Fans out from the first corner: five corners give three triangles, and fewer
                // than three give none.
                for (var i = 2; i < ring.Length; i++)
                {
                    foreach (var corner in (ReadOnlySpan<Vector2>)[ring[0], ring[i - 1], ring[i]])
                    {
                        into?.Add(corner);
                        brush.Lay(mesh, corner);
                    }
                }
            }
        }
    }

    /// <param name="Fades">Away from <paramref name="Center"/> towards <paramref name="Outward"/>, as a pool does.</param>
    private readonly record struct Brush(Color Color, float Glow = 0, bool Ripples = false, bool Fades = false,
        Vector2 Center = default, Vector2 Outward = default)
    {
        public void Lay(MeshBuilder mesh, Vector2 corner)
        {
            if (!Fades)
            {
                mesh.Paint(Color).Corner(corner.AtHeight(0), Color, Ripples ? Vector2.One : default);
                return;
            }

            // Runs from 1 at the centre to 0 at the rim, and is 0.5 halfway. It is linear, so
            // corners made by clipping get the value that the uncut triangle has there.
            var nearness = 1 - Vector2.Dot(corner - Center, Outward) / Outward.LengthSquared();
            mesh.Paint(Color, Glow).Corner(corner.AtHeight(0), Color.WithAlpha(Color.A * nearness));
        }
    }
}
