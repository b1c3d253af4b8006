/*
 * Registers a data asset under its type's name and finds it again by type, taking the first match.
 * On a miss it calls the given reporter and returns null.
 */
namespace Game.Shell;

/// <summary>The resource folder of the designer data.</summary>
public static class DataAssets
{
    private const string Folder = "Data";

    public static void Register<T>(T asset) where T : class => Resources.Register($"{Folder}/{typeof(T).Name}", asset);

    internal static T? Find<T>(Action<string> reportMissing) where T : class
    {
        var asset = Resources.LoadAll<T>(Folder).FirstOrDefault();
        if (asset is null)
        {
            reportMissing($"Could not load scriptable object of type \"{typeof(T).FullName}\"");
        }

        return asset;
    }
}
