namespace Game.Platform;

/// <summary>Push messages from the backend. The events are raised on the main thread, on a later frame.</summary>
public interface IPush
{
    /// <summary>Follows <see cref="Start"/> and says whether push works on this device.</summary>
    event Action<bool>? Ready;

    /// <summary>Follows <see cref="RequestToken"/> with the token or an error text. The token is a secret.</summary>
    event Action<string, string>? Registered;

    event Action<string>? MessageReceived;

    void Start(string projectId);

    /// <summary>Whether messages are shown as notifications besides being handed to the game.</summary>
    void UpdateRouting(bool toNotificationArea);

    void RequestToken();

    /// <summary>Takes in a message for this device. Our server has no channel of its own: it pushes within its answers.</summary>
    void Deliver(string? message);

    /// <summary>Shows a notification package, given as JSON, at a local time.</summary>
    void Schedule(string packageJson, DateTime date);
}
