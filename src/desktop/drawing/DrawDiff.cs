namespace Duskmoor.Desktop;

/// <summary>One item as it reaches the window: what it is, the picture that it is drawn with, and the pixels it may touch.</summary>
/// <param name="Texture">0 for a text, and for a picture that is not ready.</param>
/// <param name="Content">What a text shows, as a hash; the text itself changes in place.</param>
/// <param name="Unfinished">It was drawn without some of its letters, which are on their way: it equals no later item.</param>
internal readonly record struct Drawn(DrawItem Item, uint Texture, ulong Content, PixelBox Reach, bool Unfinished = false)
    : IDrawn<Drawn>
{
    public int Hash { get; } = HashCode.Combine(Item, Texture, Content, Reach, Unfinished);

    public bool Decorative => Item.Decorative;
}

/// <summary>What <see cref="DrawDiff{T}"/> compares: an item with the pixels that it may touch.</summary>
internal interface IDrawn<T> : IEquatable<T>
{
    /// <summary>Of all that decides the item's pixels; computed once.</summary>
    int Hash { get; }

    PixelBox Reach { get; }

    /// <summary>Whether it only adorns the screen, so that its changes may wait a little.</summary>
    bool Decorative { get; }
}

/// <summary>
/// Compares the items of two frames and finds the pixels that may differ: where an item of either frame has no equal, in the
/// same order, in the other. Elsewhere both frames draw the same items in the same order, so the same pixels.
/// </summary>
internal sealed class DrawDiff<T> where T : struct, IDrawn<T>
{
    /// <summary>Beyond this many insertions and removals the whole window is quicker to draw than to compare.</summary>
    private const int MostEdits = 512;

    private int[] furthest = [];
    private int[] trace = [];
    private readonly List<int> traceStarts = [];

    /// <summary>Adds what changed to the damage, unless too much did.</summary>
    /// <param name="decorative">Whether every item that changed only adorns the screen.</param>
    /// <returns>False when too much changed to be worth comparing.</returns>
    public bool Compare(ReadOnlySpan<T> before, ReadOnlySpan<T> now, Damage damage, out bool decorative)
    {
        decorative = true;
        var start = 0;
        while (start < before.Length && start < now.Length && Same(before[start], now[start]))
        {
            start++;
        }

        var (endBefore, endNow) = (before.Length, now.Length);
        while (endBefore > start && endNow > start && Same(before[endBefore - 1], now[endNow - 1]))
        {
            (endBefore, endNow) = (endBefore - 1, endNow - 1);
        }

        var a = before[start..endBefore];
        var b = now[start..endNow];
        if (!FindShortestEdit(a, b))
        {
            decorative = false;
            return false;
        }

        Backtrack(a, b, damage, ref decorative);
        return true;
    }

    private static bool Same(in T a, in T b) => a.Hash == b.Hash && a.Equals(b);

    /// <summary>The greedy search for the fewest insertions and removals that turn one list into the other.</summary>
    private bool FindShortestEdit(ReadOnlySpan<T> a, ReadOnlySpan<T> b)
    {
        var (n, m) = (a.Length, b.Length);
        var most = Math.Min(n + m, MostEdits);
        var offset = most + 1;
        if (furthest.Length < 2 * most + 3)
        {
            furthest = new int[2 * most + 3];
        }

        furthest[offset + 1] = 0;
        traceStarts.Clear();
        var used = 0;
        for (var d = 0; d <= most; d++)
        {
            // What the search had reached before this round, for the way back.
            traceStarts.Add(used);
            EnsureTrace(used + 2 * d + 3);
            Array.Copy(furthest, offset - d - 1, trace, used, 2 * d + 3);
            used += 2 * d + 3;
            for (var k = -d; k <= d; k += 2)
            {
                var x = k == -d || (k != d && furthest[offset + k - 1] < furthest[offset + k + 1])
                    ? furthest[offset + k + 1]
                    : furthest[offset + k - 1] + 1;
                var y = x - k;
                while (x < n && y < m && Same(a[x], b[y]))
                {
                    (x, y) = (x + 1, y + 1);
                }

                furthest[offset + k] = x;
                if (x >= n && y >= m)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void Backtrack(ReadOnlySpan<T> a, ReadOnlySpan<T> b, Damage damage, ref bool decorative)
    {
        var (x, y) = (a.Length, b.Length);
        for (var d = traceStarts.Count - 1; d > 0; d--)
        {
            // The round's values of k run from -d - 1 to d + 1.
            var round = trace.AsSpan(traceStarts[d], 2 * d + 3);
            var k = x - y;
            var fromK = k == -d || (k != d && round[k - 1 + d + 1] < round[k + 1 + d + 1]) ? k + 1 : k - 1;
            var fromX = round[fromK + d + 1];
            var fromY = fromX - fromK;

            // Coming down from the diagonal above inserts an item of the new list, coming from the left removes an old one.
            ref readonly var edited = ref fromK == k + 1 ? ref b[fromY] : ref a[fromX];
            damage.Add(edited.Reach);
            decorative &= edited.Decorative;
            (x, y) = (fromX, fromY);
        }
    }

    private void EnsureTrace(int length)
    {
        if (trace.Length < length)
        {
            Array.Resize(ref trace, Math.Max(length, trace.Length * 2));
        }
    }
}
