namespace Game.Tutorial;

/// <summary>A value that runs from a start to an end, beginning at the moment it is made.</summary>
public sealed class MyLerp(MyLerp.LerpFloat settings)
{
    private readonly float startTime = Clock.Time;
    private readonly LerpFloat settings = settings;

    public float GetPourcentage() => settings.during > 0 ? Maths.Clamp01((Clock.Time - startTime) / settings.during) : 1;

    public float GetFloat() => float.Lerp(
        settings.startFloat, settings.endFloat, settings.useLerpCurve ? settings.lerpCurve(GetPourcentage()) : GetPourcentage());

    public bool IsFinish() => GetPourcentage() >= 1;

    public sealed record LerpFloat
    {
        /// <summary>In seconds.</summary>
        public float during { get; init; }

        public bool useLerpCurve { get; init; }
        public Easing lerpCurve { get; init; } = t => t * t * (3 - 2 * t);
        public float startFloat { get; init; }
        public float endFloat { get; init; }
    }
}
