namespace Duskmoor.Engine;

/// <summary>One measurement, and the seconds since the one before.</summary>
public readonly record struct AccelerationEvent(Vector3 Acceleration, float DeltaTime);

/// <summary>The device's accelerometer. A host without one reports nothing, and it reads zero.</summary>
public static class Accelerometer
{
    private static AccelerationEvent[] events = [];
    private static long eventsFrame;

    public static Vector3 Reading { get; private set; }

    /// <summary>The measurements between the last frame and this one.</summary>
    public static IReadOnlyList<AccelerationEvent> Events => eventsFrame == Clock.Frame ? events : [];

    /// <summary>For the host to call before a frame.</summary>
    public static void Report(params AccelerationEvent[] measured)
    {
        (events, eventsFrame) = (measured, Clock.Frame + 1);
        Reading = measured is [.., var last] ? last.Acceleration : Reading;
    }
}
