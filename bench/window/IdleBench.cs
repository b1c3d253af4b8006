/*
 * Puts the home screen, the same screen under popups, the deck builder and the map up in turn, and
 * prints what each costs at rest. Run arranges a screen, then Measure runs capped frames for
 * twenty seconds. The figures are differences between counters read before and after that loop,
 * divided by the time it really took.
 */
using System.Diagnostics;
using Duskmoor.Desktop;
using Duskmoor.Harness;
using Game.LiveServices;
using Game.Map;
using Game.Screens;
using Game.Shell;

namespace Duskmoor.Bench;

/// <summary>
/// What the game costs, in per cent of one core, while a screen stands as a player leaves it, at the ordinary 60 frames a
/// second. The whole process counts, so also a software renderer's threads.
/// </summary>
internal static class IdleBench
{
    private const double Seconds = 20;

    public static void Run(BenchWindow window)
    {
        window.Show<UIScreenHunter>();
        Measure("home", window);

        DailyReward.Current.dailyReward.SetActive(true);
        World.Find<PopUpManager>()!.ShowMessage(LocalizationKeys.NotifyHead, LocalizationKeys.BoughtSilverDesc.Format(100));
        // Plain frames let the popups come in, where Settle would close them before they are
        // measured.
        window.Record(seconds: 1);
        Measure("home_popups", window);
        DailyReward.Current.dailyReward.SetActive(false);
        World.FindAll<BasePopUp>().ForEach(popUp => popUp.ClosePopUp());

        window.Show<UIScreenDeckBuilder>();
        Measure("deck", window);
        window.Show<UIScreenMap>();
        Measure("map", window);
        window.Show<UIScreenHunter>();
    }

    private static void Measure(string screen, BenchWindow window)
    {
        var game = window.Window;
        game.FramesPerSecond = 60;
        using var process = Process.GetCurrentProcess();
        var (cpu, main, drawn, clock) =
            (process.TotalProcessorTime, MainThread.CpuMs(), DrawCounts.Drawn, Stopwatch.StartNew());
        while (clock.Elapsed.TotalSeconds < Seconds)
        {
            game.RunFrame();
        }

        process.Refresh();
        // Processor time adds up over all threads: 5 seconds used in 20 print 25, and two busy
        // cores print about 200.
        Figures.Print($"idle.{screen}.cpu_percent", Math.Round((process.TotalProcessorTime - cpu) / clock.Elapsed * 100));
        // Where the thread's clock cannot be read, CpuMs counts wall time instead, and this comes
        // out near 100.
        Figures.Print($"idle.{screen}.main_thread_percent", Math.Round((MainThread.CpuMs() - main) / clock.Elapsed.TotalMilliseconds * 100));
        Figures.Print($"idle.{screen}.drawn_per_second", Math.Round((DrawCounts.Drawn - drawn) / clock.Elapsed.TotalSeconds));
        game.FramesPerSecond = 0;
    }
}
