namespace Game.Platform;

/// <summary>A place on the globe, in decimal degrees.</summary>
public readonly record struct Coordinates(double Latitude, double Longitude)
{
    public bool IsZero => Latitude == 0 && Longitude == 0;

    /// <summary>The great-circle distance in metres.</summary>
    public double DistanceTo(Coordinates other) => Platforms.Map.Distance(this, other);
}
