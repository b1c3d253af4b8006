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

    private void Schedule()
    {
        var interval = TimeSpan.FromMilliseconds(Interval);
        Interlocked.Exchange(ref m_dueTime, (Clock.UtcNow + interval).Ticks);
        Volatile.Read(ref timer)?.Change(interval, interval);
    }

    private void Fire()
    {
        if (AutoReset)
        {
            Schedule();
        }
        else
        {
            Stop();
        }

        Elapsed?.Invoke(this, EventArgs.Empty);
    }
}
