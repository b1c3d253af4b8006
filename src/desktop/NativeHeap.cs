using System.Runtime.InteropServices;

namespace Duskmoor.Desktop;

/// <summary>The memory that the drawing libraries take outside the garbage collector's heap.</summary>
internal static class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MapThreshold = -3;
    private const int Megabyte = 1 << 20;

    /// <summary>Left to itself, the C library of Linux keeps the room of every large bitmap that a thread has freed.</summary>
    public static unsafe void HandBackLargeBlocks()
    {
        if (OperatingSystem.IsLinux()
            && NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "mallopt", out var address))
        {
            var setOption = (delegate* unmanaged[Cdecl]<int, int, int>)address;
            setOption(MapThreshold, Megabyte);
            setOption(TrimThreshold, 2 * Megabyte);
        }
    }
}
