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

    /// <summary>How many lines of a failed run the bench tells.</summary>
    private const int LinesTold = 15;

    /// <summary>The line of a seed's figures that names a kind of goods that its check weighed.</summary>
    private const string KindLine = "kind ";

    private const string KindsWeighed = "economy.kinds_of_goods_weighed";

    /// <summary>Each must be 0 but the frames, which must be all that the seeds were to play, and the tallies.</summary>
    private static readonly string[] Names =
    [
        "economy.frames", "economy.keys_applied_twice", "economy.payments_without_goods", "economy.goods_without_payment",
        "economy.negative_counters", "economy.owed_left", "economy.held_beyond_journal", "economy.held_short_of_journal",
        "economy.applied_not_meant", "economy.meant_not_applied", "economy.honest_refused",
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
            if (!Finished(build, TimeSpan.FromHours(1)) || build.Process.ExitCode != 0)
            {
                Console.Error.WriteLine($"economy: the tests did not build ({Ending(build)}), and no seed ran.{Tail(build.Lines, "error")}");
                Figures.Print("economy.seeds", seeds.Length);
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
            foreach (var (share, run) in runs.Where(run => !Finished(run.Run, TimeSpan.FromHours(3))))
            {
                Console.Error.WriteLine($"economy: the run of seeds {share[0]}-{share[^1]} took over three hours and was stopped.");
                run.Process.Kill(entireProcessTree: true);
                run.Process.WaitForExit();
            }

            Report(seeds, frames, figures, runs.ToDictionary(run => run.share, run => run.Run));
        }
        finally
        {
            Directory.Delete(figures, recursive: true);
        }
    }

    private static void Report(int[] seeds, int frames, string folder, Dictionary<int[], Running> runs)
    {
        var totals = Names.Concat(Tallies).ToDictionary(name => name, _ => 0L);
        var kinds = new SortedSet<string>(StringComparer.Ordinal);
        var failed = new SortedSet<int>();
        foreach (var seed in seeds)
        {
            var file = Path.Combine(folder, $"{seed}.txt");
            var run = runs.First(run => run.Key.Contains(seed)).Value;
            if (!File.Exists(file))
            {
                Console.Error.WriteLine($"economy: seed {seed} stopped before it reported ({Ending(run)}).{Tail(run.Lines, $"(seed: {seed})")}");
                failed.Add(seed);
                continue;
            }

            var lines = File.ReadAllLines(file);
            var faults = lines.Where(line => line.StartsWith("fault ", StringComparison.Ordinal)).ToList();
            faults.ForEach(fault => Console.Error.WriteLine($"economy: seed {seed}: {fault["fault ".Length..]}"));
            if (faults.Count > 0)
            {
                failed.Add(seed);
            }

            // Each kind of goods counts once, however many seeds weighed it.
            var named = lines.Where(line => line.StartsWith(KindLine, StringComparison.Ordinal)).ToList();
            kinds.UnionWith(named.Select(line => line[KindLine.Length..]));
            foreach (var line in lines.Except(faults).Except(named))
            {
                var (name, value) = (line[..line.LastIndexOf(' ')], line[(line.LastIndexOf(' ') + 1)..]);
                totals[name] = totals.GetValueOrDefault(name) + long.Parse(value, CultureInfo.InvariantCulture);
            }
        }

        totals[KindsWeighed] = kinds.Count;

        // A run that failed beyond the seeds' own faults, such as a seed's assertion after its figures, says so too.
        foreach (var (share, run) in runs.Where(run => run.Value.Process.ExitCode != 0 && !run.Key.Any(failed.Contains)))
        {
            Console.Error.WriteLine($"economy: the run of seeds {share[0]}-{share[^1]} failed ({Ending(run)}).{Tail(run.Lines, "Failed ")}");
            failed.UnionWith(share.Where(seed => run.Lines.Any(line => line.Contains($"(seed: {seed})", StringComparison.Ordinal))));
        }

        Figures.Print("economy.seeds", seeds.Length);
        Figures.Print("economy.seeds_failed", failed.Count);
        foreach (var (name, total) in totals)
        {
            Figures.Print(name, total);
        }

        var expectedFrames = (long)seeds.Length * frames;
        var wrong = totals.Where(figure => figure.Key == "economy.frames" ? figure.Value != expectedFrames
            : !Tallies.Contains(figure.Key) && figure.Value != 0).Select(figure => figure.Key).ToList();
        wrong.ForEach(name => Console.Error.WriteLine($"economy: {name} is {totals[name]}" +
            (name == "economy.frames" ? $", not {expectedFrames}" : ", not 0")));
        Environment.ExitCode = failed.Count > 0 || wrong.Count > 0 || runs.Values.Any(run => run.Process.ExitCode != 0) ? 1 : 0;
    }

    /// <summary>Whether the process ended in time; once it has, all that it said has been read.</summary>
    private static bool Finished(Running run, TimeSpan patience)
    {
        if (!run.Process.WaitForExit(patience))
        {
            return false;
        }

        run.Process.WaitForExit();
        return true;
    }

    private static string Ending(Running run) => run.Process.HasExited ? $"exit code {run.Process.ExitCode}" : "no exit code";

    /// <summary>The lines from the first that holds <paramref name="mark"/>, else the last lines, each on a line of its own.</summary>
    private static string Tail(List<string> lines, string mark)
    {
        List<string> kept;
        lock (lines)
        {
            var first = lines.ToList().FindIndex(line => line.Contains(mark, StringComparison.Ordinal));
            kept = [.. first < 0 ? lines.TakeLast(LinesTold) : lines.Skip(first).Take(LinesTold)];
        }

        return string.Concat(kept.Select(line => $"\n    {line}"));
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

    /// <summary>Runs dotnet and keeps what it says, both its output and its errors, to tell why it failed.</summary>
    private static Running Dotnet(string root, string[] arguments, Dictionary<string, string> environment)
    {
        var start = new ProcessStartInfo("dotnet", arguments)
        {
            WorkingDirectory = root,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        var process = Process.Start(start)!;
        var lines = new List<string>();
        void Keep(object sender, DataReceivedEventArgs said)
        {
            if (said.Data is { Length: > 0 } line)
            {
                lock (lines)
                {
                    lines.Add(line);
                }
            }
        }

        process.OutputDataReceived += Keep;
        process.ErrorDataReceived += Keep;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return new Running(process, lines);
    }

    /// <summary>A dotnet process and the lines that it has said so far.</summary>
    private sealed record Running(Process Process, List<string> Lines);
}
