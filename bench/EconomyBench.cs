using System.Diagnostics;
using System.Globalization;

namespace Duskmoor.Bench;

/// <summary>
/// The random player on a bad line, with double and triple taps, restarts and kills, for many seeds; after each, the
/// conservation check compares the server's applied keys with what the rules grant. The figures are added up over the seeds.
/// DUSKMOOR_ECONOMY_SEEDS (1-20) and DUSKMOOR_ECONOMY_FRAMES (100000) change the run.
/// </summary>
internal static class EconomyBench
{
    private const int Processes = 4;

    private static readonly string[] Names =
    [
        "economy.frames", "economy.keys_applied_twice", "economy.payments_without_goods", "economy.goods_without_payment",
        "economy.negative_counters", "economy.owed_left",
    ];

    public static void Run()
    {
        var root = Root();
        var ends = Array.ConvertAll(Setting("DUSKMOOR_ECONOMY_SEEDS", "1-20").Split('-'), int.Parse);
        var frames = Setting("DUSKMOOR_ECONOMY_FRAMES", "100000");
        var figures = Directory.CreateTempSubdirectory("duskmoor-economy-").FullName;
        if (Dotnet(root, ["build", "tests/game", "-c", "Release", "--nologo", "-v", "q"], []).WaitForExit(TimeSpan.FromHours(1)))
        {
            var seeds = Enumerable.Range(ends[0], ends[^1] - ends[0] + 1).ToArray();
            var runs = seeds.Chunk((int)Math.Ceiling(seeds.Length / (double)Processes)).Select(share => Dotnet(root,
                ["test", "tests/game", "-c", "Release", "--no-build", "--filter", "FullyQualifiedName~Random_play_on_a_bad_line"],
                new()
                {
                    ["DUSKMOOR_SOAK"] = $"{share[0]}-{share[^1]}",
                    ["DUSKMOOR_SOAK_FRAMES"] = frames,
                    ["DUSKMOOR_ECONOMY_FIGURES"] = Path.Combine(figures, $"{share[0]}.txt"),
                })).ToList();
            runs.ForEach(run => run.WaitForExit());
            Environment.ExitCode = runs.Max(run => run.ExitCode);
        }

        var lines = Directory.GetFiles(figures).SelectMany(File.ReadAllLines).ToList();
        Directory.Delete(figures, recursive: true);
        foreach (var name in Names)
        {
            var total = lines.Where(line => line.StartsWith(name + " ", StringComparison.Ordinal))
                .Sum(line => long.Parse(line[(name.Length + 1)..], CultureInfo.InvariantCulture));
            Figures.Print(name, total);
        }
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
