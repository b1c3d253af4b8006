using Game.Model;
using Game.Shell;

namespace Game.Screens;

/// <summary>
/// Hands out the free boxes: a common one every three hours, and a rare one to a player who has been away. Its timer ticks on
/// another thread and only counts; the boxes are granted by the frame update.
/// </summary>
public sealed class RewardHandler : Singleton<RewardHandler>
{
    public const string SURPRISE_BOX_ITEM_ID = "surprise_box1";
    public const string RARE_BOX_ITEM_ID = "surprise_box2";
    public const string GOLDEN_BOX_ITEM_ID = "surprise_box3";
    public const int TIME_RECURRENT_REWARD_HOURS = 3;
    public const double TimeRecurrentRewardMilliseconds = TIME_RECURRENT_REWARD_HOURS * TimeSpan.MillisecondsPerHour;

    private const double MillisecondsWithoutTimer = 15000;

    private readonly Lock timerCountLock = new();
    private readonly Retention retention = new();
    private TimerPlus? rewardTimer;
    private int timerElapsedCount;

    public static int FreeBoxesOwned =>
        ModelManager.Get.Catalog.GetSurpriseBoxTypeByItemID(SURPRISE_BOX_ITEM_ID)?.AmountOwned ?? 0;

    private static PlayerModel Player => ModelManager.Get.Player;

    /// <summary>The award time moves on only once the server has granted them.</summary>
    /// <param name="onAnswer">Is told whether the boxes were granted.</param>
    public static void AwardSurpriseBox(string itemId, int amount, string annotation, Action<bool>? onAnswer = null)
    {
        if (ModelManager.Get.Catalog.GetSurpriseBoxTypeByItemID(itemId) is null)
        {
            Log.Error($"Surprise Box is null! itemId={itemId}");
            onAnswer?.Invoke(false);
            return;
        }

        Player.AwardFreeBoxes(itemId, amount, annotation, onAnswer);
    }

    /// <summary>In milliseconds.</summary>
    public double GetTimeBeforeNextBox() => rewardTimer?.TimeLeft ?? MillisecondsWithoutTimer;

    protected override void Start()
    {
        if (SessionController.Get.IsSessionRunning)
        {
            OnSessionStartedEventHandler(this, new SessionStartedEventArgs());
            Log.Warning("RewardHandler: there is a session running when Start is called!");
        }

        EventManager.SessionStartedEvent += OnSessionStartedEventHandler;
        EventManager.BeforeSessionEndEvent += OnBeforeSessionEndEventHandler;
    }

    protected override void Update()
    {
        rewardTimer?.Poll();
        lock (timerCountLock)
        {
            if (timerElapsedCount > 0 && FreeBoxesOwned < 1)
            {
                AwardSurpriseBox(SURPRISE_BOX_ITEM_ID, 1, "reward");
            }

            timerElapsedCount = 0;
        }
    }

    protected override void OnDestroy()
    {
        EventManager.SessionStartedEvent -= OnSessionStartedEventHandler;
        EventManager.BeforeSessionEndEvent -= OnBeforeSessionEndEventHandler;
        StopTimer();
    }

    private void OnSessionStartedEventHandler(object? sender, SessionStartedEventArgs args)
    {
        var sinceAward = Clock.Now - (StoredValues.ParseTime(Player.SurpriseBoxLastAwardedTime) ?? DateTime.MinValue);
        retention.WelcomeBack(absence: Clock.Now - StoredValues.ParseTime(Player.LastSessionEnd) ?? TimeSpan.Zero);

        var left = TimeRecurrentRewardMilliseconds - Math.Max(sinceAward.TotalMilliseconds, 0);
        if (left <= 0)
        {
            var missed = (int)sinceAward.TotalHours / TIME_RECURRENT_REWARD_HOURS;
            timerElapsedCount += Math.Max(Math.Min(missed, GameConstantsData.Instance.MaxSurpriseBox), 1);
        }

        rewardTimer = new TimerPlus { Interval = left > 0 ? Math.Ceiling(left) : TimeRecurrentRewardMilliseconds };
        rewardTimer.Elapsed += OnTimerElapsedEventHandler;
        rewardTimer.Start();

        // Only the first interval is shortened.
        rewardTimer.Interval = TimeRecurrentRewardMilliseconds;
    }

    /// <summary>Runs on the timer's thread. There is a current timer only while a session runs.</summary>
    private void OnTimerElapsedEventHandler(object? sender, EventArgs args)
    {
        Log.Info("OnTimerElapsedEventHandler");
        lock (timerCountLock)
        {
            if (sender == rewardTimer)
            {
                timerElapsedCount++;
            }
        }
    }

    private void OnBeforeSessionEndEventHandler(object? sender, BeforeSessionEndEventArgs args)
    {
        Retention.QueueNotifications();
        StopTimer();
        Player.UpdateLastSessionTime();
    }

    private void StopTimer() => Interlocked.Exchange(ref rewardTimer, null)?.Dispose();
}
