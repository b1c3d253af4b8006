using Duskmoor.Geo;
using Game.Platform;

namespace Duskmoor.Clients;

/// <summary>A location service without a receiver: it reports wherever the player has steered it, across restarts.</summary>
/// <param name="requestedStart">Where to begin. Asked for again in a later run, it does not undo the walk since.</param>
public sealed class SteeredLocation(GeoPoint? requestedStart) : ILocationService
{
    /// <summary>
    /// On a moor in the south-west of England, where the generated town has a crossroads between houses and a park.
    /// </summary>
    public static readonly GeoPoint DefaultStart = new(50.56994, -3.92183);

    private const string PositionKey = "Location.Position";
    private const string StartKey = "Location.Start";

    public bool IsEnabledByUser => true;

    public float DesiredAccuracy { get; set; }

    public Coordinates? Position { get; private set; }

    /// <summary>Where <see cref="Start"/> is going to put the hunter.</summary>
    public GeoPoint StartingPoint => requestedStart is { } start && start.ToString() != Prefs.GetString(StartKey) ? start
        : GeoPoint.TryParse(Prefs.GetString(PositionKey), out var stored) ? stored
        : DefaultStart;

    public void Start(float desiredAccuracy, float updateDistance)
    {
        DesiredAccuracy = desiredAccuracy;
        if (Position is not null)
        {
            return;
        }

        if (requestedStart?.ToString() is { } start && start != Prefs.GetString(StartKey))
        {
            Prefs.SetString(StartKey, start);
            Prefs.SetString(PositionKey, start);
        }

        MoveTo(StartingPoint.ToCoordinates());
    }

    public void MoveTo(Coordinates position) =>
        Position = position with { Latitude = Math.Clamp(position.Latitude, -Mercator.MaxLatitude, Mercator.MaxLatitude) };

    public void Remember()
    {
        if (Position is { } position)
        {
            Prefs.SetString(PositionKey, position.ToGeoPoint().ToString());
        }
    }
}
