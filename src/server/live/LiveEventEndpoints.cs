namespace Duskmoor.Server.Live;

/// <summary>The year's event schedule and its pictures, read at each request so that an edit needs no restart.</summary>
internal static class LiveEventEndpoints
{
    public static void Map(WebApplication app, string contentDirectory)
    {
        var schedule = Path.GetFullPath(Path.Combine(contentDirectory, "Live", "events.json"));
        app.MapGet("/dm/events/config.json", context =>
            (File.Exists(schedule) ? Results.File(schedule, "application/json") : Results.NotFound()).ExecuteAsync(context));
        app.MapPictures("/dm/events", Path.Combine(contentDirectory, "Sprites", "Events"));
    }
}
