using System.Numerics;
using System.Runtime.InteropServices;
using NetTopologySuite.Geometries;
using NetTopologySuite.Geometries.Utilities;
using NetTopologySuite.Triangulate.Polygon;

namespace Duskmoor.Geo;

/// <summary>Plane geometry on rings of corners. A ring does not repeat its first corner.</summary>
public static class Outline
{
    /// <summary>Positive for a ring that runs anticlockwise.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> ring)
    {
        var twice = 0f;
        for (var i = 2; i < ring.Length; i++)
        {
            twice += Cross(ring[i - 1] - ring[0], ring[i] - ring[0]);
        }

        return twice / 2;
    }

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The unit vector a quarter turn to the left of a direction.</summary>
    public static Vector2 LeftOf(Vector2 direction) => Vector2.Normalize(new Vector2(-direction.Y, direction.X));

    /// <summary>Moves every side of an anticlockwise ring inwards. Null when a side would turn round.</summary>
    public static Vector2[]? Inset(ReadOnlySpan<Vector2> ring, float distance)
    {
        var inner = new Vector2[ring.Length];
        for (var i = 0; i < ring.Length; i++)
        {
            var (before, after) = (ring[(i + ring.Length - 1) % ring.Length], ring[(i + 1) % ring.Length]);
            inner[i] = ring[i] + Mitre(before, ring[i], after) * distance;
        }

        for (var i = 0; i < ring.Length; i++)
        {
            var next = (i + 1) % ring.Length;
            if (!(Vector2.Dot(inner[next] - inner[i], ring[next] - ring[i]) > 0))
            {
                return null;
            }
        }

        return inner;
    }

    /// <summary>The offset of a corner that moves both its sides one unit to the left; cut short at sharp corners.</summary>
    public static Vector2 Mitre(Vector2 before, Vector2 corner, Vector2 after)
    {
        var (first, second) = (LeftOf(corner - before), LeftOf(after - corner));
        return (first + second) / Math.Max(1 + Vector2.Dot(first, second), 0.4f);
    }

    /// <summary>What is left of a convex ring inside an upright rectangle, put into <paramref name="into"/>.</summary>
    /// <param name="spare">Holds the steps between; its content is of no use afterwards.</param>
    public static void Clip(ReadOnlySpan<Vector2> ring, Vector2 low, Vector2 high, List<Vector2> into, List<Vector2> spare)
    {
        ClipToSide(ring, Vector2.UnitX, high.X, spare);
        ClipToSide(CollectionsMarshal.AsSpan(spare), -Vector2.UnitX, -low.X, into);
        ClipToSide(CollectionsMarshal.AsSpan(into), Vector2.UnitY, high.Y, spare);
        ClipToSide(CollectionsMarshal.AsSpan(spare), -Vector2.UnitY, -low.Y, into);
    }

    /// <summary>
    /// Splits an area, holes and all, into triangles of three corners each. A tangled outline is repaired first.
    /// </summary>
    public static Coordinate[] Triangulate(Geometry area)
    {
        try
        {
            var sound = area.IsValid ? area : GeometryFixer.Fix(area);
            var triangles = sound.IsEmpty ? [] : new ConstrainedDelaunayTriangulator(sound).GetTriangles();
            return [.. triangles.SelectMany(t => new[] { t.GetCoordinate(0), t.GetCoordinate(1), t.GetCoordinate(2) })];
        }
        catch (Exception fault) when (fault is InvalidOperationException or ArgumentException or TopologyException)
        {
            // One hopeless outline must not cost the whole tile.
            return [];
        }
    }

    public static LinearRing ToRing(Vector2[] ring) =>
        new([.. ring.Append(ring[0]).Select(corner => new Coordinate(corner.X, corner.Y))]);

    private static void ClipToSide(ReadOnlySpan<Vector2> ring, Vector2 outward, float limit, List<Vector2> kept)
    {
        kept.Clear();
        for (var i = 0; i < ring.Length; i++)
        {
            var (from, to) = (ring[i], ring[(i + 1) % ring.Length]);
            var (fromBeyond, toBeyond) = (Vector2.Dot(from, outward) - limit, Vector2.Dot(to, outward) - limit);
            if (fromBeyond <= 0)
            {
                kept.Add(from);
            }

            if (fromBeyond * toBeyond < 0)
            {
                kept.Add(Vector2.Lerp(from, to, fromBeyond / (fromBeyond - toBeyond)));
            }
        }
    }
}
