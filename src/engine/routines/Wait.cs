namespace Duskmoor.Engine;

/// <summary>
/// What a routine yields in order to pause. It may also yield null (the next frame), another routine's body or handle,
/// or a tween.
/// </summary>
public sealed class Wait
{
    private Wait()
    {
    }

    public static Wait EndOfFrame { get; } = new();

    internal float GameDelay { get; private init; }

    internal float RealDelay { get; private init; }

    internal Func<bool>? Condition { get; private init; }

    public static Wait Seconds(float seconds) => new() { GameDelay = seconds };

    /// <summary>Seconds that the time scale does not affect.</summary>
    public static Wait RealSeconds(float seconds) => new() { RealDelay = seconds };

    /// <summary>Goes on at once if the condition holds, else in the first frame in which it does.</summary>
    public static Wait Until(Func<bool> condition) => new() { Condition = condition };

    public static Wait While(Func<bool> condition) => Until(() => !condition());
}
