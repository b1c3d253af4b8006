namespace Game.Platform;

/// <summary>
/// Ties the device's position to the 3D world, whose origin is the first position of the scene. The events begin in the first
/// update, so whoever subscribes on waking or on starting misses none.
/// </summary>
public sealed class LocationManager : Component
{
    private const float SecondsBetweenReports = 1;

    private Coordinates reported;
    private float nextReport;

    /// <summary>Raised once, with the first position.</summary>
    public event Action<Coordinates>? OnOriginSet;

    /// <summary>Raised once after the origin is set, and then at most once a second while the position changes.</summary>
    public event Action<Coordinates>? OnLocationChanged;

    /// <summary>Comes before either public event, so that their handlers find the tiles of the new position.</summary>
    internal event Action<Coordinates>? Arriving;

    /// <summary>The position in this frame; none until the origin is set.</summary>
    public Coordinates? CurrentLocation { get; private set; }

    /// <summary>In metres.</summary>
    public float DesiredAccuracy
    {
        get => Platforms.Location.DesiredAccuracy;
        set => Platforms.Location.DesiredAccuracy = value;
    }

    /// <summary>The point on the ground: metres east (x) and north (z) of the origin.</summary>
    public Vector3 ToWorld(Coordinates coordinates) => Platforms.Map.ToWorld(coordinates);

    public Coordinates ToCoordinates(Vector3 position) => Platforms.Map.ToCoordinates(position);

    protected override void Start()
    {
        if (Platforms.Location.Position is null)
        {
            Platforms.Location.Start(desiredAccuracy: 20, updateDistance: 0.1f);
        }
    }

    protected override void Update()
    {
        if (Platforms.Location.Position is not { } position)
        {
            return;
        }

        var isFirst = CurrentLocation is null;
        CurrentLocation = position;
        if (isFirst)
        {
            Platforms.Map.SetOrigin(position);
        }
        else if (position == reported || Clock.Time < nextReport)
        {
            return;
        }

        (reported, nextReport) = (position, Clock.Time + SecondsBetweenReports);
        Arriving?.Invoke(position);
        if (isFirst)
        {
            OnOriginSet?.Invoke(position);
        }

        OnLocationChanged?.Invoke(position);
    }
}
