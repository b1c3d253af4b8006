/*
 * Compares, at each FixedUpdate, the running triggers that hold the object's position with those
 * remembered in inside, and tells the components on a trigger's object of each difference.
 */
namespace Duskmoor.Engine;

/// <summary>Hears of visitors to its object's trigger collider.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(SceneObject visitor);

    void OnTriggerExit(SceneObject visitor);
}

/// <summary>Trips the trigger colliders that its object's position moves into and out of.</summary>
public sealed class TriggerVisitor : Component
{
    private readonly List<Collider> inside = [];
    private readonly List<Collider> changed = [];

    protected override void FixedUpdate()
    {
        var position = Transform.Position;
        // A trigger that has stopped running is forgotten without an OnTriggerExit.
        inside.RemoveAll(static trigger => !trigger.IsRunning);
        changed.Clear();
        foreach (var collider in Collider.Running)
        {
            if (collider.IsTrigger && collider.Holds(position) != inside.Contains(collider))
            {
                changed.Add(collider);
            }
        }

        // Handlers are called only after the walk over the running colliders, which they might
        // start or stop.
        foreach (var trigger in changed)
        {
            Cross(trigger);
        }
    }

    private void Cross(Collider trigger)
    {
        // The list changes before the handler runs, so it already shows the new state.
        if (inside.Remove(trigger))
        {
            trigger.Notify<ITriggerHandler>(handler => handler.OnTriggerExit(Object));
        }
        else
        {
            inside.Add(trigger);
            trigger.Notify<ITriggerHandler>(handler => handler.OnTriggerEnter(Object));
        }
    }
}
