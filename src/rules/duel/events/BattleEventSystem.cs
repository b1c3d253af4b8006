namespace BattleSystem;

/// <summary>
/// The duel's event bus. Listeners run inside the raise, in subscription order, and may raise further events or reset the
/// bus. A listener added during its event's dispatch first hears the next one; a removal waits for the next raise.
/// It creates itself and outlives scenes, so no scene should hold one.
/// </summary>
public sealed class BattleEventSystem : SceneSingleton<BattleEventSystem>, IResetable
{
    // Lets a listener leave during shutdown without bringing a new bus to life.
    private static BattleEventSystem? existing;

    private readonly Dictionary<int, Channel> eventDictionary = [];
    private readonly List<ListenerInfo> removeQueue = [];

    public static void AddListener(BattleEventKey key, Action<BattleSystemEventArgs> listener)
    {
        var channels = Instance.eventDictionary;
        if (!channels.TryGetValue(key.Code, out var channel))
        {
            channels[key.Code] = channel = new Channel();
        }

        if (channel.Listeners.Contains(listener))
        {
            BattleSystemDebug.LogWarning("Trying to add listener that is already in list!");
        }
        else
        {
            channel.Listeners.Add(listener);
        }
    }

    public static void RemoveListener(BattleEventKey key, Action<BattleSystemEventArgs> listener) =>
        existing?.removeQueue.Add(new ListenerInfo(key, listener));

    public static void CallEvent(BattleEventKey key, object? content = null)
    {
        var bus = Instance;
        if (bus.removeQueue.Count > 0)
        {
            bus.removeQueue.RemoveAll(bus.TryRemove);
        }

        if (bus.eventDictionary.TryGetValue(key.Code, out var channel))
        {
            channel.Dispatch(new BattleSystemEventArgs(key, content));
        }
    }

    /// <summary>How many listeners are subscribed, over all events.</summary>
    public int ListenerCount => eventDictionary.Values.Sum(channel => channel.Listeners.Count);

    /// <summary>Ties the bus to the reset registry. The bus does so when it wakes; doing it again is harmless.</summary>
    public void Init()
    {
        LeaveRegistry();
        ResetManager.Shared.RegisterResetable(this);
        ResetManager.Shared.RegisterAfterResetCallback(OnAfterReset);
    }

    public void Reset()
    {
        // Running dispatches keep their old channels, so a listener may reset the bus.
        eventDictionary.Clear();
        removeQueue.Clear();
        BattleSystemDebug.Log("BattleEventSystem.Reset");
    }

    protected override void Awake()
    {
        existing = this;
        World.KeepAcrossScenes(this);
        Init();
    }

    protected override void OnDestroy()
    {
        existing = null;
        LeaveRegistry();
    }

    private void LeaveRegistry()
    {
        ResetManager.Shared.UnregisterResetable(this);
        ResetManager.Shared.UnregisterCallback(OnAfterReset);
    }

    private void OnAfterReset() => ResetManager.Shared.RegisterResetable(this);

    private bool TryRemove(ListenerInfo removal)
    {
        if (!eventDictionary.TryGetValue(removal.ID.Code, out var channel))
        {
            BattleSystemDebug.LogWarningFormat("BattleEventSystem::RemoveListener Event {0} was not found.", removal.ID);
        }
        else if (channel.IsLocked)
        {
            return false;
        }
        else
        {
            channel.Listeners.Remove(removal.Action);
        }

        return true;
    }

    private readonly record struct ListenerInfo(BattleEventKey ID, Action<BattleSystemEventArgs> Action);

    private sealed class Channel
    {
        private int runningDispatches;

        public List<Action<BattleSystemEventArgs>> Listeners { get; } = [];

        public bool IsLocked => runningDispatches > 0;

        public void Dispatch(BattleSystemEventArgs args)
        {
            runningDispatches++;
            try
            {
                for (int i = 0, count = Listeners.Count; i < count; i++)
                {
                    Listeners[i](args);
                }
            }
            finally
            {
                runningDispatches--;
            }
        }
    }
}
