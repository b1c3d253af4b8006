namespace Duskmoor.Engine;

/// <summary>
/// A change over game time. It runs from the moment it is made, also while its object is hidden or after it is
/// destroyed, and its last step sets the exact target. A duration of 0 or less ends at the next step.
/// </summary>
public abstract class Tween
{
    public const int Forever = -1;

    private float delay;
    private int loops = 1;
    private bool yoyo;
    private bool begun;
    private double elapsed;
    private int loop;
    private Action? onUpdate;
    private Action? onComplete;

    private protected Tween(INode? owner)
    {
        Owner = owner;
        TweenScheduler.Add(this);
    }

    /// <summary>Neither complete nor killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    internal INode? Owner { get; private set; }

    internal (object Target, string Tag)? Identity { get; private set; }

    internal bool InSequence { get; set; }

    internal bool IsEndless => loops == Forever;

    internal float TotalDuration => delay + Duration * Math.Max(loops, 1);

    private protected Easing Easing { get; private set; } = Engine.Ease.Linear;

    private protected abstract float Duration { get; }

    public static Tween Value(float from, float to, float duration, Action<float> set) =>
        new ValueTween<float>(null, () => from, to, duration, set, float.Lerp);

    public static Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> set) =>
        new ValueTween<Vector3>(null, () => from, to, duration, set, Vector3.Lerp);

    public static Tween Value(Color from, Color to, float duration, Action<Color> set) =>
        new ValueTween<Color>(null, () => from, to, duration, set, Color.Lerp);

    /// <summary>Calls <paramref name="action"/> after a delay, whatever becomes of the caller.</summary>
    public static Tween After(float seconds, Action action) => Sequence().AppendInterval(seconds).OnComplete(action);

    public static Sequence Sequence() => new();

    /// <summary>Stops the tween with this key where it is, without completing it.</summary>
    public static void Kill(object target, string tag) => TweenScheduler.Find(target, tag)?.Kill();

    /// <summary>Stops every tween that moves the node's object or is keyed on the node.</summary>
    public static void KillAll(INode node) => TweenScheduler.KillAll(node);

    /// <summary>Names the tween; a running one of the same name is killed without being completed.</summary>
    public Tween Key(object target, string tag)
    {
        Identity = null;
        Kill(target, tag);
        Identity = (target, tag);
        Owner ??= target as INode;
        return this;
    }

    public Tween Ease(Easing easing) => Set(() => Easing = easing);

    public Tween Ease(Curve curve) => Ease(curve.Evaluate);

    public Tween Delay(float seconds) => Set(() => delay = Math.Max(seconds, 0));

    /// <summary>Plays <paramref name="count"/> times, or <see cref="Forever"/> until its object is destroyed.</summary>
    public Tween Loops(int count, bool yoyo = false) => Set(() => (loops, this.yoyo) = (count, yoyo));

    public Tween OnUpdate(Action action) => Set(() => onUpdate += action);

    public Tween OnComplete(Action action) => Set(() => onComplete += action);

    public void Kill() => IsActive = false;

    /// <summary>Jumps to the end now, callbacks included.</summary>
    public void Complete()
    {
        loops = Math.Max(loops, 1);
        Seek(TotalDuration);
    }

    internal void Advance(float seconds) => Seek(elapsed += seconds);

    internal void Seek(double time)
    {
        var running = time - delay + Routine.TimeTolerance;
        if (!IsActive || running < 0)
        {
            return;
        }

        if (!begun)
        {
            begun = true;
            Begin();
        }

        var finished = !IsEndless && running >= Duration * loops;
        var currentLoop = finished ? loops - 1 : Duration > 0 ? (int)(running / Duration) : loop;
        for (; loop < currentLoop && IsActive; loop++)
        {
            Show(Duration);
            Rewind();
        }

        Show(finished ? Duration : (float)Math.Max(time - delay - loop * Duration, 0));
        onUpdate?.Invoke();
        if (finished && IsActive)
        {
            (IsActive, IsComplete) = (false, true);
            onComplete?.Invoke();
        }
    }

    /// <summary>Makes a finished part of a sequence ready for the sequence's next loop.</summary>
    internal void Revive()
    {
        (IsActive, IsComplete, loop) = (true, false, 0);
        Rewind();
    }

    private protected virtual void Begin()
    {
    }

    private protected virtual void Rewind()
    {
    }

    private protected abstract void Apply(float time, bool backwards);

    private void Show(float time) => Apply(time, backwards: yoyo && loop % 2 == 1);

    private Tween Set(Action change)
    {
        change();
        return this;
    }
}
