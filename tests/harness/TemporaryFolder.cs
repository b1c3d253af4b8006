/*
 * Owns a fresh directory from construction until disposal.
 */
namespace Duskmoor.Harness;

public sealed class TemporaryFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("duskmoor-").FullName;

    /// <summary>
    /// Throws if the folder is already gone.
    /// </summary>
    public void Dispose() => Directory.Delete(Path, recursive: true);
}
