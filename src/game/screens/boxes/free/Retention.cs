using Game.LiveServices;
using Game.Model;
using Game.Shell;
using static Game.LiveServices.NotificationManager;

namespace Game.Screens;

/// <summary>
/// Calls a player back who stays away, and has a rare box for the return: each kind of absence earns one at most.
/// </summary>
internal sealed class Retention
{
    private const string ALREADY_RECEIVED_DAY1_PUSH = "AlreadyReceivedDay1Push";
    private const int TIME_DAY_30_RETENTION_HOURS = 720;
    private const int TIME_DAY_7_RETENTION_HOURS = 168;
    private const int TIME_DAY_1_RETENTION_HOURS = 24;

    /// <summary>By retention level, from 1.</summary>
    private static readonly string[] Annotations = ["Day30RententionBox", "Day7RententionBox", "Day1RententionBox"];

    /// <summary>The texts of the reminders, which take turns.</summary>
    private static readonly string[] Reminders =
        ["RETURN_REMINDER_VELMAR", "RETURN_REMINDER_HUNTING", "RETURN_REMINDER_WEATHER", "RETURN_REMINDER_BEASTS"];

    /// <summary>What the ledger owes the rare boxes for.</summary>
    private const string Purpose = "retentionBox";

    private static bool HasHadBox => Prefs.GetString(ALREADY_RECEIVED_DAY1_PUSH) == "true";

    /// <summary>The level of a box that an older version of the game had earned and not yet granted; 0 for none.</summary>
    private static int DueLevel { get => Prefs.GetInt("RetentionBoxDue"); set => Prefs.SetInt("RetentionBoxDue", value); }

    public static void QueueNotifications()
    {
        if (Reminders.ElementAtOrDefault(ScreenPopUpController.notificationNum) is { } reminder)
        {
            Queue(NotificationTypes.Reminder, 1, reminder);
            ScreenPopUpController.notificationNum = (ScreenPopUpController.notificationNum + 1) % Reminders.Length;
        }

        Queue(NotificationTypes.Day30Retention, TIME_DAY_30_RETENTION_HOURS, "RETURN_DAY30");
        Queue(NotificationTypes.Day7Retention, TIME_DAY_7_RETENTION_HOURS, "RETURN_DAY7");
        if (!HasHadBox)
        {
            Queue(NotificationTypes.Day1Retention, TIME_DAY_1_RETENTION_HOURS, "RETURN_DAY1");
        }
    }

    /// <summary>
    /// Owes the box that the absence has earned. Each level is earned once in all, so its key is the level alone, and the
    /// ledger sends it again until the server has granted it.
    /// </summary>
    public void WelcomeBack(TimeSpan absence)
    {
        Ledger.Handle(Purpose, OnGranted);
        var level = DueLevel != 0 ? DueLevel : LevelEarnedBy(absence);
        DueLevel = 0;
        if (Annotations.ElementAtOrDefault(level - 1) is { } annotation)
        {
            InventoryModel.GrantOwedItems(
                $"retention/{level}", RewardHandler.RARE_BOX_ITEM_ID, 1, annotation, purpose: Purpose);
        }
    }

    private static int LevelEarnedBy(TimeSpan absence)
    {
        var level = absence.TotalHours switch
        {
            > TIME_DAY_30_RETENTION_HOURS => 1,
            > TIME_DAY_7_RETENTION_HOURS => 2,
            > TIME_DAY_1_RETENTION_HOURS when !HasHadBox => 3,
            _ => 0,
        };
        return level > DailyReward.retentionBox ? level : 0;
    }

    /// <summary>In the player's language as it is when the session ends.</summary>
    private static void Queue(NotificationTypes type, int hoursFromNow, string textKey) => NotificationManager.Get
        .SendLocalNotification(type, Clock.Now.AddHours(hoursFromNow), LocalizationKeys.GetValue(textKey));

    private static void OnGranted(OwedAnswer answer)
    {
        if (!answer.IsApplied || StoredValues.ParseInt(answer.Change.Key.Split('/')[^1]) is not { } level)
        {
            return;
        }

        Prefs.SetString(ALREADY_RECEIVED_DAY1_PUSH, "true");
        DailyReward.retentionBox = Math.Max(DailyReward.retentionBox, level);
        ModelManager.Get.Player.ResetSurpriseBoxLastAwardedTime();
        PlayfabAnalyticsManager.UpdateRewardStatistics();
    }
}
