namespace Game.Tutorial;

/// <summary>Sends a named event to the tutorial when its object is first shown.</summary>
public sealed class LaunchEventActive : Component
{
    public string nameEvent { get; init; } = "";

    protected override void Start() => Tutorial_LaunchEvent.LaunchEvent(nameEvent);
}
