using Game.LiveServices;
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

    private static readonly string[] Reminders =
    [
        "Help Dr. Velmar in his research with capturing beasts.",
        "Remember: Keep hunting to fight stronger beasts.",
        "Look out for the wind, the temperature and the rain. It will affect the beasts around you.",
        "Hunter! Come back there are strong beast around you.",
    ];

    private bool isOnItsWay;

    private static bool HasHadBox => Prefs.GetString(ALREADY_RECEIVED_DAY1_PUSH) == "true";

    /// <summary>The level of a box that has been earned and not yet granted; 0 for none. It outlasts a failed grant.</summary>
    private static int DueLevel { get => Prefs.GetInt("RetentionBoxDue"); set => Prefs.SetInt("RetentionBoxDue", value); }

    public static void QueueNotifications()
    {
        if (Reminders.ElementAtOrDefault(ScreenPopUpController.notificationNum) is { } reminder)
        {
            Queue(NotificationTypes.Reminder, 1, reminder);
            ScreenPopUpController.notificationNum = (ScreenPopUpController.notificationNum + 1) % Reminders.Length;
        }

        Queue(NotificationTypes.Day30Retention, TIME_DAY_30_RETENTION_HOURS,
            "Since you left, the virus has spread. We need your help.");
        Queue(NotificationTypes.Day7Retention, TIME_DAY_7_RETENTION_HOURS, "You have received new surprise boxes!");
        if (!HasHadBox)
        {
            Queue(NotificationTypes.Day1Retention, TIME_DAY_1_RETENTION_HOURS, "You just received new surprise box!");
        }
    }

    public void WelcomeBack(TimeSpan absence)
    {
        if (DueLevel == 0)
        {
            DueLevel = LevelEarnedBy(absence);
        }

        if (!isOnItsWay && Annotations.ElementAtOrDefault(DueLevel - 1) is { } annotation)
        {
            isOnItsWay = true;
            RewardHandler.AwardSurpriseBox(RewardHandler.RARE_BOX_ITEM_ID, 1, annotation, OnGrantAnswer);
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

    private static void Queue(NotificationTypes type, int hoursFromNow, string text) =>
        NotificationManager.Get.SendLocalNotification(type, Clock.Now.AddHours(hoursFromNow), text);

    private void OnGrantAnswer(bool granted)
    {
        isOnItsWay = false;
        if (granted)
        {
            Prefs.SetString(ALREADY_RECEIVED_DAY1_PUSH, "true");
            (DailyReward.retentionBox, DueLevel) = (DueLevel, 0);
            PlayfabAnalyticsManager.UpdateRewardStatistics();
        }
    }
}
