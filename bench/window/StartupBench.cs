/*
 * Launches the game five times in a row on one prepared data folder and prints the median times to
 * its first frame and to the hunter screen. Run prepares the folder and arguments, and Start times
 * one launch by reading the child's error stream until the awaited lines come. The last launch is
 * also left alone for a while to measure its idle load.
 */
using System.Diagnostics;
using Duskmoor.Desktop;
using Duskmoor.Harness;

namespace Duskmoor.Bench;

/// <summary>Starts the real executable for a returning player and times the lines of its log, from outside.</summary>
internal static class StartupBench
{
    private const int Starts = 5;
    private const string PlayableNote = "Arrived at HunterScreen.";

    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(8);
    private static readonly TimeSpan Idling = TimeSpan.FromSeconds(4);

    public static void Run(string[] options)
    {
        using var folder = new TemporaryFolder();
        string[] arguments = [typeof(Launcher).Assembly.Location, .. Collector.Install(folder), "--verbose", "true", .. options];
        // ToList runs the launches here, one after another; only the fifth has idle set, so the
        // wait is paid once.
        var starts = Enumerable.Range(1, Starts).Select(start => Start(arguments, idle: start == Starts)).ToList();
        Figures.Print("startup.first_frame_ms", Math.Round(Figures.Percentile(starts.ConvertAll(start => start.FirstFrame), 50)));
        Figures.Print("startup.playable_ms", Math.Round(Figures.Percentile(starts.ConvertAll(start => start.Playable), 50)));
    }

    private static (double FirstFrame, double Playable) Start(string[] arguments, bool idle)
    {
        var clock = Stopwatch.StartNew();
        using var game = Process.Start(new ProcessStartInfo("dotnet", arguments) { RedirectStandardError = true })!;
        try
        {
            // The order matters: each call consumes lines up to its note, so the first-frame note
            // must be logged before the playable one, or the second search reads on to the end of
            // the stream and throws.
            var times = (MillisecondsUntil(Launcher.FirstFrameNote), MillisecondsUntil(PlayableNote));
            if (idle)
            {
                MeasureIdling(game);
            }

            return times;
        }
        finally
        {
            // Also reached when a note never comes; waiting for the exit keeps two games from
            // sharing the data folder.
            game.Kill();
            game.WaitForExit();
        }

        double MillisecondsUntil(string note)
        {
            while (game.StandardError.ReadLine() is { } line)
            {
                if (line.EndsWith(note, StringComparison.Ordinal))
                {
                    return clock.Elapsed.TotalMilliseconds;
                }
            }

            throw new InvalidOperationException($"The game ended without logging \"{note}\"");
        }
    }

    /// <summary>At the ordinary 60 frames a second, in per cent of one core. A software renderer's work counts too.</summary>
    private static void MeasureIdling(Process game)
    {
        Thread.Sleep(Settling);
        var before = game.TotalProcessorTime;
        Thread.Sleep(Idling);
        game.Refresh();
        // One second of processor time within the four prints 25.
        Figures.Print("startup.idle_cpu_percent", Math.Round((game.TotalProcessorTime - before) / Idling * 100));
    }
}
