/*
 * Gives the events of EventManager their delegate types, so that a handler written for another
 * event's arguments does not compile. The Send methods pass sender and arguments on unchanged, and
 * a null sender is allowed.
 */
namespace Game.Shell;

public delegate void ModelInitializedEventHandler(object? sender, ModelInitializedEventArgs args);

public delegate void XpChangedEventHandler(object? sender, XpChangedEventArgs args);

public delegate void TrophiesChangedEventHandler(object? sender, TrophiesChangedEventArgs args);

public delegate void WalletChangedEventHandler(object? sender, WalletChangedEventArgs args);

public delegate void InventoryChangedEventHandler(object? sender, InventoryChangedEventArgs args);

public delegate void BeastChangedEventHandler(object? sender, BeastChangedEventArgs args);

/// <summary>
/// Declared with the base arguments: a handler must test for the lair or place subclass itself.
/// </summary>
public delegate void MapElementSelectedEventHandler(object? sender, MapElementSelectedEventArgs args);

public delegate void BattleEndedEventHandler(object? sender, BattleEndedEventArgs args);

public delegate void SessionStartedEventHandler(object? sender, SessionStartedEventArgs args);

public delegate void BeforeSessionEndEventHandler(object? sender, BeforeSessionEndEventArgs args);

public delegate void AfterSessionEndEventHandler(object? sender, AfterSessionEndEventArgs args);
