namespace Game.Platform;

/// <summary>Keeps its object at the device's position and turns a figure the way it goes.</summary>
public sealed class LocationFollower : Component
{
    private const float TurnRate = 12;

    public required LocationManager LocationManager { get; init; }

    /// <summary>Only this turns, so that whatever else hangs on the object keeps its bearing.</summary>
    public required Transform Figure { get; init; }

    protected override void Update()
    {
        if (LocationManager.CurrentLocation is not { } location)
        {
            return;
        }

        var target = LocationManager.ToWorld(location);
        var step = target - Transform.Position;
        Transform.Position = target;
        if (step.LengthSquared() > 1e-4f)
        {
            Figure.Rotation =
                Quaternion.Slerp(Figure.Rotation, Maths.LookRotation(step), Maths.Clamp01(TurnRate * Clock.DeltaTime));
        }
    }
}
