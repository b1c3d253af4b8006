/*
 * Tests rays and points against a ball by their distance from its centre.
 */
namespace Duskmoor.Engine;

/// <summary>A ball around the collider's centre.</summary>
public sealed class SphereCollider(float radius) : Collider
{
    private protected override float? Intersect(Ray local)
    {
        var closest = -Vector3.Dot(local.Origin, local.Direction) / local.Direction.LengthSquared();
        var inside = radius * radius - local.At(closest).LengthSquared();
        // With a unit direction, radius 5 and a closest point 10 along and 3 off centre, the entry
        // is 10 - 4 = 6.
        return inside >= 0 ? closest - MathF.Sqrt(inside / local.Direction.LengthSquared()) : null;
    }

    private protected override bool Contains(Vector3 local) => local.Length() <= radius;
}
