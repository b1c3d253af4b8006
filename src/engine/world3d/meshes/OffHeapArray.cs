using System.Runtime.InteropServices;

namespace Duskmoor.Engine;

/// <summary>
/// A run of items that lives long and never changes, in memory outside the collected heap: collections neither count nor
/// mark it, and its room goes back the moment its owner frees it, or else once the collector finds it forgotten.
/// </summary>
public sealed unsafe class OffHeapArray<T> : IDisposable where T : unmanaged
{
    private nint items;

    public OffHeapArray(ReadOnlySpan<T> source)
    {
        Length = source.Length;
        if (Length == 0)
        {
            GC.SuppressFinalize(this);
            return;
        }

        items = (nint)NativeMemory.Alloc((nuint)Length, (nuint)sizeof(T));
        source.CopyTo(new Span<T>((T*)items, Length));
        OffHeap.Count(Bytes);
    }

    ~OffHeapArray() => Free();

    /// <summary>0 once freed.</summary>
    public int Length { get; private set; }

    /// <summary>Empty once freed. Read it on the thread that frees it, and keep it no longer than the owner keeps this.</summary>
    public ReadOnlySpan<T> Items => new((T*)items, Length);

    private long Bytes => (long)Length * sizeof(T);

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        var held = Bytes;
        var freed = Interlocked.Exchange(ref items, 0);
        if (freed != 0)
        {
            Length = 0;
            NativeMemory.Free((void*)freed);
            OffHeap.Count(-held);
        }
    }
}

/// <summary>What all <see cref="OffHeapArray{T}"/>s hold between them.</summary>
public static class OffHeap
{
    private static long held;

    public static long HeldBytes => Interlocked.Read(ref held);

    internal static void Count(long bytes) => Interlocked.Add(ref held, bytes);
}
