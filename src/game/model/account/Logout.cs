using Game.LiveServices;
using Game.Shell;

namespace Game.Model;

/// <summary>The logout button: forgets everything stored on the device, the settings too, and quits.</summary>
public sealed class Logout : Component
{
    public void LogOut()
    {
        // The end of a session reports stored counters to the backend and schedules notifications, so it must come first.
        SessionController.Get.EndSession();
        Prefs.DeleteAll();
        Prefs.Save();
        NotificationManager.Get.CancelScheduledNotifications();
        App.Quit();
    }
}
