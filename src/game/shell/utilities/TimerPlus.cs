namespace Game.Shell;

/// <summary>A system timer that knows when it fires next. It fires on a worker thread, by the game's calendar clock.</summary>
public sealed class TimerPlus : IDisposable
{
    /// <summary>A system timer may fire a little before the waking clock has counted its whole interval.</summary>
    private static readonly TimeSpan WakingTolerance = TimeSpan.FromMilliseconds(50);

    private readonly Lock gate = new();
    private ITimer? timer;

    // UTC ticks, so that the worker and the main thread can share it atomically.
    private long m_dueTime;

    // When the current interval began on the waking clock, which the system timer counts; written under the gate.
    private long armedAt;

    public event EventHandler? Elapsed;

    /// <summary>Milliseconds between firings. Set while the timer runs, it counts from the next firing.</summary>
    public double Interval
    {
        get => Volatile.Read(ref field);
        set => Volatile.Write(ref field, value);
    } = 100;

    public bool AutoReset { get; set; } = true;

    /// <summary>Milliseconds until the next firing; negative once a one-shot timer has fired.</summary>
    public double TimeLeft => new TimeSpan(Interlocked.Read(ref m_dueTime) - Clock.UtcNow.Ticks).TotalMilliseconds;

    public void Start()
    {
        Stop();
        timer = Clock.Provider.CreateTimer(_ => Fire(bySystemTimer: true), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        Schedule();
    }

    public void Stop() => Interlocked.Exchange(ref timer, null)?.Dispose();

    public void Dispose() => Stop();

    /// <summary>
    /// Fires at once when the calendar has passed the due time. The system timer counts a clock that stops while the
    /// computer sleeps, so after a sleep it would fire hours late; the owner calls this every frame.
    /// </summary>
    public void Poll()
    {
        if (Volatile.Read(ref timer) is not null && TimeLeft <= 0)
        {
            Fire(bySystemTimer: false);
        }
    }

    private void Schedule()
    {
        lock (gate)
        {
            Arm(TimeSpan.FromMilliseconds(Interval));
        }
    }

    private void Arm(TimeSpan interval)
    {
        armedAt = Clock.Provider.GetTimestamp();
        Interlocked.Exchange(ref m_dueTime, (Clock.UtcNow + interval).Ticks);
        Volatile.Read(ref timer)?.Change(interval, interval);
    }

    // Runs on the worker or, through Poll, on the main thread. It is due when the calendar has passed the due time, or when
    // the system timer has counted a whole interval of waking time: a calendar turned back must not hold it up. Under the
    // gate only one of the two fires, and a system timer that was already on its way after a Poll finds the interval new.
    private void Fire(bool bySystemTimer)
    {
        lock (gate)
        {
            if (Volatile.Read(ref timer) is not { } current)
            {
                return;
            }

            var interval = TimeSpan.FromMilliseconds(Interval);
            var early = new TimeSpan(Interlocked.Read(ref m_dueTime) - Clock.UtcNow.Ticks);
            var awake = Clock.Provider.GetElapsedTime(armedAt);
            if (early > TimeSpan.Zero && !(bySystemTimer && awake >= interval - WakingTolerance))
            {
                var rest = TimeSpan.FromTicks(Math.Min(early.Ticks, (interval - awake).Ticks));
                current.Change(rest < TimeSpan.Zero ? TimeSpan.Zero : rest, interval);
                return;
            }

            if (AutoReset)
            {
                Arm(interval);
            }
            else
            {
                Interlocked.Exchange(ref timer, null);
                current.Dispose();
            }
        }

        Elapsed?.Invoke(this, EventArgs.Empty);
    }
}
