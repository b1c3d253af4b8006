using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Duskmoor.Harness;
using Game.LiveServices;
using Game.Map;
using Game.Screens;
using Game.Shell;
using Game.Tutorial;

namespace Duskmoor.Bench;

/// <summary>The most memory that the game and its embedded server hold on a tour of all screens.</summary>
internal static class MemoryBench
{
    private const double Megabyte = 1 << 20;
    private const int ScrollStops = 12;

    /// <summary>The walk's figures are taken after its first minute and at its end.</summary>
    private static readonly TimeSpan[] WalkMarks = [TimeSpan.FromMinutes(1), TimeSpan.FromMinutes(5)];

    public static void Run(BenchWindow window)
    {
        Walk(window);
        window.Show<UIScreenDeckBuilder>();
        ScrollThrough(window, World.Find<DeckBuilderManager>()!.CollectionScroll);
        window.Show<UIScreenChapters>();
        window.Show<UIScreenSurpriseBox>();
        window.Show<UIScreenMarket>();
        window.Show<UIScreenOfferwall>();
        window.Show<UIScreenSettings>();
        window.Show<UIScreenStory>();
        window.Show<UIScreenMap>();
        InputFeed.Key(Key.W, down: true);
        window.Record(seconds: 15);
        InputFeed.Key(Key.W, down: false);

        FullBoard.Stage();
        window.Settle();
        DuelHands.Me.Surrender();
        Frames.Until(() => !DuelHands.IsRunning);
        window.Settle();
        window.Show<UIScreenBattleResult>();

        Figures.Print("memory.peak_mb", Math.Round(Process.GetCurrentProcess().PeakWorkingSet64 / Megabyte));
    }

    /// <summary>What the process holds while the player walks through a town for a few minutes.</summary>
    private static void Walk(BenchWindow window)
    {
        window.Show<UIScreenMap>();
        InputFeed.Key(Key.W, down: true);
        var held = new List<double>();
        var walked = TimeSpan.Zero;
        foreach (var mark in WalkMarks)
        {
            window.Record((mark - walked).TotalSeconds);
            walked = mark;
            held.Add(Resident());
        }

        InputFeed.Key(Key.W, down: false);
        window.Show<UIScreenHunter>();
        Figures.Print("memory.walk_mb", Math.Round(held[^1]));
        Figures.Print("memory.walk_growth_mb", Math.Round(held[^1] - held[0]));
        Figures.Print("memory.walk_managed_mb", Math.Round(GC.GetGCMemoryInfo().HeapSizeBytes / Megabyte));
        Figures.Print("memory.walk_anonymous_mb", Math.Round(Anonymous()));
        var (inUse, free) = NativeHeapFigures();
        Figures.Print("memory.walk_malloc_used_mb", Math.Round(inUse / Megabyte));
        Figures.Print("memory.walk_malloc_free_mb", Math.Round(free / Megabyte));
    }

    /// <summary>After a full collection, so that garbage not yet collected does not count.</summary>
    private static double Resident()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64 / Megabyte;
    }

    /// <summary>Memory that belongs to no file: the collected heap, and all that native code has taken for itself.</summary>
    private static double Anonymous() => File.ReadLines("/proc/self/smaps_rollup")
        .Where(line => line.StartsWith("Anonymous:", StringComparison.Ordinal))
        .Sum(line => double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture)) / 1024;

    /// <summary>
    /// What the C library's allocator has handed out to native code (the drawing libraries, and the software renderer's copies
    /// of textures and buffers), and what it holds free without giving it back; zeros where it cannot tell.
    /// </summary>
    private static unsafe (double InUse, double Free) NativeHeapFigures()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "mallinfo2", out var address))
        {
            return (0, 0);
        }

        var info = ((delegate* unmanaged[Cdecl]<AllocatorInfo>)address)();
        return ((double)(info.InUse + info.Mapped), info.Free);
    }

    private static void ScrollThrough(BenchWindow window, ScrollView list)
    {
        for (var stop = 1f; stop <= ScrollStops; stop++)
        {
            list.ScrollTo(stop / ScrollStops);
            window.Record(seconds: 0.3);
        }
    }
}
