/*
 * Gathers local notifications while a session runs and hands them to the platform once it has
 * ended, so that they reach a player who is away. SendLocalNotification fills a dictionary, and
 * the handler of the session's end passes its values, together with a reminder per live event, to
 * ScheduleLocalNotification. The handler of the session's start cancels what the platform still
 * holds. Start and OnDestroy tie these handlers to the static session events.
 */
using Game.Platform;
using Game.Shell;

namespace Game.LiveServices;

/// <summary>Collects notifications during a session, schedules them when it ends, and cancels them at the next.</summary>
public sealed class NotificationManager : Singleton<NotificationManager>
{
    private const string DefaultTitle = "Duskmoor Hunters";

    private static readonly TimeSpan EventReminderDelay = TimeSpan.FromHours(12);
    private static readonly Color SmallIconColor = new(0, 0.6f, 1, 1);

    /// <summary>
    /// Keyed by type, so a later call replaces the earlier notification. Entries stay after
    /// scheduling: the next session's end schedules them again if their time is still ahead.
    /// </summary>
    private readonly Dictionary<NotificationTypes, LocalNotification> localNotificationList = [];

    public enum NotificationTypes
    {
        Day1Retention,
        Day7Retention,
        Day30Retention,
        Reminder,
    }

    /// <summary>Queues a notification in place of the last one of its kind. Outside a session it does nothing.</summary>
    public void SendLocalNotification(NotificationTypes type, DateTime sendTime, string message, string? title = null)
    {
        if (SessionController.Get.IsSessionRunning)
        {
            localNotificationList[type] = new LocalNotification(sendTime, title, message);
        }
    }

    public void CancelScheduledNotifications() => Platforms.Notifications.CancelAll();

    protected override void Start()
    {
        // A session that is already running raised its start event before the subscription below,
        // so the cancelling is done here instead.
        if (SessionController.Get.IsSessionRunning)
        {
            CancelScheduledNotifications();
            Log.Warning("NotificationManager: there is a session running when Start is called!");
        }

        EventManager.SessionStartedEvent += OnSessionStartedEventHandler;
        EventManager.AfterSessionEndEvent += OnAfterSessionEndEventHandler;
    }

    protected override void OnDestroy()
    {
        EventManager.SessionStartedEvent -= OnSessionStartedEventHandler;
        EventManager.AfterSessionEndEvent -= OnAfterSessionEndEventHandler;
    }

    private static void ScheduleLocalNotification(LocalNotification notification)
    {
        // The platform takes a delay, not a date. A reminder for an event that began 2 hours ago
        // gets 10 hours; for one that began 13 hours ago the delay is negative, and it is dropped.
        var delay = notification.SendTime - Clock.Now;
        if (delay > TimeSpan.Zero)
        {
            var title = string.IsNullOrEmpty(notification.Title) ? DefaultTitle : notification.Title;
            Platforms.Notifications.Schedule(delay, new(title, notification.Message, NotificationIcon.Message, SmallIconColor));
        }
    }

    private void OnSessionStartedEventHandler(object? sender, SessionStartedEventArgs args) => CancelScheduledNotifications();

    private void OnAfterSessionEndEventHandler(object? sender, AfterSessionEndEventArgs args) => SendNotifications();

    private void SendNotifications()
    {
        // Built afresh at the session's end and not kept in the dictionary. An event without a
        // title gets an empty message here and DefaultTitle when it is scheduled.
        var reminders = LiveEvents.AllEvents.Select(
            entry => new LocalNotification(entry.Start + EventReminderDelay, entry.Title, entry.Title ?? ""));
        foreach (var notification in localNotificationList.Values.Concat(reminders))
        {
            ScheduleLocalNotification(notification);
        }
    }

    public sealed record LocalNotification(DateTime SendTime, string? Title, string Message);
}
