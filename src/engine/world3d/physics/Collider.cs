namespace Duskmoor.Engine;

/// <summary>A shape that rays and clicks can hit. It moves, turns and scales with its object.</summary>
public abstract class Collider : Tracked<Collider>
{
    /// <summary>A trigger is never hit; it tells its object when a <see cref="TriggerVisitor"/> comes and goes.</summary>
    public bool IsTrigger { get; init; }

    /// <summary>In the object's own space.</summary>
    public Vector3 Center { get; init; }

    internal float? DistanceAlong(Ray ray) => Matrix4x4.Invert(Transform.ToWorld, out var toLocal)
        ? Intersect(new Ray(Vector3.Transform(ray.Origin, toLocal) - Center, Vector3.TransformNormal(ray.Direction, toLocal)))
        : null;

    internal bool Holds(Vector3 point) => Contains(Transform.InverseTransformPoint(point) - Center);

    internal void Notify<T>(Action<T> call)
    {
        foreach (var component in Object.Components)
        {
            if (component.IsRunning && component is T handler)
            {
                Guarded.Run(handler, call);
            }
        }
    }

    /// <summary>Where the line of a ray, measured from <see cref="Center"/>, enters the shape; negative if behind it.</summary>
    private protected abstract float? Intersect(Ray local);

    private protected abstract bool Contains(Vector3 local);
}
