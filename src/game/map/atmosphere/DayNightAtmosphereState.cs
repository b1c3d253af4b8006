namespace Game.Map;

public enum DayNightCycleState
{
    None,
    Day,
    Night,
}

/// <summary>The sky of the day or of the night.</summary>
public sealed class DayNightAtmosphereState : AtmosphereState
{
    public required DayNightCycleState myState { get; init; }
}
