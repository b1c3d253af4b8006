/*
 * Holds actions until their game time or calendar moment comes, and runs them from RunDue. Cancel
 * only marks calls as finished; RunDue skips those and the ones whose owner is destroyed, and
 * removes both after its loop, so indexes stay valid while actions add or cancel calls.
 */
namespace Duskmoor.Engine;

/// <summary>The calls that components have asked for at a later game time.</summary>
internal static class DelayedCalls
{
    private static readonly List<Call> Calls = [];

    public static void Add(Component owner, Action action, float delay, float? interval) =>
        Calls.Add(new Call(owner, action, interval) { Due = Clock.PreciseTime + delay });

    public static void AddAt(Component owner, Action action, DateTime dueUtc) =>
        Calls.Add(new Call(owner, action, Interval: null) { DueUtc = dueUtc });

    public static void Cancel(Component owner, Action? action)
    {
        foreach (var call in Calls)
        {
            call.Finished |= call.Owner == owner && (action is null || call.Action == action);
        }
    }

    public static void RunDue()
    {
        // The count is taken once, so a call added by an action waits for the next RunDue.
        for (int i = 0, count = Calls.Count; i < count; i++)
        {
            var call = Calls[i];
            if (!call.Finished && !call.Owner.IsDestroyed && call.IsDue)
            {
                // Set before the action runs, so that the action can cancel its own call. With
                // interval 1 and due time 5, a run at 5.25 makes the next due at 6, but a run at
                // 8.5 makes it 8.5: missed repeats are not made up.
                call.Finished = call.Interval is null;
                call.Due = Math.Max(call.Due + (call.Interval ?? 0), Clock.PreciseTime);
                Guarded.Run(call.Action);
            }
        }

        Calls.RemoveAll(static call => call.Finished || call.Owner.IsDestroyed);
    }

    private sealed record Call(Component Owner, Action Action, float? Interval)
    {
        public double Due { get; set; }

        /// <summary>A moment of the calendar clock, for a call that is due by the calendar rather than by game time.</summary>
        public DateTime? DueUtc { get; init; }

        public bool IsDue => DueUtc is { } moment ? Clock.UtcNow >= moment : Due <= Clock.PreciseTime + Routine.TimeTolerance;

        public bool Finished { get; set; }
    }
}
