namespace BattleSystem.Presentation;

/// <summary>Keeps one of the registered states current.</summary>
public sealed class StateMachine
{
    private readonly List<IState> states = [];
    private IState? currentState;

    public void RegisterState(IState stateInstance)
    {
        if (!states.Contains(stateInstance))
        {
            states.Add(stateInstance);
        }
    }

    public void GoToState<T>(object[] parameters) where T : IState => GoToState(typeof(T), parameters);

    /// <summary>Asking for the current state, or for one that is not registered, changes nothing.</summary>
    public void GoToState(Type targetType, object[] parameters)
    {
        if (currentState?.GetType() == targetType || states.Find(state => state.GetType() == targetType) is not { } next)
        {
            return;
        }

        LeaveState();
        currentState = next;
        next.OnEnter(parameters);
    }

    public void LeaveState()
    {
        var left = currentState;
        currentState = null;
        left?.OnExit();
    }
}
