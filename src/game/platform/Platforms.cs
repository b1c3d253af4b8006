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

    public static IRooms Rooms { get; set; } = null!;

    public static IWeb Web { get; set; } = null!;
}
