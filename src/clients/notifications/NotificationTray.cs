using Game.Platform;
using Game.Scenes;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Duskmoor.Clients;

/// <summary>
/// Takes the place of a phone's notification area: it keeps notifications while the game runs and shows each, when it is
/// due, as a banner at the top of the window.
/// </summary>
public sealed class NotificationTray : ILocalNotifications
{
    private const float BannerHeight = 200;
    private const float ReadingSeconds = 6;

    private readonly PriorityQueue<DeviceNotification, DateTime> scheduled = new();
    private readonly Queue<DeviceNotification> due = [];
    private Canvas? layer;

    public void Schedule(TimeSpan delay, DeviceNotification notification)
    {
        scheduled.Enqueue(notification, Clock.UtcNow + delay);
        if (layer is null)
        {
            layer = World.Add(Node("Notifications", new Canvas { SortingOrder = Layers.Device + 1 }));
            World.KeepAcrossScenes(layer);
            layer.StartRoutine(ShowWhenDue(layer));
        }
    }

    /// <summary>What has come due has been delivered, even if nobody was looking.</summary>
    public void CancelAll()
    {
        CollectDue();
        scheduled.Clear();
    }

    private static Button Banner(DeviceNotification notification)
    {
        var icon = notification.SmallIcon switch
        {
            NotificationIcon.Message => "Mail",
            NotificationIcon.Event => "Flag",
            NotificationIcon.Heart => "Health",
            var other => other.ToString(),
        };
        return RaisedPanel(
            Picture("Sprites/WindowIcon").Box(32, 32, 128, 128),
            Shape("Disc", notification.SmallIconColor).Box(120, 116, 60, 60).Holding(Icon(icon, 40)),
            Heading(null, 38).Aligned(Anchor.Left).Box(204, 22, 790, 54).Set(text => text.Value = notification.Title),
            Label(null, 32).Aligned(Anchor.TopLeft).Box(204, 80, 790, 96).Set(text => text.Value = notification.Message))
            .Named("Notification").AlongTop(BannerHeight, Theme.Gap, Theme.Gap).AsButton();
    }

    private void CollectDue()
    {
        while (scheduled.TryPeek(out _, out var time) && time <= Clock.UtcNow)
        {
            due.Enqueue(scheduled.Dequeue());
        }
    }

    private IEnumerator ShowWhenDue(INode parent)
    {
        while (true)
        {
            yield return null;
            CollectDue();
            if (due.TryDequeue(out var notification))
            {
                var banner = World.Add(Banner(notification), parent);
                banner.Clicked(() => banner.Object.Destroy());

                // In a minimised window the banner waits for its reader.
                for (var read = 0f; read < ReadingSeconds && banner.IsAlive(); read += App.IsFocused ? Clock.DeltaTime : 0)
                {
                    yield return null;
                }

                banner.Object.Destroy();
            }
        }
    }
}
