using Duskmoor.Geo;

namespace Duskmoor.Server.World;

/// <summary>Tiles that lie in a folder as z/x/y.pbf or z/x/y.mvt.</summary>
internal sealed class FolderTiles(string folder) : ITileSource
{
    private static readonly string[] Extensions = [".pbf", ".mvt"];

    public async Task<byte[]?> ReadAsync(TileId id) =>
        Extensions.Select(extension => Path.Combine(folder, id + extension)).FirstOrDefault(File.Exists) is { } file
            ? await File.ReadAllBytesAsync(file)
            : null;
}
