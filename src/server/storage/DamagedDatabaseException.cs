namespace Duskmoor.Server.Storage;

/// <summary>
/// The database file is damaged. The server does not start over it, since starting anew would give every returning player a
/// new, empty account, and turn a restore into a merge.
/// </summary>
public sealed class DamagedDatabaseException(string path, string? copy, string detail) : InvalidOperationException(
    $"The database file {path} is damaged ({detail}), so the server does not start over its players' data: stop every " +
    $"server on it and put a backup in its place{(copy is null ? "" : $" (such as {copy})")}, or move it aside to start with " +
    "no players.")
{
    private static readonly string[] FileSuffixes = ["", "-wal", "-shm"];

    /// <summary>The damaged file.</summary>
    public string Path => path;

    /// <summary>Moves the damaged file and its journal out of the way, on the player's word, and keeps them.</summary>
    /// <returns>Where the file now is.</returns>
    public string SetAside()
    {
        var aside = $"{path}.damaged-{Store.NewId()}";
        foreach (var suffix in FileSuffixes.Where(suffix => File.Exists(path + suffix)))
        {
            File.Move(path + suffix, aside + suffix);
        }

        return aside;
    }
}
