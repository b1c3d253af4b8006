using System.Diagnostics;

namespace Duskmoor.Bench;

/// <summary>A game owns its statics and its memory figures, so each group runs in a process of its own.</summary>
internal static class BenchProcess
{
    /// <summary>Runs this program again and gives its exit code.</summary>
    public static int Run(params IEnumerable<string> arguments)
    {
        using var process = Process.Start("dotnet", [typeof(BenchProcess).Assembly.Location, .. arguments]);
        process.WaitForExit();
        return process.ExitCode;
    }
}
