using Game.Model;

namespace Game.Shell;

/// <summary>
/// The game-wide notification hub outside the duel. A send calls, at once and in subscription order, the handlers that
/// were subscribed when it began. The hub never clears a list: a listener that is destroyed must unsubscribe itself.
/// </summary>
public static class EventManager
{
    public static event ModelInitializedEventHandler? ModelInitializedEvent;
    public static event XpChangedEventHandler? XpChangedEvent;
    public static event TrophiesChangedEventHandler? TrophiesChangedEvent;
    public static event WalletChangedEventHandler? WalletChangedEvent;
    public static event InventoryChangedEventHandler? InventoryChangedEvent;
    public static event BeastChangedEventHandler? BeastChangedEvent;
    public static event MapElementSelectedEventHandler? MapElementSelectedEvent;
    public static event BattleEndedEventHandler? BattleEndedEvent;
    public static event SessionStartedEventHandler? SessionStartedEvent;
    public static event BeforeSessionEndEventHandler? BeforeSessionEndEvent;
    public static event AfterSessionEndEventHandler? AfterSessionEndEvent;

    /// <summary>Lets a listener hear of the model once, whether it comes before or after the model is built.</summary>
    public static void AddModelInitializedEventHandler(ModelInitializedEventHandler handler)
    {
        // Subscribing comes first, so that a handler which removes itself in the immediate call stays removed.
        if (ModelInitializedEvent?.GetInvocationList().Contains(handler) != true)
        {
            ModelInitializedEvent += handler;
        }

        if (ModelManager.Get.IsInitialized)
        {
            handler(ModelManager.Get, new ModelInitializedEventArgs());
        }
    }

    public static void RemoveModelInitializedEventHandler(ModelInitializedEventHandler handler) =>
        ModelInitializedEvent -= handler;

    public static void SendModelInitializedEvent(object? sender, ModelInitializedEventArgs args) =>
        ModelInitializedEvent?.Invoke(sender, args);

    public static void SendXpChangedEvent(object? sender, XpChangedEventArgs args) =>
        XpChangedEvent?.Invoke(sender, args);

    public static void SendTrophiesChangedEvent(object? sender, TrophiesChangedEventArgs args) =>
        TrophiesChangedEvent?.Invoke(sender, args);

    public static void SendWalletChangedEvent(object? sender, WalletChangedEventArgs args) =>
        WalletChangedEvent?.Invoke(sender, args);

    public static void SendInventoryChangedEvent(object? sender, InventoryChangedEventArgs args) =>
        InventoryChangedEvent?.Invoke(sender, args);

    public static void SendBeastChangedEvent(object? sender, BeastChangedEventArgs args) =>
        BeastChangedEvent?.Invoke(sender, args);

    public static void SendMapElementSelectedEvent(object? sender, MapElementSelectedEventArgs args) =>
        MapElementSelectedEvent?.Invoke(sender, args);

    public static void SendBattleEndedEvent(object? sender, BattleEndedEventArgs args) =>
        BattleEndedEvent?.Invoke(sender, args);

    public static void SendSessionStartedEvent(object? sender, SessionStartedEventArgs args) =>
        SessionStartedEvent?.Invoke(sender, args);

    public static void SendBeforeSessionEndEvent(object? sender, BeforeSessionEndEventArgs args) =>
        BeforeSessionEndEvent?.Invoke(sender, args);

    public static void SendAfterSessionEndEvent(object? sender, AfterSessionEndEventArgs args) =>
        AfterSessionEndEvent?.Invoke(sender, args);
}
