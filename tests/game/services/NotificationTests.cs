/*
 * Checks when notifications appear, in which language, and how often a login registers the device
 * for push. The tests queue a notice or let the game queue its own, then skip the player's clock
 * past the due time and look for a node named "Notification". Work on the game's own objects runs
 * inside Do, and ReadBanners clears whatever is waiting, so that each look starts from an empty
 * screen.
 */
using Game.LiveServices;
using Game.Model;
using Game.Platform;
using Game.Shell;
using static Game.LiveServices.NotificationManager;

namespace Duskmoor.Tests.LiveServices;

public class NotificationTests
{
    [Fact]
    public void A_notification_is_shown_when_due_unless_a_session_has_begun_before()
    {
        using var player = Player.Returning().Do(() =>
        {
            // Shares its type with the next call, which takes its place: after three minutes the
            // text looked for is that of the second.
            NotificationManager.Get.SendLocalNotification(NotificationTypes.Reminder, Clock.Now.AddMinutes(1), "Replaced");
            NotificationManager.Get.SendLocalNotification(NotificationTypes.Reminder, Clock.Now.AddMinutes(2), "Come back");
            // Due at minute nine, well after the session that starts at about minute three. Only
            // that start can keep it off the screen during the last skip of ten minutes.
            NotificationManager.Get.SendLocalNotification(NotificationTypes.Day1Retention, Clock.Now.AddMinutes(9), "Cancelled");
            // Already past when it is queued, so the first look below must find nothing.
            NotificationManager.Get.SendLocalNotification(NotificationTypes.Day7Retention, Clock.Now.AddMinutes(-1), "Past");

            // Stands for the session's end without the reminders that the game itself queues before it.
            EventManager.SendAfterSessionEndEvent(null, new());
        });

        Assert.False(player.Wait(1).Sees("Notification"));
        player.SkipTime(TimeSpan.FromMinutes(3)).Wait(1);
        Assert.True(player.Sees("Come back") && player.Sees("Duskmoor Hunters"));

        // The banner is tapped away first, or the last look would find the old one.
        player.Tap("Notification").Do(() => EventManager.SendSessionStartedEvent(null, new()));
        Assert.False(player.SkipTime(TimeSpan.FromMinutes(10)).Wait(1).Sees("Notification"));
    }

    [Fact]
    public void The_calls_to_come_back_speak_the_players_language()
    {
        using var player = Player.Returning().AllowErrors("there is no session running").Do(() =>
        {
            LocalizationMLS.Get.ChangeLanguage("de");
            SessionController.Get.EndSession();
        });

        player.SkipTime(TimeSpan.FromHours(1.1)).WaitFor("Hilf Dr. Velmar bei seiner Forschung und fange Bestien.");
    }

    [Fact]
    public void A_live_event_is_announced_at_noon_of_its_first_day_in_a_minimised_window()
    {
        // The clock starts at noon on 25 February. Skipping 23.9 hours gives 11:54 on the 26th,
        // and 0.2 more gives 12:06, so the two looks stand on either side of noon.
        using var server = LiveSteps.ServerOn(2, 25);
        using var player = Player.Returning(server).Do(() => GameLoop.SetMinimised(true));
        const string Title = "Pedlars' Days: two boxes for one";

        player.SkipTime(TimeSpan.FromHours(23.9)).Do(() => Assert.DoesNotContain(Title, ReadBanners()));
        player.SkipTime(TimeSpan.FromHours(0.2)).Do(() => Assert.Contains(Title, ReadBanners()));
    }

    [Fact]
    public void Each_login_registers_for_push_once_and_keeps_the_token_secret()
    {
        // The spy goes in between the restart and the wait for the game, so that it counts the
        // login made on the way in.
        using var player = Player.Returning().Restart().Do(BackendSpy.Install).WaitForGame();
        player.Do(() =>
        {
            Assert.Equal(1, BackendSpy.Count(nameof(IBackend.RegisterForPush)));
            PlayfabLogin.LoginWithDeviceId(createAccount: false);
            Frames.Seconds(1);

            // The second login adds exactly one registration to the first.
            Assert.Equal(2, BackendSpy.Count(nameof(IBackend.RegisterForPush)));
            Assert.Equal(2, LogWatch.Count("GCM Message: Push notification system is working"));
            Assert.Equal(0, LogWatch.Count(PlayFabAndroidInitializer.pushToken));
            Assert.False(Eyes.Sees("Notification"));
        });
    }

    /// <summary>Taps every waiting banner away, and gives the texts that were on the screen meanwhile.</summary>
    private static List<string> ReadBanners()
    {
        var texts = new List<string>();
        // Ten seconds give the first banner time to appear, and one second after each tap lets the
        // next one follow. With no banner the list stays empty.
        for (Frames.Seconds(10); Eyes.Sees("Notification"); Frames.Seconds(1))
        {
            texts.AddRange(Eyes.Texts);
            Hands.Tap("Notification");
        }

        return texts;
    }
}
