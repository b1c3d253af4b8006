/*
 * Collects components as they wake and become enabled, then passes each frame phase on to them.
 * Component.CatchUp reports here, filling two queues and the update list; Run empties the queues
 * before it walks the list. Reflection decides once per type which callbacks matter, so a type
 * overriding no update method stays off the list.
 */
using System.Reflection;

namespace Duskmoor.Engine;

internal enum FramePhase
{
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
}

/// <summary>Knows which components want calls each frame, so that a frame does not walk the whole tree.</summary>
internal static class ComponentScheduler
{
    private static readonly Dictionary<Type, (bool Frames, bool Focus)> Interests = [];
    private static readonly Queue<Component> AwaitingFocus = [];
    private static readonly Queue<Component> AwaitingStart = [];
    private static readonly List<Component> Updated = [];

    public static void NoteAwake(Component component)
    {
        if (InterestsOf(component).Focus)
        {
            AwaitingFocus.Enqueue(component);
        }
    }

    public static void NoteEnabled(Component component, bool needsStart)
    {
        if (needsStart)
        {
            AwaitingStart.Enqueue(component);
        }

        // The flag prevents a double entry when a component is disabled and re-enabled before the
        // next purge.
        if (!component.IsScheduled && InterestsOf(component).Frames)
        {
            component.IsScheduled = true;
            Updated.Add(component);
        }
    }

    public static void StartNewcomers()
    {
        // Counts are read again each pass because callbacks may enqueue more; waiting focus calls
        // go before the next start.
        while (AwaitingFocus.Count + AwaitingStart.Count > 0)
        {
            if (!AwaitingFocus.TryDequeue(out var component))
            {
                // A component queued twice still starts once, since its own Run ignores a repeated
                // start.
                AwaitingStart.Dequeue().Run(FramePhase.Start);
            }
            else if (!component.IsDestroyed)
            {
                component.NotifyFocus(App.IsFocused);
            }
        }
    }

    public static void Run(FramePhase phase)
    {
        StartNewcomers();
        // The assignment also clears the flag of each dropped component, so enabling it later
        // lists it again.
        Updated.RemoveAll(static component => !(component.IsScheduled = component.IsRunning));
        // The count is fixed first, so components added by a callback wait for the next phase.
        for (int i = 0, count = Updated.Count; i < count; i++)
        {
            Updated[i].Run(phase);
        }
    }

    private static (bool Frames, bool Focus) InterestsOf(Component component)
    {
        var type = component.GetType();
        if (!Interests.TryGetValue(type, out var interests))
        {
            var frames = Overrides(type, "Update") || Overrides(type, "LateUpdate") || Overrides(type, "FixedUpdate");
            Interests[type] = interests = (frames, Overrides(type, "OnApplicationFocus", typeof(bool)));
        }

        return interests;
    }

    /// <summary>
    /// Without an override, the lookup finds the method declared on Component itself.
    /// </summary>
    private static bool Overrides(Type type, string callback, params Type[] parameters) =>
        type.GetMethod(callback, BindingFlags.Instance | BindingFlags.NonPublic, parameters)?.DeclaringType != typeof(Component);
}
