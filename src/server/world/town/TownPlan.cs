using System.Numerics;
using Duskmoor.Geo;
using NetTopologySuite.Geometries;

namespace Duskmoor.Server.World;

/// <summary>
/// The endless town's street corners and rivers, seen from one tile: positions are metres from that tile's centre.
/// Everything follows from the place on the globe alone, which is why neighbouring tiles fit.
/// </summary>
internal sealed class TownPlan(TileId tile)
{
    public const float BlockSize = 84;
    public const float RiverHalfWidth = 15;

    // The town is laid out on the flat map, so it is true to scale at one latitude only.
    private const double MetresPerUnit = 0.63;
    private const double RiverSpacing = 1100;

    private readonly double east = tile.Center.X * MetresPerUnit;
    private readonly double north = tile.Center.Y * MetresPerUnit;

    /// <summary>Half the side of the tile.</summary>
    public float Half { get; } = (float)(tile.Size * MetresPerUnit / 2);

    /// <summary>The grid cells whose blocks may reach into the tile.</summary>
    public IEnumerable<(int Column, int Row)> Cells =>
        from row in Covering(north, BlockSize, 2)
        from column in Covering(east, BlockSize, 2)
        select (column, row);

    public IEnumerable<int> Rivers => Covering(north, RiverSpacing, 1);

    /// <summary>The south-west street corner of a cell: a grid, bent on a large scale and shaken on a small one.</summary>
    public Vector2 Corner(int column, int row)
    {
        var dice = new Dice(column, row, 1);
        double Shift(int purpose) => (Dice.Noise(column / 4.0, row / 4.0, purpose) - 0.5) * 130 + dice.Between(-12, 12);
        return new Vector2(
            (float)(column * (double)BlockSize + Shift(2) - east), (float)(row * (double)BlockSize + Shift(3) - north));
    }

    /// <summary>How far north the middle of a river lies at <paramref name="x"/>.</summary>
    public float RiverAt(int river, float x)
    {
        var along = east + x;
        var meander = 110 * Math.Sin(along / 290 + river * 1.7) + 34 * Math.Sin(along / 95 + river);
        return (float)(river * RiverSpacing + meander - north);
    }

    /// <summary>Points along a river, across the whole tile and at the same spots for every tile.</summary>
    public IEnumerable<Vector2> RiverCourse(int river)
    {
        const double Step = 12;
        return Covering(east, Step, 2).Select(i => (float)(i * Step - east)).Select(x => new Vector2(x, RiverAt(river, x)));
    }

    /// <summary>How far north of the nearest river's middle a point lies; negative to its south.</summary>
    public float NorthOfRiver(Vector2 point) => point.Y - RiverAt((int)Math.Round((north + point.Y) / RiverSpacing), point.X);

    public bool IsDry(Vector2 point) => Math.Abs(NorthOfRiver(point)) > RiverHalfWidth + 8;

    public bool Touches(IReadOnlyList<Vector2> points)
    {
        var limit = Half + 20;
        var (low, high) = (points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));
        return low.X < limit && low.Y < limit && high.X > -limit && high.Y > -limit;
    }

    public Coordinate ToMap(Vector2 point) => new((east + point.X) / MetresPerUnit, (north + point.Y) / MetresPerUnit);

    private IEnumerable<int> Covering(double middle, double step, int spare)
    {
        var first = (int)Math.Floor((middle - Half) / step) - spare;
        return Enumerable.Range(first, (int)Math.Ceiling((middle + Half) / step) + spare - first + 1);
    }
}
