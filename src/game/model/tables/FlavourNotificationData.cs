namespace Game.Model;

/// <summary>Texts for notifications that only set the mood. The game sends none of them at present.</summary>
public sealed record FlavourNotificationData(IReadOnlyList<FlavourNotification> flavourNotifications);

public sealed record FlavourNotification(int delay, string message);
