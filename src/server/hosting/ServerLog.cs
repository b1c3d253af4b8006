using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Duskmoor.Server.Hosting;

/// <summary>
/// The server's own log lines: one line for each failure, with the database's code; a stack only for what nothing explains.
/// A line that comes again within a while is counted instead of repeated, so that an outage of the database is a few lines
/// and not megabytes.
/// </summary>
internal sealed class ServerLog(ILogger log, TimeProvider? clock = null) : IDisposable
{
    /// <summary>How long the repeats of a line are counted before the count is written.</summary>
    public static readonly TimeSpan Window = TimeSpan.FromSeconds(10);

    private readonly TimeProvider clock = clock ?? TimeProvider.System;
    private readonly ConcurrentDictionary<string, Repeats> seen = new(StringComparer.Ordinal);
    private readonly HashSet<string> once = [];
    private ITimer? flusher;

    public void Info(string line) => log.LogInformation("{Line}", line);

    /// <summary>Writes the line unless the same one was written within <see cref="Window"/>; then it is counted.</summary>
    /// <param name="detail">Follows the line, but two lines that differ only in it count as the same.</param>
    /// <param name="unexpected">Written with its stack, the first time.</param>
    public void Warn(string line, string? detail = null, Exception? unexpected = null)
    {
        var now = clock.GetTimestamp();
        var repeats = seen.GetOrAdd(line, _ => new Repeats());
        lock (repeats)
        {
            if (repeats.Since is { } since && clock.GetElapsedTime(since, now) < Window)
            {
                repeats.Count++;
                EnsureFlusher();
                return;
            }

            WriteCount(line, repeats);
            repeats.Since = now;
        }

        // The logger writes a missing value as "(null)".
        detail ??= "";
        if (unexpected is null)
        {
            log.LogWarning("{Line}{Detail}", line, detail);
        }
        else
        {
            log.LogError(unexpected, "{Line}{Detail}", line, detail);
        }
    }

    /// <summary>Writes the line the first time that its process has something to say of <paramref name="topic"/>.</summary>
    public void Once(string topic, string line)
    {
        lock (once)
        {
            if (!once.Add(topic))
            {
                return;
            }
        }

        log.LogWarning("{Line}", line);
    }

    /// <summary>Writes the counts of the repeats not told yet, as before the last line of a server that stops.</summary>
    public void WriteCounts() => Flush(all: true);

    public void Dispose()
    {
        flusher?.Dispose();
        Flush(all: true);
    }

    private void EnsureFlusher()
    {
        if (flusher is null)
        {
            var timer = clock.CreateTimer(_ => Flush(all: false), null, Window, Window);
            if (Interlocked.CompareExchange(ref flusher, timer, null) is not null)
            {
                timer.Dispose();
            }
        }
    }

    private void Flush(bool all)
    {
        var now = clock.GetTimestamp();
        foreach (var (line, repeats) in seen)
        {
            lock (repeats)
            {
                if (all || (repeats.Since is { } since && clock.GetElapsedTime(since, now) >= Window))
                {
                    WriteCount(line, repeats);
                    repeats.Since = null;
                }
            }
        }
    }

    private void WriteCount(string line, Repeats repeats)
    {
        if (repeats.Count > 0)
        {
            log.LogWarning("{Count} more {Times} in {Seconds:0} s: {Line}", repeats.Count, repeats.Count == 1 ? "time" : "times",
                clock.GetElapsedTime(repeats.Since!.Value).TotalSeconds, line);
            repeats.Count = 0;
        }
    }

    private sealed class Repeats
    {
        public long? Since { get; set; }

        public int Count { get; set; }
    }
}
