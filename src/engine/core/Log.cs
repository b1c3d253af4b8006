/*
 * Hands each line with its severity to the subscribers of Written, on the calling thread and
 * before the call returns. Without a subscriber the line is dropped.
 */
namespace Duskmoor.Engine;

public enum LogSeverity
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>The game's log. The host decides where the lines go.</summary>
public static class Log
{
    public static event Action<LogSeverity, string>? Written;

    public static void Info(string? line) => Write(LogSeverity.Info, line);

    public static void Warning(string? line) => Write(LogSeverity.Warning, line);

    public static void Error(string? line) => Write(LogSeverity.Error, line);

    public static void Exception(Exception exception) => Write(LogSeverity.Exception, exception.ToString());

    /// <summary>
    /// Subscribers get an empty string in place of null.
    /// </summary>
    private static void Write(LogSeverity severity, string? line) => Written?.Invoke(severity, line ?? "");
}
