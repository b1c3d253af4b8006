namespace Game.Tutorial;

/// <summary>Sends a named event to the tutorial once the hunter has walked a stretch with this object shown.</summary>
public sealed class LaunchEventOnWalk : Component
{
    private Vector3 lastPosition;
    private float walked;

    public required string nameEvent { get; init; }
    public required Transform Hunter { get; init; }
    public required float Metres { get; init; }

    protected override void OnEnable() => (lastPosition, walked) = (Hunter.Position, 0);

    protected override void Update()
    {
        walked += Vector3.Distance(lastPosition, Hunter.Position);
        lastPosition = Hunter.Position;
        if (walked >= Metres)
        {
            Tutorial_LaunchEvent.LaunchEvent(nameEvent);
        }
    }
}
