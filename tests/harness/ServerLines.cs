using Microsoft.Extensions.Logging;

namespace Duskmoor.Harness;

/// <summary>Keeps what a test's server logs, so that a test can read it.</summary>
public sealed class ServerLines : ILoggerProvider, ILogger
{
    private readonly List<string> lines = [];

    public string Text
    {
        get
        {
            lock (lines)
            {
                return string.Join('\n', lines);
            }
        }
    }

    /// <summary>How many lines have been written so far.</summary>
    public int Count
    {
        get
        {
            lock (lines)
            {
                return lines.Count;
            }
        }
    }

    /// <summary>The lines written since there were this many.</summary>
    public string[] Since(int count)
    {
        lock (lines)
        {
            return [.. lines.Skip(count)];
        }
    }

    public ILogger CreateLogger(string categoryName) => this;

    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(
        LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        lock (lines)
        {
            // The wall clock's time, to set beside what the games logged meanwhile.
            lines.Add($"{DateTime.UtcNow:HH:mm:ss.fff} {formatter(state, exception)} {exception}".TrimEnd());
        }
    }

    public void Dispose()
    {
    }
}
