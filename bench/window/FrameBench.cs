using Duskmoor.Harness;
using Game.Map;
using Game.Screens;

namespace Duskmoor.Bench;

/// <summary>What a frame costs on the four screens where players spend their time.</summary>
internal static class FrameBench
{
    private const double StillSeconds = 4;

    /// <summary>Enough to cross several borders of the map's tiles.</summary>
    private const double WalkingSeconds = 30;

    /// <summary>Long enough for the screen to come in and for every picture and text on it to arrive.</summary>
    private const double OpeningSeconds = 2;

    /// <summary>A player who owns this many cards opens the deck builder in a process of its own.</summary>
    public const int LargeCollection = 1000;

    public static void Run(BenchWindow window)
    {
        Measure("hunter", window, StillSeconds);

        var opening = OpenDeck(window);
        Figures.Print("frame.deck.opening_worst_ms", opening.Max(frame => frame.Ms));
        Figures.Print("frame.deck.first_open_cpu_ms", opening.Max(frame => frame.MainMs));
        window.Show<UIScreenHunter>();
        Figures.Print("frame.deck.later_open_cpu_ms", OpenDeck(window).Max(frame => frame.MainMs));
        Measure("deck", window, StillSeconds);

        window.Show<UIScreenMap>();
        Walk(window);

        FullBoard.Stage();
        Measure("duel", window, StillSeconds);
        DrawingBench.PrintPictures();

        DuelHands.Me.Surrender();
        Frames.Until(() => !DuelHands.IsRunning);
        window.Settle();
        IdleBench.Run(window);
    }

    /// <summary>The first opening of the deck builder for a player with a large collection.</summary>
    public static void RunLargeCollection(BenchWindow window) =>
        Figures.Print("frame.deck1000.first_open_cpu_ms", OpenDeck(window).Max(frame => frame.MainMs));

    private static List<FrameSample> OpenDeck(BenchWindow window)
    {
        Hands.Press(Hands.MiddleOf(Eyes.FindAll("HOME_DECK").First()));
        InputFeed.Button(MouseButton.Left, down: false);
        return window.Record(OpeningSeconds);
    }

    private static void Walk(BenchWindow window)
    {
        var tiles = 0;
        World.Find<Game.Platform.TileMap>()!.OnTileLoaded += _ => tiles++;
        InputFeed.Key(Key.W, down: true);
        var frames = Measure("map", window, WalkingSeconds);
        InputFeed.Key(Key.W, down: false);
        Figures.Print("frame.map.worst_ms", frames.Max(frame => frame.Ms));
        Figures.Print("frame.map.worst_cpu_ms", frames.Max(frame => frame.MainMs));
        Figures.Print("frame.map.collections_per_30s", frames.Sum(frame => frame.Collections) * 30 / WalkingSeconds);
        Figures.Print("frame.map.pause_max_ms", frames.Max(frame => frame.PausedMs));
        Figures.Print("frame.map.tiles_loaded", tiles);
    }

    private static List<FrameSample> Measure(string screen, BenchWindow window, double seconds)
    {
        var blanks = BlankFrame.Time();
        window.Settle();
        var frames = window.Record(seconds);
        var blank = Figures.Percentile([.. blanks, .. BlankFrame.Time()], 50);

        Figures.Print($"frame.{screen}.blank_ms", blank);
        Figures.Print($"frame.{screen}.median_ms", Percentile(frame => frame.Ms, 50));
        Figures.Print($"frame.{screen}.vs_blank", Percentile(frame => frame.Ms, 50) / blank);
        Figures.Print($"frame.{screen}.cpu_p99_ms", Percentile(frame => frame.CpuMs, 99));
        // The mean also counts the frames that are not steady: a clock's text changes, or a tile arrives.
        Figures.Print($"frame.{screen}.alloc_bytes", Percentile(frame => frame.Bytes, 50));
        Figures.Print($"frame.{screen}.alloc_mean_bytes", frames.Average(frame => frame.Bytes));
        DrawingBench.Measure(screen, window.Window);
        return frames;

        double Percentile(Func<FrameSample, double> figure, int percent) =>
            Figures.Percentile([.. frames.Select(figure)], percent);
    }
}
