/*
 * Turns three game events into one analytics report per session. The start event stores the clock
 * and the player's coins, chems, XP and level as baselines; beast changes then add to running
 * totals, and the end event sends the differences and totals. The isSessionRunning flag ties the
 * handlers together: without a start, beast changes are logged and dropped, and an end sends
 * nothing.
 */
using BattleSystem;
using Game.Model;
using Game.Shell;

namespace Game.LiveServices;

/// <summary>Measures each app session and reports it when it ends.</summary>
public sealed class SessionAnalyticsHandler : Component
{
    private bool isSessionRunning;
    private DateTime sessionStartTime;
    /// <summary>
    /// The report subtracts this from the closing balance, so it holds the net change: 100 at the
    /// start, 30 spent and 50 earned gives 20.
    /// </summary>
    private int sessionStartHunterCoins;
    private int sessionStartChems;
    private int sessionStartPlayerXp;
    private int sessionStartPlayerLevel;
    private int sessionGainedBeastXp;
    private int sessionGainedBeastLevel;

    private static PlayerModel Player => ModelManager.Get.Player;

    protected override void Start()
    {
        // A session that began before the subscription below would go unmeasured, so it is opened
        // by hand here, and its time and balances count from this moment.
        if (SessionController.Get.IsSessionRunning)
        {
            OnSessionStartedEventHandler(this, new SessionStartedEventArgs());
            Log.Warning("SessionAnalyticsHandler: there is already a session running when Start is called!");
        }

        EventManager.SessionStartedEvent += OnSessionStartedEventHandler;
        EventManager.AfterSessionEndEvent += OnAfterSessionEndEventHandler;
        EventManager.BeastChangedEvent += OnBeastChangedEventHandler;
    }

    protected override void OnDestroy()
    {
        EventManager.SessionStartedEvent -= OnSessionStartedEventHandler;
        EventManager.AfterSessionEndEvent -= OnAfterSessionEndEventHandler;
        EventManager.BeastChangedEvent -= OnBeastChangedEventHandler;
    }

    private void OnSessionStartedEventHandler(object? sender, SessionStartedEventArgs args)
    {
        // A repeated start keeps the first baselines; taking new ones would lose what was gained
        // so far.
        if (isSessionRunning)
        {
            return;
        }

        isSessionRunning = true;
        sessionStartTime = Clock.Now;
        (sessionStartHunterCoins, sessionStartChems) = (Player.HunterCoins, Player.Chems);
        (sessionStartPlayerXp, sessionStartPlayerLevel) = (Player.Xp, Player.Level);
        (sessionGainedBeastXp, sessionGainedBeastLevel) = (0, 0);
    }

    private void OnBeastChangedEventHandler(object? sender, BeastChangedEventArgs change)
    {
        if (!isSessionRunning)
        {
            Log.Warning("SessionAnalyticsHandler: OnBeastChanged called while no session is running!");
            return;
        }

        // Only rises count, so changes of +50, -20 and +10 add up to 60, not 40.
        sessionGainedBeastXp += Math.Max(change.XpDelta, 0);
        sessionGainedBeastLevel += Math.Max(change.LevelDelta, 0);
    }

    private void OnAfterSessionEndEventHandler(object? sender, AfterSessionEndEventArgs args)
    {
        if (!isSessionRunning)
        {
            return;
        }

        // Cleared before sending, so that a second end event returns above and the session is
        // reported once.
        isSessionRunning = false;
        PlayfabAnalyticsManager.SendPlayerEndedSessionEvent(new()
        {
            sessionStart = sessionStartTime,
            sessionDuration = Clock.Now - sessionStartTime,
            currencyDifferenceHunterCoins = Player.HunterCoins - sessionStartHunterCoins,
            currencyDiffrenceChems = Player.Chems - sessionStartChems,
            totalHunterXpGained = Player.Xp - sessionStartPlayerXp,
            totalHunterLvlGained = Player.Level - sessionStartPlayerLevel,
            totalCreatureXpGained = sessionGainedBeastXp,
            totalCreatureLvlGained = sessionGainedBeastLevel,
            currentScreen = BattleCoordinator.Instance.IsBattleRunning ? "Battle System" : NavigateScreens.Get.CurrentScreenName,
        });
    }
}
