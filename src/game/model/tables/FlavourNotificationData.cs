namespace Game.Model;

/// <summary>Texts for notifications that only set the mood. The game sends none of them at present.</summary>
public sealed record FlavourNotificationData(IReadOnlyList<FlavourNotification> flavourNotifications)
{
    /// <summary>Any entry but the last, unless that is the only one.</summary>
    public FlavourNotification? GetRandomFlavourNotification() =>
        flavourNotifications is { Count: > 0 and var count } ? flavourNotifications[Rng.Range(0, count - 1)] : null;
}

public sealed record FlavourNotification(int Delay, string Message);
