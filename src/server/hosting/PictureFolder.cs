namespace Duskmoor.Server.Hosting;

/// <summary>Serves the SVG files of one folder by name.</summary>
internal static class PictureFolder
{
    public static void MapPictures(this WebApplication app, string path, string folder) =>
        app.MapGet(path + "/{name}.svg", context =>
        {
            var name = (string)context.Request.RouteValues["name"]!;
            var file = Path.Combine(folder, name + ".svg");
            // Letters, digits and underscores cannot lead out of the folder.
            var found = name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_') && File.Exists(file);
            return (found ? Results.File(Path.GetFullPath(file), "image/svg+xml") : Results.NotFound()).ExecuteAsync(context);
        });
}
