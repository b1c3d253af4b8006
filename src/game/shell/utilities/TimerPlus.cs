namespace Game.Shell;

/// <summary>A system timer that knows when it fires next. It fires on a worker thread, by the game's calendar clock.</summary>
public sealed class TimerPlus : IDisposable
{
    private ITimer? timer;

    // UTC ticks, so that the worker and the main thread can share it atomically.
    private long m_dueTime;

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
        timer = Clock.Provider.CreateTimer(_ => Fire(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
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
            Fire();
        }
    }

    private void Schedule()
    {
        var interval = TimeSpan.FromMilliseconds(Interval);
        Interlocked.Exchange(ref m_dueTime, (Clock.UtcNow + interval).Ticks);
        Volatile.Read(ref timer)?.Change(interval, interval);
    }

    // Runs on the worker or, through Poll, on the main thread; whichever moves the due time on is the one that fires.
    private void Fire()
    {
        var due = Interlocked.Read(ref m_dueTime);
        if (Clock.UtcNow.Ticks < due)
        {
            // Early by the calendar, which was turned back: wait for the rest.
            Volatile.Read(ref timer)?.Change(TimeSpan.FromTicks(due - Clock.UtcNow.Ticks), TimeSpan.FromMilliseconds(Interval));
            return;
        }

        if (!AutoReset)
        {
            if (Interlocked.Exchange(ref timer, null) is { } oneShot)
            {
                oneShot.Dispose();
                Elapsed?.Invoke(this, EventArgs.Empty);
            }

            return;
        }

        var interval = TimeSpan.FromMilliseconds(Interval);
        if (Interlocked.CompareExchange(ref m_dueTime, (Clock.UtcNow + interval).Ticks, due) == due)
        {
            Volatile.Read(ref timer)?.Change(interval, interval);
            Elapsed?.Invoke(this, EventArgs.Empty);
        }
    }
}
