namespace Duskmoor.Server.Storage;

/// <summary>Makes the folders that hold addresses, password hashes and recovery links.</summary>
internal static class PrivateFolder
{
    /// <summary>A new folder is closed to the machine's other users; one that exists keeps its rights.</summary>
    public static DirectoryInfo Create(string path) => OperatingSystem.IsWindows()
        ? Directory.CreateDirectory(path)
        : Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
}
