using System.Buffers;

namespace Duskmoor.Engine;

/// <summary>
/// A growing run of items whose room is borrowed from the shared pool and handed back once its items are copied out, so
/// that building many meshes, as the map's tiles do, leaves no doubled and copied lists behind for the collector.
/// </summary>
internal sealed class PooledBuffer<T> where T : unmanaged, IEquatable<T>
{
    private const int FirstRoom = 256;

    private T[] items = [];

    public int Count { get; private set; }

    public ReadOnlySpan<T> Items => items.AsSpan(0, Count);

    public void Add(T item)
    {
        if (Count == items.Length)
        {
            Grow();
        }

        items[Count++] = item;
    }

    /// <summary>Where the item lies among those from <paramref name="start"/> on; -1 if it is not there.</summary>
    public int IndexOf(T item, int start)
    {
        var found = items.AsSpan(start, Count - start).IndexOf(item);
        return found < 0 ? -1 : start + found;
    }

    /// <summary>Empties the buffer, and hands its room back to the pool.</summary>
    public void Release()
    {
        if (items.Length > 0)
        {
            ArrayPool<T>.Shared.Return(items);
        }

        (items, Count) = ([], 0);
    }

    private void Grow()
    {
        var larger = ArrayPool<T>.Shared.Rent(Math.Max(FirstRoom, 2 * items.Length));
        Items.CopyTo(larger);
        if (items.Length > 0)
        {
            ArrayPool<T>.Shared.Return(items);
        }

        items = larger;
    }
}
