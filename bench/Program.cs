using System.Diagnostics;
using Duskmoor.Bench;

OrderedDictionary<string, Action> groups = new()
{
    ["server"] = ServerBench.Run,
    ["duel"] = DuelBench.Speed,
    ["balance"] = DuelBench.Balance,
};

if (args is [var name] && groups.TryGetValue(name, out var run))
{
    run();
    return 0;
}

if (args.Length > 0)
{
    Console.Error.WriteLine($"Name one group, or none for all: {string.Join(", ", groups.Keys)}.");
    return 2;
}

// A game owns its statics and its memory figures, so each group gets a process.
return groups.Keys.Max(group =>
{
    using var process = Process.Start("dotnet", [typeof(Figures).Assembly.Location, group]);
    process.WaitForExit();
    return process.ExitCode;
});
