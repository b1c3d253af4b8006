namespace Duskmoor.Engine;

/// <summary>
/// A state machine whose states pose their object over time. It steps after the updates and routines of a frame, and
/// returns to its first state, with its parameters cleared, when its object is hidden.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<AnimatorState> states = [];
    private readonly List<(string? From, string To, Func<bool> When)> transitions = [];
    private readonly HashSet<string> raised = [];
    private readonly Dictionary<string, float> numbers = [];
    private AnimatorState? current;
    private int nextEvent;

    public float Speed { get; set; } = 1;

    public string CurrentState => Current.Name;

    /// <summary>The time in the current state over that state's length. It goes on growing past 1.</summary>
    public float NormalizedTime { get; private set; }

    private AnimatorState Current => current ?? states[0];

    /// <summary>Adds a state; <paramref name="pose"/> is given the share of its length, from 0 to 1.</summary>
    public Animator State(string name, float length = 1, Action<float>? pose = null, bool loop = false)
    {
        states.Add(new AnimatorState(name, length, pose, loop));
        return this;
    }

    /// <summary>
    /// Calls <paramref name="action"/> once each time the state is played, at a share of its length. Add in order of time.
    /// </summary>
    public Animator Event(string state, float normalizedTime, Action action)
    {
        Named(state).Events.Add((normalizedTime, action));
        return this;
    }

    /// <summary>Without <paramref name="from"/>, the transition leaves any other state.</summary>
    public Animator OnBool(string parameter, bool value, string to, string? from = null) =>
        Transition(from, to, () => CurrentState != to && GetBool(parameter) == value);

    public Animator OnTrigger(string trigger, string to, string? from = null) =>
        Transition(from, to, () => raised.Remove(trigger));

    public Animator OnEnd(string from, string to, float normalizedTime = 1) =>
        Transition(from, to, () => NormalizedTime >= normalizedTime);

    public bool GetBool(string parameter) => raised.Contains(parameter);

    public void SetBool(string parameter, bool value) => _ = value ? raised.Add(parameter) : raised.Remove(parameter);

    public float GetFloat(string parameter) => numbers.GetValueOrDefault(parameter);

    public void SetFloat(string parameter, float value) => numbers[parameter] = value;

    /// <summary>Stays set until a transition takes it.</summary>
    public void SetTrigger(string trigger) => raised.Add(trigger);

    public void Play(string state) => (current, NormalizedTime, nextEvent) = (Named(state), 0, 0);

    protected override void OnDisable()
    {
        if (!Object.ActiveInHierarchy)
        {
            raised.Clear();
            numbers.Clear();
            Play(states[0].Name);
        }
    }

    protected override void LateUpdate()
    {
        foreach (var (from, to, when) in transitions)
        {
            if ((from is null || from == CurrentState) && when())
            {
                Play(to);
                break;
            }
        }

        var state = Current;
        NormalizedTime += Clock.DeltaTime * Speed / state.Length;
        state.Pose?.Invoke(state.Loop ? NormalizedTime % 1 : Math.Min(NormalizedTime, 1));
        while (state == Current && nextEvent < state.Events.Count && state.Events[nextEvent].Time <= NormalizedTime)
        {
            state.Events[nextEvent++].Action();
        }
    }

    private AnimatorState Named(string name) =>
        states.Find(state => state.Name == name) ?? throw new ArgumentException($"There is no state \"{name}\".", nameof(name));

    private Animator Transition(string? from, string to, Func<bool> when)
    {
        transitions.Add((from, to, when));
        return this;
    }

    private sealed record AnimatorState(string Name, float Length, Action<float>? Pose, bool Loop)
    {
        public List<(float Time, Action Action)> Events { get; } = [];
    }
}
