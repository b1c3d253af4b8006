namespace Duskmoor.Geo;

/// <summary>Keeps what was loaded for the last few tiles. Callers share a load under way; a failed one is tried again.</summary>
public sealed class RecentTiles<T>(int capacity, Func<TileId, Task<T>> load)
{
    private readonly OrderedDictionary<TileId, Task<T>> entries = [];

    public Task<T> GetAsync(TileId id)
    {
        lock (entries)
        {
            if (!entries.Remove(id, out var entry) || entry.IsFaulted || entry.IsCanceled)
            {
                entry = Task.Run(() => load(id));
            }

            entries.Add(id, entry);
            if (entries.Count > capacity)
            {
                entries.RemoveAt(0);
            }

            return entry;
        }
    }
}
