using System.Runtime.InteropServices;

namespace Duskmoor.Bench;

/// <summary>The C library's account of its allocator, field by field as it lays them out.</summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly struct AllocatorInfo
{
    public readonly nuint Arena;
    public readonly nuint FreeChunks;
    public readonly nuint FastChunks;
    public readonly nuint MappedChunks;
    public readonly nuint Mapped;
    public readonly nuint MostUsed;
    public readonly nuint FastFree;
    public readonly nuint InUse;
    public readonly nuint Free;
    public readonly nuint Releasable;
}
