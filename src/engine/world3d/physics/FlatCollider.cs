/*
 * Hits a level patch where a ray crosses its plane, if Covers finds a triangle around that (x, z)
 * point. The bounds of all corners, low and high, let Intersect turn away outlying points before
 * that loop.
 */
namespace Duskmoor.Engine;

/// <summary>A level patch of any shape, given as triangles of three (x, z) corners each.</summary>
public sealed class FlatCollider(Vector2[] triangles) : Collider
{
    private readonly Vector2 low = triangles.Aggregate(Vector2.PositiveInfinity, Vector2.Min);
    private readonly Vector2 high = triangles.Aggregate(Vector2.NegativeInfinity, Vector2.Max);

    /// <summary>Whether any of the triangles, whichever way round, covers a point.</summary>
    public static bool Covers(ReadOnlySpan<Vector2> triangles, Vector2 point)
    {
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (triangles[i] - point, triangles[i + 1] - point, triangles[i + 2] - point);
            var sides = new Vector3(a.X * b.Y - a.Y * b.X, b.X * c.Y - b.Y * c.X, c.X * a.Y - c.Y * a.X);
            // Each side is a cross product, so like signs mean inside and a zero lies on an edge;
            // three zeros come from a triangle without area, which covers nothing.
            if (sides != Vector3.Zero
                && (Vector3.GreaterThanOrEqualAll(sides, default) || Vector3.LessThanOrEqualAll(sides, default)))
            {
                return true;
            }
        }

        return false;
    }

    private protected override float? Intersect(Ray local)
    {
        // A level ray gets an infinite or NaN distance, whose point fails the bounds test below.
        var distance = -local.Origin.Y / local.Direction.Y;
        var point = new Vector2(local.At(distance).X, local.At(distance).Z);
        return Vector2.Clamp(point, low, high) == point && Covers(triangles, point) ? distance : null;
    }

    private protected override bool Contains(Vector3 local) => false;
}
