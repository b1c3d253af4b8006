using Duskmoor.Bench;

// What follows a group's name are options for the game, such as --tiles and --location.
var options = args.Skip(1).ToArray();
OrderedDictionary<string, Action> groups = new()
{
    ["frame"] = () =>
    {
        BenchWindow.Open("frame", options, FrameBench.Run);

        // The process that runs on a player's data folder measures that player alone.
        if (!options.Contains("--data-dir"))
        {
            BenchWindow.Open(LargeCollectionGroup, options, FrameBench.RunLargeCollection, FrameBench.LargeCollection);
        }
    },
    ["startup"] = () => StartupBench.Run(options),
    ["memory"] = () => BenchWindow.Open("memory", options, MemoryBench.Run),
    ["server"] = ServerBench.Run,
    ["duel"] = DuelBench.Speed,
    ["balance"] = DuelBench.Balance,
    ["pvp"] = PvpBench.Run,
    ["progress"] = ProgressBench.Run,
    ["economy"] = EconomyBench.Run,
    ["cheat"] = CheatBench.Run,
};

if (args is [LargeCollectionGroup, ..])
{
    BenchWindow.Open(LargeCollectionGroup, options, FrameBench.RunLargeCollection, FrameBench.LargeCollection);
    return Environment.ExitCode;
}

if (args is [ServerBench.ServeCommand, .. var serverArguments])
{
    ServerBench.Serve(serverArguments);
    return 0;
}

if (args is [var name, ..] && groups.TryGetValue(name, out var run))
{
    run();
    return Environment.ExitCode;
}

if (args.Length > 0)
{
    Console.Error.WriteLine($"Name one group, or none for all: {string.Join(", ", groups.Keys)}.");
    return 2;
}

return groups.Keys.Max(group => BenchProcess.Run(group));

internal static partial class Program
{
    /// <summary>Part of the frame group, in a process of its own since its player differs.</summary>
    private const string LargeCollectionGroup = "frame-deck1000";
}
