using Game.LiveServices;
using Game.Shell;

namespace Game.Model;

/// <summary>
/// The logout button: forgets everything stored on the device, the settings too, and quits. What the server still owes an
/// account stays, and is sent when that account signs in here again.
/// </summary>
public sealed class Logout : Component
{
    /// <summary>What the sign-out dialog says: also that something is kept on the device, when the server still owes it.</summary>
    public static string Warning()
    {
        Ledger.SendAll();
        var warning = LocalizationKeys.GetValue("SETTINGS_LOGOUT_WARNING");
        return Ledger.Owed.Count == 0 ? warning : $"{warning} {LocalizationKeys.GetValue("SETTINGS_LOGOUT_OWED")}";
    }

    public void LogOut()
    {
        // The end of a session reports stored counters to the backend and schedules notifications, so it must come first.
        SessionController.Get.EndSession();
        Prefs.DeleteAll(Ledger.IsStoreKey);
        Prefs.Save();
        NotificationManager.Get.CancelScheduledNotifications();
        App.Quit();
    }
}
