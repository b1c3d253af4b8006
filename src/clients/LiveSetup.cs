/*
 * Fills the platform slots for ads, events, analytics, notifications and push from the
 * configuration, where a missing value becomes an empty string instead of stopping the start.
 */
using Game.Platform;
using Microsoft.Extensions.Configuration;

namespace Duskmoor.Clients;

/// <summary>Installs analytics, ads and notifications, and their settings.</summary>
internal static class LiveSetup
{
    public static void Install(IConfiguration settings)
    {
        var ads = settings.GetSection("Ads");
        Platforms.Ads = new StandInAdNetwork();
        // The second credentials come from the nested Ios section alone; keys absent there do not
        // fall back to those of Ads.
        Platforms.AdSettings = new AdSettings(
            HostIn(ads), CredentialsIn(ads), CredentialsIn(ads.GetSection("Ios")), ads["PlaceholderId"] ?? "");
        Platforms.EventsHost = HostIn(settings.GetSection("Events"));
        Platforms.Analytics = new AnalyticsFile(settings["Analytics:TransactorId"] ?? "");
        Platforms.Notifications = new NotificationTray();
        Platforms.Push = new StandInPush(new NotificationTray());
        Platforms.PushProjectId = settings["Push:ProjectId"] ?? "";
    }

    /// <summary>
    /// Drops every slash at the end, so callers get the host without one.
    /// </summary>
    private static string HostIn(IConfiguration section) => section["Host"]?.TrimEnd('/') ?? "";

    private static AdCredentials CredentialsIn(IConfiguration section) =>
        new(section["AppId"] ?? "", section["SecurityToken"] ?? "", section["ApiKey"] ?? "");
}
