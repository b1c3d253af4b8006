namespace Duskmoor.Engine;

public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance);

/// <summary>Questions to the colliders of the 3D world.</summary>
public static class Physics
{
    public const int AllLayers = ~0;

    public static int AllLayersBut(int layer) => ~(1 << layer);

    /// <summary>Finds the nearest collider that a ray enters. It passes through triggers, and out of what it starts in.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        ray = ray with { Direction = Vector3.Normalize(ray.Direction) };
        foreach (var collider in Collider.Running)
        {
            if (!collider.IsTrigger && (layerMask & (1 << collider.Object.Layer)) != 0
                && collider.DistanceAlong(ray) is { } distance && distance >= 0 && distance <= maxDistance)
            {
                (hit, maxDistance) = (new RaycastHit(collider, ray.At(distance), distance), distance);
            }
        }

        return hit.Collider is not null;
    }
}
