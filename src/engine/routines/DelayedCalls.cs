namespace Duskmoor.Engine;

/// <summary>The calls that components have asked for at a later game time.</summary>
internal static class DelayedCalls
{
    private static readonly List<Call> Calls = [];

    public static void Add(Component owner, Action action, float delay, float? interval) =>
        Calls.Add(new Call(owner, action, interval) { Due = Clock.PreciseTime + delay });

    public static void Cancel(Component owner, Action? action)
    {
        foreach (var call in Calls)
        {
            call.Finished |= call.Owner == owner && (action is null || call.Action == action);
        }
    }

    public static void RunDue()
    {
        for (int i = 0, count = Calls.Count; i < count; i++)
        {
            var call = Calls[i];
            if (!call.Finished && !call.Owner.IsDestroyed && call.Due <= Clock.PreciseTime + Routine.TimeTolerance)
            {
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

        public bool Finished { get; set; }
    }
}
