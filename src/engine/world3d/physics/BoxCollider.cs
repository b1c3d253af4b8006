/*
 * Tests rays and points against a box as three pairs of parallel planes, one pair for each axis.
 */
namespace Duskmoor.Engine;

/// <summary>A box around the collider's centre.</summary>
public sealed class BoxCollider(Vector3 size) : Collider
{
    private protected override float? Intersect(Ray local)
    {
        var (enter, leave) = (float.NegativeInfinity, float.PositiveInfinity);
        for (var axis = 0; axis < 3; axis++)
        {
            // A ray that runs between two planes, parallel to them, divides by zero to minus and
            // plus infinity, so that axis sets no limit.
            var first = (-size[axis] / 2 - local.Origin[axis]) / local.Direction[axis];
            var second = (size[axis] / 2 - local.Origin[axis]) / local.Direction[axis];
            (enter, leave) = (Math.Max(enter, Math.Min(first, second)), Math.Min(leave, Math.Max(first, second)));
        }

        return enter <= leave ? enter : null;
    }

    private protected override bool Contains(Vector3 local) => Vector3.LessThanOrEqualAll(Vector3.Abs(local), size / 2);
}
