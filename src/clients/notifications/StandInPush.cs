/*
 * Answers push requests locally: replies go out as events through the main thread's queue, and
 * notifications go to the tray it is given.
 */
using System.Text.Json.Nodes;
using Game.Platform;
using Game.Scenes;

namespace Duskmoor.Clients;

/// <summary>A push service within the window. Its token lasts for the run, and it has a tray of its own.</summary>
public sealed class StandInPush(ILocalNotifications tray) : IPush
{
    private readonly string token = Guid.NewGuid().ToString("N");
    private bool routesToTray = true;

    public event Action<bool>? Ready;
    public event Action<string, string>? Registered;
    public event Action<string>? MessageReceived;

    /// <summary>
    /// The event is read when the posted action runs, so a listener added just after this call
    /// still hears it.
    /// </summary>
    public void Start(string projectId) => MainThread.Post(() => Ready?.Invoke(true));

    public void UpdateRouting(bool toNotificationArea) => routesToTray = toNotificationArea;

    public void RequestToken() => MainThread.Post(() => Registered?.Invoke(token, ""));

    public void Deliver(string? message)
    {
        if (message is null)
        {
            return;
        }

        // The game gets the message whatever the routing says; the routing only decides about the
        // banner.
        MainThread.Post(() => MessageReceived?.Invoke(message));
        if (routesToTray)
        {
            Show(TimeSpan.Zero, "Duskmoor Hunters", message);
        }
    }

    public void Schedule(string packageJson, DateTime date)
    {
        var package = JsonNode.Parse(packageJson);
        // The date must be on the same clock as Clock.Now. One that has passed gives a negative
        // delay, and missing fields become empty text.
        Show(date - Clock.Now, $"{package?["Title"]}", $"{package?["Message"]}");
    }

    private void Show(TimeSpan delay, string title, string message) =>
        tray.Schedule(delay, new DeviceNotification(title, message, NotificationIcon.Bell, Theme.Rare));
}
