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
    /// <summary>The damaged file.</summary>
    public string Path => path;
}
