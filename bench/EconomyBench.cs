using System.Diagnostics;
using System.Globalization;

namespace Duskmoor.Bench;

/// <summary>
/// The random player on a bad line, with double and triple taps, restarts and kills, for many seeds; after each, the
/// conservation check weighs the server's journal of goods against what the player holds and what the game meant. The
/// figures are added up over the seeds; a seed that fails or stops early fails the bench, and says why.
/// DUSKMOOR_ECONOMY_SEEDS (1-20) and DUSKMOOR_ECONOMY_FRAMES (100000) change the run.
/// </summary>
internal static class EconomyBench
{
    private const int Processes = 4;

    /// <summary>Each must be 0 but the frames, which must be all that the seeds were to play, and the tallies.</summary>
    private static readonly string[] Names =
    [
        "economy.frames", "economy.keys_applied_twice", "economy.payments_without_goods", "economy.goods_without_payment",
        "economy.negative_counters", "economy.owed_left", "economy.held_beyond_journal", "economy.held_short_of_journal",
        "economy.applied_not_meant", "economy.meant_not_applied",
    ];

    /// <summary>What was done, not what went wrong.</summary>
    private static readonly string[] Tallies =
        ["economy.refusals", "economy.kinds_of_goods_weighed", "economy.owed_to_players_signed_out"];

    public static void Run()
    {
        var root = Root();
        var ends = Array.ConvertAll(Setting("DUSKMOOR_ECONOMY_SEEDS", "1-20").Split('-'), int.Parse);
        var frames = int.Parse(Setting("DUSKMOOR_ECONOMY_FRAMES", "100000"), CultureInfo.InvariantCulture);
        var seeds = Enumerable.Range(ends[0], ends[^1] - ends[0] + 1).ToArray();
        var figures = Directory.CreateTempSubdirectory("duskmoor-economy-").FullName;
        try
        {
            var build = Dotnet(root, ["build", "tests/game", "-c", "Release", "--nologo", "-v", "q"], []);
            if (!build.WaitForExit(TimeSpan.FromHours(1)) || build.ExitCode != 0)
            {
                Console.Error.WriteLine($"economy: the tests did not build (exit code {(build.HasExited ? build.ExitCode : "none")}).");
                Figures.Print("economy.seeds_failed", seeds.Length);
                Environment.ExitCode = 1;
                return;
            }

            var runs = seeds.Chunk((int)Math.Ceiling(seeds.Length / (double)Processes)).Select(share => (share, Run: Dotnet(root,
                ["test", "tests/game", "-c", "Release", "--no-build", "--filter", "FullyQualifiedName~Random_play_on_a_bad_line"],
                new()
                {
                    ["DUSKMOOR_SOAK"] = $"{share[0]}-{share[^1]}",
                    ["DUSKMOOR_SOAK_FRAMES"] = frames.ToString(CultureInfo.InvariantCulture),
                    ["DUSKMOOR_ECONOMY_FIGURES"] = figures,
                }))).ToList();
            foreach (var (_, run) in runs.Where(run => !run.Run.WaitForExit(TimeSpan.FromHours(3))))
            {
                Console.Error.WriteLine("economy: a run of seeds took over three hours and was stopped.");
                run.Kill(entireProcessTree: true);
                run.WaitForExit();
            }

            Report(seeds, frames, figures, runs.ToDictionary(run => run.share, run => run.Run.ExitCode));
        }
        finally
        {
            Directory.Delete(figures, recursive: true);
        }
    }

    private static void Report(int[] seeds, int frames, string folder, Dictionary<int[], int> exitCodes)
    {
        var totals = Names.Concat(Tallies).ToDictionary(name => name, _ => 0L);
        var failed = 0;
        foreach (var seed in seeds)
        {
            var file = Path.Combine(folder, $"{seed}.txt");
            if (!File.Exists(file))
            {
                var exit = exitCodes.First(run => run.Key.Contains(seed)).Value;
                Console.Error.WriteLine($"economy: seed {seed} stopped before it reported (its test run ended with {exit}).");
                failed++;
                continue;
            }

            var lines = File.ReadAllLines(file);
            var faults = lines.Where(line => line.StartsWith("fault ", StringComparison.Ordinal)).ToList();
            faults.ForEach(fault => Console.Error.WriteLine($"economy: seed {seed}: {fault["fault ".Length..]}"));
            failed += faults.Count > 0 ? 1 : 0;
            foreach (var line in lines.Except(faults))
            {
                var (name, value) = (line[..line.LastIndexOf(' ')], line[(line.LastIndexOf(' ') + 1)..]);
                totals[name] = totals.GetValueOrDefault(name) + long.Parse(value, CultureInfo.InvariantCulture);
            }
        }

        Figures.Print("economy.seeds", seeds.Length);
        Figures.Print("economy.seeds_failed", failed);
        foreach (var (name, total) in totals)
        {
            Figures.Print(name, total);
        }

        var expectedFrames = (long)seeds.Length * frames;
        var wrong = totals.Where(figure => figure.Key == "economy.frames" ? figure.Value != expectedFrames
            : !Tallies.Contains(figure.Key) && figure.Value != 0).Select(figure => figure.Key).ToList();
        wrong.ForEach(name => Console.Error.WriteLine($"economy: {name} is {totals[name]}" +
            (name == "economy.frames" ? $", not {expectedFrames}" : ", not 0")));
        Environment.ExitCode = failed > 0 || wrong.Count > 0 || exitCodes.Values.Any(code => code != 0) ? 1 : 0;
    }

    private static string Setting(string name, string fallback) =>
        Environment.GetEnvironmentVariable(name) is { Length: > 0 } value ? value : fallback;

    /// <summary>The checkout whose tests are run: the one that this program was published from.</summary>
    private static string Root()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Duskmoor.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("The benchmark lies outside a checkout of the game.");
    }

    private static Process Dotnet(string root, string[] arguments, Dictionary<string, string> environment)
    {
        var start = new ProcessStartInfo("dotnet", arguments) { WorkingDirectory = root, RedirectStandardOutput = true };
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        return process;
    }
}
