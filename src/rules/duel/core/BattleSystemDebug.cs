/*
 * Passes the duel's messages to the engine's log at three levels. Each logging method picks a sink
 * and goes through Write, which drops the message while isOn is false, its starting value.
 * Placeholders are filled in only after that test, so a silent log spends nothing on formatting.
 */
using System.Globalization;
using EngineLog = Duskmoor.Engine.Log;

namespace BattleSystem;

/// <summary>The duel's log. It is silent unless a developer sets <see cref="isOn"/>.</summary>
public static class BattleSystemDebug
{
    [Flags]
    public enum eLogType
    {
        INFO = 1,
        WARNING = 2,
        ERROR = 4,
        ALL = 7,
    }

    public static bool isOn { get; set; }

    public static eLogType logMask { get; private set; } = eLogType.ALL;

    public static void Log(string message) => Write(EngineLog.Info, message, []);

    public static void LogWarning(string message) => Write(EngineLog.Warning, message, []);

    public static void LogError(string message) => Write(EngineLog.Error, message, []);

    public static void LogFormat(string format, params ReadOnlySpan<object?> args) => Write(EngineLog.Info, format, args);

    public static void LogWarningFormat(string format, params ReadOnlySpan<object?> args) =>
        Write(EngineLog.Warning, format, args);

    public static void LogErrorFormat(string format, params ReadOnlySpan<object?> args) => Write(EngineLog.Error, format, args);

    public static void Enable(eLogType mask) => logMask |= mask;

    public static void Disable(eLogType mask) => logMask ^= mask;

    private static void Write(Action<string> sink, string text, ReadOnlySpan<object?> args)
    {
        if (isOn)
        {
            // Text without arguments goes out as it is, so braces in a plain message do no harm.
            // With arguments, a placeholder beyond their number throws, but only while the log is
            // on.
            sink(args.IsEmpty ? text : string.Format(CultureInfo.InvariantCulture, text, args));
        }
    }
}
