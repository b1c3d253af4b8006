namespace Duskmoor.Engine;

/// <summary>
/// The game's assets by path without extension: the files of the content folder, and objects registered from code.
/// A missing one is none.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<(string Path, Type Type), object?> Loaded = [];
    private static readonly OrderedDictionary<string, object> Registered = [];
    private static ILookup<string, string>? files;

    /// <summary>The content folder beside the executable or, when run from a checkout, the checkout's.</summary>
    public static string Folder { get; } = FindFolder();

    private static ILookup<string, string> Files => files ??= Directory
        .EnumerateFiles(Folder, "*", SearchOption.AllDirectories)
        .Order(StringComparer.Ordinal)
        .ToLookup(file => Path.ChangeExtension(Path.GetRelativePath(Folder, file), null).Replace('\\', '/'));

    /// <summary>Gives a designer asset or a template a path.</summary>
    public static void Register(string path, object asset) => Registered[path] = asset;

    /// <summary>A <see cref="Sprite"/>, an <see cref="AudioClip"/> or a registered object; the same instance each time.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (Registered.GetValueOrDefault(path) is T registered)
        {
            return registered;
        }

        if (!Loaded.TryGetValue((path, typeof(T)), out var asset))
        {
            asset = typeof(T) == typeof(Sprite) ? LoadSprite(path) : typeof(T) == typeof(AudioClip) ? LoadClip(path) : null;
            Loaded[(path, typeof(T))] = asset;
        }

        return asset as T;
    }

    public static string? LoadText(string path) =>
        Registered.GetValueOrDefault(path) as string
            ?? (Files[path].FirstOrDefault() is { } file ? File.ReadAllText(file) : null);

    /// <summary>Every asset of the type in a folder and below it: the registered ones, then the files by name.</summary>
    public static List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = folder.TrimEnd('/') + "/";
        return
        [
            .. Registered.Keys.Union(Files.Select(group => group.Key))
                .Where(path => path.StartsWith(prefix, StringComparison.Ordinal)).Select(Load<T>).OfType<T>(),
        ];
    }

    private static string? FileOf(string path, string extension) =>
        Files[path].FirstOrDefault(file => file.EndsWith(extension, StringComparison.Ordinal));

    private static AudioClip? LoadClip(string path) =>
        FileOf(path, AudioClip.Extension) is { } file ? new AudioClip(path, file) : null;

    // A name that no file has may be a file's name followed by the id of one of its views.
    private static Sprite? LoadSprite(string path)
    {
        for (var length = path.Length; length > path.LastIndexOf('/') + 1; length--)
        {
            if (FileOf(path[..length], ".svg") is { } file
                && Sprite.FromSvg(path, File.ReadAllBytes(file), path[length..]) is { } sprite)
            {
                return sprite;
            }
        }

        return null;
    }

    private static string FindFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var content = Path.Combine(folder.FullName, "content");
            if (Directory.Exists(content))
            {
                return content;
            }
        }

        throw new DirectoryNotFoundException($"There is no content folder in or above {AppContext.BaseDirectory}.");
    }
}
