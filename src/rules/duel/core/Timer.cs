namespace BattleSystem;

/// <summary>A countdown that its owner advances. It reads no clock, so its length is a count and not seconds.</summary>
public sealed class Timer
{
    private const int CallsPerCount = 4;

    private float countDown;

    // The frame time of the calls since the last that counted.
    private float owed;
    private bool active;
    private Action? endAction;

    public int TimeLeft => (int)countDown;

    public bool IsActive => active;

    /// <summary>The count as a clock shows it: the whole count at the start, 0 only when it has run out.</summary>
    public int ClockLeft => Math.Max(0, (int)MathF.Ceiling(countDown));

    /// <summary>Calls of <see cref="TickCount"/> since the last one that counted.</summary>
    public int TimeCount { get; private set; }

    public void StartTimer(float time, Action action)
    {
        countDown = time;
        active = true;
        endAction = action;
    }

    public void Tick(float dt)
    {
        if (!active)
        {
            return;
        }

        countDown -= dt;
        if (countDown > 0)
        {
            return;
        }

        active = false;
        endAction?.Invoke();
    }

    /// <summary>
    /// Like <see cref="Tick"/>, but only every fourth call counts, by the mean frame time of its four calls: were it this
    /// call's alone, frames of uneven length would hurry or drag the count. In steady steps the two are one.
    /// </summary>
    public void TickCount(float dt)
    {
        if (!active)
        {
            return;
        }

        owed += dt;
        TimeCount = (TimeCount + 1) % CallsPerCount;
        if (TimeCount != 0)
        {
            Tick(0);
            return;
        }

        var step = owed / CallsPerCount;
        owed = 0;
        Tick(step);
    }

    /// <summary>
    /// Takes the count of another end's copy of this timer. One that ran out ahead of it runs again; one that is stopped
    /// stays so.
    /// </summary>
    public void Follow(float count)
    {
        active |= countDown <= 0 && count > 0;
        countDown = count;
    }

    public float Count => countDown;

    public void Stop() => active = false;

    public void Resume() => active |= countDown >= 0;
}
