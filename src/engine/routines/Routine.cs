namespace Duskmoor.Engine;

/// <summary>The handle of a method that runs across frames.</summary>
public sealed class Routine
{
    // Frame times are floats, so a sum of them can fall a hair short of the round delay it is meant to reach.
    internal const double TimeTolerance = 1e-5;

    private readonly Stack<IEnumerator> calls = [];
    private readonly Hold? hold;
    private object? awaited;
    private long pausedInFrame;
    private double dueTime;
    private double dueRealTime;

    /// <param name="hold">Kept until the routine ends or stops; what the routine starts holds the same button.</param>
    internal Routine(Component owner, IEnumerator body, Hold? hold = null)
    {
        (Owner, this.hold) = (owner, hold);
        calls.Push(body);
    }

    public bool IsRunning { get; private set; } = true;

    internal Component Owner { get; }

    internal bool WaitsForEndOfFrame => awaited == Wait.EndOfFrame;

    private bool IsDue => awaited switch
    {
        Wait { Condition: { } condition } => condition(),
        Routine other => !other.IsRunning,
        Tween tween => !tween.IsActive,
        _ => WaitsForEndOfFrame || (Clock.Frame > pausedInFrame
            && Clock.PreciseTime + TimeTolerance >= dueTime && Clock.PreciseRealTime + TimeTolerance >= dueRealTime),
    };

    public void Stop()
    {
        IsRunning = false;
        hold?.Release();
    }

    internal void Resume(bool first = false)
    {
        try
        {
            if (IsRunning && (first || IsDue))
            {
                Hold.Within(hold, RunToNextWait);
            }
        }
        catch (Exception exception)
        {
            Stop();
            Log.Exception(exception);
        }
    }

    private void RunToNextWait()
    {
        while (IsRunning)
        {
            var body = calls.Peek();
            if (!body.MoveNext())
            {
                calls.Pop();
                if (calls.Count == 0)
                {
                    Stop();
                }
            }
            else if (body.Current is IEnumerator nested)
            {
                calls.Push(nested);
            }
            else if (body.Current is not Wait { Condition: { } condition } || !condition())
            {
                Pause(body.Current);
                return;
            }
        }
    }

    private void Pause(object? yielded)
    {
        awaited = yielded;
        pausedInFrame = Clock.Frame;
        dueTime = Clock.PreciseTime + ((yielded as Wait)?.GameDelay ?? 0);
        dueRealTime = Clock.PreciseRealTime + ((yielded as Wait)?.RealDelay ?? 0);
    }
}
