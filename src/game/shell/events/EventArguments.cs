/*
 * Carries the facts of the game-wide notifications from a Send method of EventManager to the
 * handlers subscribed there. The properties are filled while the object is built and have no
 * public setter, and one instance goes to the handlers of a send in turn. Classes without
 * properties tell only that something happened. A map selection has a common base class, which two
 * subclasses extend with the selected element's own data.
 */
using Game.Map;
using Game.Model;
using Game.Modules.Battle;

namespace Game.Shell;

public sealed class ModelInitializedEventArgs : EventArgs;

public sealed class XpChangedEventArgs(bool levelUp, int newLevel) : EventArgs
{
    public bool LevelUp { get; } = levelUp;
    public int NewLevel { get; } = newLevel;
}

public sealed class TrophiesChangedEventArgs(bool chapterUp) : EventArgs
{
    /// <summary>The change is a new chapter rather than a change of trophies.</summary>
    public bool ChapterUp { get; } = chapterUp;
}

public sealed class WalletChangedEventArgs(bool chemsChanged, bool hunterCoinsChanged) : EventArgs
{
    public bool ChemsChanged { get; } = chemsChanged;
    public bool HunterCoinsChanged { get; } = hunterCoinsChanged;
}

public sealed class InventoryChangedEventArgs : EventArgs;

public sealed class BeastChangedEventArgs(string beastItemInstanceID, int xpDelta, int levelDelta) : EventArgs
{
    public string BeastItemInstanceID { get; } = beastItemInstanceID;
    public int XpDelta { get; } = xpDelta;
    public int LevelDelta { get; } = levelDelta;
}

/// <summary>
/// A listener that needs more than the shared members tests for the subclass: LAIR comes with
/// LairMapElementSelectedEventArgs, PLACE with PlaceMapElementSelectedEventArgs.
/// </summary>
public class MapElementSelectedEventArgs(eMapElementType mapElementType) : EventArgs
{
    public eMapElementType MapElementType { get; } = mapElementType;

    /// <summary>What the main button of the element's popup does.</summary>
    public Action? PopupActionCallback { get; protected init; }
}

public sealed class LairMapElementSelectedEventArgs : MapElementSelectedEventArgs
{
    public LairMapElementSelectedEventArgs(Action? startBattleCallback, LairBeastInfo lairBeastData)
        : base(eMapElementType.LAIR)
    {
        // The base constructor takes only the element type; the protected init accessor lets a
        // derived constructor fill in the action, which may be null.
        PopupActionCallback = startBattleCallback;
        LairBeastData = lairBeastData;
    }

    public LairBeastInfo LairBeastData { get; }
}

public sealed class PlaceMapElementSelectedEventArgs : MapElementSelectedEventArgs
{
    public PlaceMapElementSelectedEventArgs(Action? collectRewardCallback, PlaceController placeController)
        : base(eMapElementType.PLACE)
    {
        PopupActionCallback = collectRewardCallback;
        PlaceController = placeController;
    }

    public PlaceController PlaceController { get; }
}

public sealed class BattleEndedEventArgs(BattleReport? battleReport) : EventArgs
{
    /// <summary>
    /// May be null, so a listener must check it before reading the report.
    /// </summary>
    public BattleReport? BattleReport { get; } = battleReport;
}

public sealed class SessionStartedEventArgs : EventArgs;

public sealed class BeforeSessionEndEventArgs : EventArgs;

public sealed class AfterSessionEndEventArgs : EventArgs;
