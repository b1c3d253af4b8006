using System.Diagnostics;
using Duskmoor.Desktop;
using Duskmoor.Harness;
using Game.LiveServices;
using Game.Shell;

namespace Duskmoor.Bench;

/// <summary>The real game in its real window, uncapped, with the <see cref="Collector"/> on the hunter screen.</summary>
internal sealed class BenchWindow(GameWindow window)
{
    private const int MostFrames = 1 << 16;

    public GameWindow Window => window;

    /// <summary>Makes the player's data and then runs the group again on it, so that the making leaves no trace.</summary>
    /// <param name="cards">How many cards the player owns.</param>
    public static void Open(string group, string[] options, Action<BenchWindow> measure, int cards = Collector.Cards)
    {
        if (options.Contains("--data-dir"))
        {
            Launcher.Play(new Settings(options), window => measure(new BenchWindow(window).Enter()));
            return;
        }

        using var folder = new TemporaryFolder();
        Environment.ExitCode = BenchProcess.Run([group, .. Collector.Install(folder, cards), .. options]);
    }

    /// <summary>Runs frames on the real clock for a while, and times each.</summary>
    public List<FrameSample> Record(double seconds)
    {
        var samples = new List<FrameSample>(MostFrames);
        for (var clock = Stopwatch.StartNew(); clock.Elapsed.TotalSeconds < seconds;)
        {
            var (start, bytes, main) = (clock.Elapsed, GC.GetAllocatedBytesForCurrentThread(), MainThread.CpuMs());
            var (collections, paused) = (GC.CollectionCount(0), GC.GetTotalPauseDuration());
            window.Update();
            var cpu = clock.Elapsed - start;
            window.Draw();
            samples.Add(new FrameSample(
                (clock.Elapsed - start).TotalMilliseconds, cpu.TotalMilliseconds,
                    GC.GetAllocatedBytesForCurrentThread() - bytes, MainThread.CpuMs() - main,
                    GC.CollectionCount(0) - collections, (GC.GetTotalPauseDuration() - paused).TotalMilliseconds));
        }

        return samples;
    }

    /// <summary>Lets entrances end and pictures arrive, and closes the popups that came up meanwhile, such as a live event's.</summary>
    public void Settle()
    {
        bool hadPopUp;
        do
        {
            Record(seconds: 1);
            var popUps = World.FindAll<BasePopUp>();
            popUps.ForEach(popUp => popUp.ClosePopUp());
            hadPopUp = popUps.Count > 0;
        }
        while (hadPopUp || !window.Renderer.Textures.IsIdle);
    }

    public void Show<T>() where T : UIScreen
    {
        NavigateScreens.Get.ShowType<T>(TransitionType.FromRight);
        Settle();
    }

    private BenchWindow Enter()
    {
        Frames.Stepped += window.Renderer.Collect;
        Frames.Stepped += window.Draw;
        window.RunUntil(() => Initializer.Instance is { IsInitialized: true });
        Settle();
        DailyReward.Current.dailyReward.SetActive(false);
        Settle();
        return this;
    }
}

/// <param name="CpuMs">Update, layout and draw list, without the drawing.</param>
/// <param name="Bytes">Allocated by the whole frame.</param>
/// <param name="MainMs">Processor time of the main thread in the whole frame, drawing included.</param>
/// <param name="Collections">Collections of the garbage collector during the frame, of any generation.</param>
/// <param name="PausedMs">How long the collector held the game's threads during the frame.</param>
internal readonly record struct FrameSample(
    double Ms, double CpuMs, double Bytes, double MainMs = 0, int Collections = 0, double PausedMs = 0);
