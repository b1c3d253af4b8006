namespace Duskmoor.Engine;

/// <summary>Behaviour attached to a scene object. The engine calls it in the order wake, enable, start.</summary>
public abstract class Component : INode
{
    private bool enabled = true;
    private bool awake;
    private bool started;

    public SceneObject Object { get; private set; } = null!;

    public Transform Transform => Object.Transform;

    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            CatchUp();
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy.</summary>
    public bool IsRunning { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Runs a routine up to its first wait. It ends when the object is hidden, and does not begin on a hidden one.
    /// </summary>
    public Routine StartRoutine(IEnumerator body) => RoutineScheduler.Start(this, body);

    /// <summary>
    /// A routine that is part of the click which starts it, for a call that follows a motion: the clicked button stays held
    /// until the routine ends or stops, and what the routine starts holds it as well.
    /// </summary>
    public Routine StartHeldRoutine(IEnumerator body) => RoutineScheduler.Start(this, body, Hold.Take());

    public void StopAllRoutines() => RoutineScheduler.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after a delay in game seconds, also while the object is hidden.</summary>
    public void Invoke(Action action, float delay) => DelayedCalls.Add(this, action, delay, interval: null);

    public void InvokeRepeating(Action action, float delay, float interval) => DelayedCalls.Add(this, action, delay, interval);

    /// <summary>
    /// Calls <paramref name="action"/> in the first frame at or after a moment of the calendar clock. Unlike game time, which
    /// stands still while the computer sleeps and runs slow over long frames, the calendar keeps up.
    /// </summary>
    public void InvokeAt(Action action, DateTime moment) => DelayedCalls.AddAt(this, action, Clock.ToUtc(moment));

    /// <summary>Cancels this component's delayed calls of <paramref name="action"/>, or all of them.</summary>
    public void CancelInvoke(Action? action = null) => DelayedCalls.Cancel(this, action);

    /// <summary>Removes this component, not its object, at the end of the frame.</summary>
    public void DestroyComponent() => Graveyard.Schedule(this, 0);

    internal bool HasRoutines { get; set; }

    internal bool IsScheduled { get; set; }

    internal virtual void AttachTo(SceneObject owner) =>
        Object = Object is null ? owner : throw new InvalidOperationException($"{GetType().Name} is already attached.");

    /// <summary>Makes the calls that the current state is owed. It may be re-entered from any of them.</summary>
    internal void CatchUp()
    {
        if (Object is null)
        {
            return;
        }

        if (!awake && Object.ActiveInHierarchy && !IsDestroyed)
        {
            awake = true;
            ComponentScheduler.NoteAwake(this);
            Guarded.Run(this, static self => self.Awake());
        }

        if (HasRoutines && !Object.ActiveInHierarchy)
        {
            StopAllRoutines();
        }

        var shouldRun = enabled && Object.ActiveInHierarchy && !IsDestroyed;
        if (shouldRun == IsRunning)
        {
            return;
        }

        IsRunning = shouldRun;
        if (shouldRun)
        {
            ComponentScheduler.NoteEnabled(this, needsStart: !started);
            Guarded.Run(this, static self => self.OnEnable());
        }
        else
        {
            Guarded.Run(this, static self => self.OnDisable());
        }
    }

    internal void Run(FramePhase phase)
    {
        if (!IsRunning || started == (phase == FramePhase.Start))
        {
            return;
        }

        started = true;
        Guarded.Run(this, phase switch
        {
            FramePhase.Start => static self => self.Start(),
            FramePhase.FixedUpdate => static self => self.FixedUpdate(),
            FramePhase.Update => static self => self.Update(),
            _ => static self => self.LateUpdate(),
        });
    }

    internal void NotifyPause(bool paused) => Guarded.Run(() => OnApplicationPause(paused));

    internal void NotifyFocus(bool focused) => Guarded.Run(() => OnApplicationFocus(focused));

    internal void NotifyQuit() => Guarded.Run(OnApplicationQuit);

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        Enabled = false;
        if (awake)
        {
            Guarded.Run(this, static self => self.OnDestroy());
        }

        IsDestroyed = true;
        StopAllRoutines();
    }

    /// <summary>Once, when the object is first active, even if the component is disabled.</summary>
    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first update.</summary>
    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    /// <summary>Only for a component that has woken.</summary>
    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>On every change, and once between waking and starting with the state at that time.</summary>
    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }
}
