using NetTopologySuite.Geometries;

namespace Duskmoor.Geo;

/// <summary>
/// The corners of a decoded line or ring as pairs of x and y in a slice of one array that is shared by the whole tile. A tile
/// lives for a while, and its many thousand corners, as objects of their own, would be copied by every collection on the way
/// to the oldest generation; one array of plain numbers is never copied.
/// </summary>
public sealed class PointPairs : CoordinateSequence
{
    private readonly double[] pairs;
    private readonly int start;

    public PointPairs(double[] pairs, int start, int count)
        : base(count, dimension: 2, measures: 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(start + 2 * count, pairs.Length);
        (this.pairs, this.start) = (pairs, start);
    }

    /// <summary>An array for <paramref name="corners"/> pairs of numbers that collections neither copy nor compact.</summary>
    public static double[] Settled(int corners) => GC.AllocateUninitializedArray<double>(2 * corners, pinned: true);

    public override double GetX(int index) => pairs[At(index, 0)];

    public override double GetY(int index) => pairs[At(index, 1)];

    public override double GetOrdinate(int index, int ordinateIndex) =>
        ordinateIndex is 0 or 1 ? pairs[At(index, ordinateIndex)] : Coordinate.NullOrdinate;

    public override void SetOrdinate(int index, int ordinateIndex, double value)
    {
        if (ordinateIndex is 0 or 1)
        {
            pairs[At(index, ordinateIndex)] = value;
        }
    }

    public override Coordinate GetCoordinate(int i) => new(GetX(i), GetY(i));

    public override Coordinate GetCoordinateCopy(int i) => GetCoordinate(i);

    public override void GetCoordinate(int index, Coordinate coord) => (coord.X, coord.Y) = (GetX(index), GetY(index));

    public override Coordinate[] ToCoordinateArray()
    {
        var corners = new Coordinate[Count];
        for (var i = 0; i < corners.Length; i++)
        {
            corners[i] = GetCoordinate(i);
        }

        return corners;
    }

    public override Envelope ExpandEnvelope(Envelope env)
    {
        for (var i = 0; i < Count; i++)
        {
            env.ExpandToInclude(GetX(i), GetY(i));
        }

        return env;
    }

    /// <summary>A copy has its own array, on the ordinary heap, since whoever asks for one means to change it.</summary>
    public override CoordinateSequence Copy() => new PointPairs(pairs[start..(start + 2 * Count)], 0, Count);

    private int At(int index, int ordinate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        return start + 2 * index + ordinate;
    }
}
