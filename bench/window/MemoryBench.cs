using System.Diagnostics;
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

    public static void Run(BenchWindow window)
    {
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

    private static void ScrollThrough(BenchWindow window, ScrollView list)
    {
        for (var stop = 1f; stop <= ScrollStops; stop++)
        {
            list.ScrollTo(stop / ScrollStops);
            window.Record(seconds: 0.3);
        }
    }
}
