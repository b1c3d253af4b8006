namespace Game.Platform;

/// <summary>The game's ways to the outside. The host installs every one of them before the first scene loads.</summary>
public static class Platforms
{
    public static IBackend Backend { get; set; } = null!;

    public static IMap Map { get; set; } = null!;

    public static ILocationService Location { get; set; } = null!;

    public static WebService Places { get; set; } = null!;

    public static WebService Forecast { get; set; } = null!;

    public static ISocialNetwork Social { get; set; } = null!;

    public static IStore Store { get; set; } = null!;

    /// <summary>For the store's receipts. The stand-in store needs none.</summary>
    public static string StorePublicKey { get; set; } = "";

    public static IMerchandise Merchandise { get; set; } = null!;

    public static IRooms Rooms { get; set; } = null!;

    public static IWeb Web { get; set; } = null!;

    /// <summary>The shared spreadsheet of texts; without a host, on the game's own server.</summary>
    public static (string Host, string Id) Spreadsheet { get; set; } = ("", "");

    /// <summary>Where the live-event schedule is; empty for the game's own server.</summary>
    public static string EventsHost { get; set; } = "";

    public static IAdNetwork Ads { get; set; } = null!;

    public static AdSettings AdSettings { get; set; } = new(Host: "", new(), new(), PlaceholderId: "");

    public static ILocalNotifications Notifications { get; set; } = null!;

    public static IPush Push { get; set; } = null!;

    /// <summary>The sender id of the push service's project; empty when push is not to be set up.</summary>
    public static string PushProjectId { get; set; } = "";

    /// <summary>The one that a host may leave out; nothing is recorded then.</summary>
    public static IAnalytics? Analytics { get; set; }
}
