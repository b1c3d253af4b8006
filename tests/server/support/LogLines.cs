/*
 * Acts as both provider and logger, so what all categories log lands in one list, which the
 * writers and the readers of the joined text share under a lock.
 */
using Microsoft.Extensions.Logging;

namespace Duskmoor.Tests.Server;

/// <summary>Takes a server's log lines, each with the exception that it carries.</summary>
internal sealed class LogLines : ILoggerProvider, ILogger
{
    public List<string> Lines { get; } = [];

    public string Text
    {
        get
        {
            lock (Lines)
            {
                return string.Join('\n', Lines);
            }
        }
    }

    public ILogger CreateLogger(string categoryName) => this;

    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(
        LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        lock (Lines)
        {
            // Without an exception the text would end in a space, which TrimEnd takes off:
            // "Started" with null gives "Started".
            Lines.Add($"{formatter(state, exception)} {exception}".TrimEnd());
        }
    }

    public void Dispose()
    {
    }
}
