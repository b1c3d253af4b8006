using System.Collections.Concurrent;

namespace Duskmoor.Harness;

/// <summary>Inside a sandbox: the lines that the game has logged. An error that nobody allowed fails the test.</summary>
public static class LogWatch
{
    private static readonly ConcurrentQueue<string> All = [];
    private static readonly ConcurrentQueue<(LogSeverity Severity, string Line)> Unchecked = [];

    private static readonly List<string> Allowed = [];

    /// <summary>Each line of the living game, but none of those that it writes while it is taken apart after the test.</summary>
    public static event Action<LogSeverity, string>? Written;

    public static IReadOnlyCollection<string> Lines => All;

    /// <summary>Lets errors pass that contain any of the texts. "" allows every error line, but no exception.</summary>
    public static void Allow(params string[] fragments) => Allowed.AddRange(fragments);

    public static int Count(string fragment) => All.Count(line => line.Contains(fragment, StringComparison.Ordinal));

    internal static void Begin() => Log.Written += Note;

    internal static void End()
    {
        Log.Written -= Note;
        Unchecked.Clear();
    }

    internal static T Checked<T>(Func<T> body)
    {
        var result = body();
        ThrowOnErrors();
        return result;
    }

    internal static void ThrowOnErrors()
    {
        while (Unchecked.TryDequeue(out var entry))
        {
            if (!IsAllowed(entry.Severity, entry.Line))
            {
                throw new InvalidOperationException($"The game logged an unexpected error: {entry.Line}");
            }
        }
    }

    private static void Note(LogSeverity severity, string line)
    {
        All.Enqueue(line);
        Written?.Invoke(severity, line);
        if (severity >= LogSeverity.Error)
        {
            Unchecked.Enqueue((severity, line));
        }
    }

    private static bool IsAllowed(LogSeverity severity, string line) => Allowed.Exists(
        fragment => (fragment != "" || severity == LogSeverity.Error) && line.Contains(fragment, StringComparison.Ordinal));
}
