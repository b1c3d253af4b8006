namespace Game.Platform;

/// <summary>The device's own notifications, which appear after a delay.</summary>
public interface ILocalNotifications
{
    void Schedule(TimeSpan delay, DeviceNotification notification);

    void CancelAll();
}

/// <summary>What a notification shows beside the application's icon.</summary>
public sealed record DeviceNotification(string Title, string Message, NotificationIcon SmallIcon, Color SmallIconColor);

public enum NotificationIcon
{
    Bell,
    Clock,
    Event,
    Heart,
    Message,
    Star,
}
