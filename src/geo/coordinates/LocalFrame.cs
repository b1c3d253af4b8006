using System.Numerics;
using NetTopologySuite.Geometries;

namespace Duskmoor.Geo;

/// <summary>Metres east (x) and north (y) of an origin. Map tiles stay square and abut exactly in it.</summary>
public sealed class LocalFrame
{
    private readonly double originX;
    private readonly double originY;

    public LocalFrame(GeoPoint origin)
        : this(Mercator.Project(origin), Mercator.MetresPerUnit(origin.Latitude))
    {
    }

    private LocalFrame(Coordinate origin, double metresPerUnit)
    {
        (originX, originY) = (origin.X, origin.Y);
        MetresPerUnit = metresPerUnit;
    }

    public double MetresPerUnit { get; }

    /// <summary>A frame of the same scale around another point of the flat map.</summary>
    public LocalFrame MovedTo(Coordinate origin) => new(origin, MetresPerUnit);

    /// <summary>Measures the short way round, so that a walk across the date line is like any other.</summary>
    public Vector2 ToLocal(Coordinate onMap) => ToLocal(onMap.X, onMap.Y);

    /// <inheritdoc cref="ToLocal(Coordinate)"/>
    public Vector2 ToLocal(double x, double y) => new(
        (float)(Math.IEEERemainder(x - originX, Mercator.WorldSize) * MetresPerUnit), (float)((y - originY) * MetresPerUnit));

    public Vector2 ToLocal(GeoPoint point) => ToLocal(Mercator.Project(point));

    public GeoPoint ToGeo(Vector2 local) => Mercator.Unproject(
        Math.IEEERemainder(originX + local.X / MetresPerUnit, Mercator.WorldSize),
        originY + local.Y / MetresPerUnit);
}
