namespace Duskmoor.Engine;

/// <summary>Frame time, which the host steps, and the calendar time of <see cref="Provider"/>.</summary>
public static class Clock
{
    public const float FixedDeltaTime = 0.02f;

    public static TimeProvider Provider { get; set; } = TimeProvider.System;

    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    public static DateTime Now => DateTime.SpecifyKind(Provider.GetLocalNow().DateTime, DateTimeKind.Local);

    public static long Frame { get; private set; }

    /// <summary>A moment in UTC; a local or unspecified one is read in the zone of <see cref="Provider"/>.</summary>
    public static DateTime ToUtc(DateTime moment) => moment.Kind == DateTimeKind.Utc
        ? moment
        : TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(moment, DateTimeKind.Unspecified), Provider.LocalTimeZone);

    public static float TimeScale { get; set; } = 1;

    /// <summary>Game seconds since the last frame.</summary>
    public static float DeltaTime { get; private set; }

    public static float RealDeltaTime { get; private set; }

    /// <summary>Game seconds since the start.</summary>
    public static float Time => (float)PreciseTime;

    public static float RealTime => (float)PreciseRealTime;

    internal static double PreciseTime { get; private set; }

    internal static double PreciseRealTime { get; private set; }

    internal static void Advance(float realSeconds, float gameSeconds)
    {
        Frame++;
        RealDeltaTime = realSeconds;
        DeltaTime = gameSeconds * TimeScale;
        PreciseRealTime += RealDeltaTime;
        PreciseTime += DeltaTime;
    }
}
