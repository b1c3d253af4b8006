namespace Duskmoor.Engine;

/// <summary>A list of listeners that are called in the order in which they were added; anyone may raise or clear it.</summary>
public class Signal
{
    private Action? listeners;

    public int ListenerCount => listeners?.GetInvocationList().Length ?? 0;

    public void AddListener(Action listener) => listeners += listener;

    public void RemoveListener(Action listener)
    {
        foreach (var _ in Delegate.EnumerateInvocationList(listeners))
        {
            listeners -= listener;
        }
    }

    public void RemoveAllListeners() => listeners = null;

    public void Invoke() => listeners?.Invoke();
}

/// <inheritdoc cref="Signal"/>
public class Signal<T>
{
    private Action<T>? listeners;

    public void AddListener(Action<T> listener) => listeners += listener;

    public void RemoveListener(Action<T> listener) => listeners -= listener;

    public void RemoveAllListeners() => listeners = null;

    public void Invoke(T value) => listeners?.Invoke(value);
}
