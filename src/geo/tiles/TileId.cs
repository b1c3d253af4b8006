using NetTopologySuite.Geometries;

namespace Duskmoor.Geo;

/// <summary>One square of the map in the usual z/x/y scheme: x counts eastwards, y southwards.</summary>
public readonly record struct TileId(int Zoom, int X, int Y)
{
    /// <summary>Tile sources hold no finer tiles than these.</summary>
    public const int SourceZoom = 14;

    public bool Exists => Zoom is >= 0 and <= 30 && X >= 0 && Y >= 0 && X < 1 << Zoom && Y < 1 << Zoom;

    /// <summary>The side in map units.</summary>
    public double Size => SizeAt(Zoom);

    public Coordinate Center => new((X + 0.5) * Size - Mercator.WorldSize / 2, Mercator.WorldSize / 2 - (Y + 0.5) * Size);

    public Envelope Bounds
    {
        get
        {
            var bounds = new Envelope(Center);
            bounds.ExpandBy(Size / 2);
            return bounds;
        }
    }

    public static TileId At(GeoPoint point, int zoom) => Around(point, 0, zoom)[0];

    /// <summary>The tiles that come within a distance of a point, nearest first.</summary>
    public static List<TileId> Around(GeoPoint point, double metres, int zoom)
    {
        var onMap = Mercator.Project(point);
        var size = SizeAt(zoom);
        var reach = metres / Mercator.MetresPerUnit(point.Latitude) / size;
        var (column, row) = ((onMap.X + Mercator.WorldSize / 2) / size, (Mercator.WorldSize / 2 - onMap.Y) / size);
        var count = 1 << zoom;

        var found = new List<(double Gap, TileId Tile)>();
        for (var y = Math.Max(0, (int)(row - reach)); y <= Math.Min(count - 1, row + reach); y++)
        {
            for (var x = (int)Math.Floor(column - reach); x <= column + reach; x++)
            {
                var gap = double.Hypot(column - Math.Clamp(column, x, x + 1), row - Math.Clamp(row, y, y + 1));
                if (gap <= reach)
                {
                    found.Add((gap, new TileId(zoom, (x + count) % count, y)));
                }
            }
        }

        return [.. found.OrderBy(entry => entry.Gap).Select(entry => entry.Tile)];
    }

    /// <summary>The coarser tile that this one is part of.</summary>
    public TileId Ancestor(int zoom) => new(zoom, X >> (Zoom - zoom), Y >> (Zoom - zoom));

    public override string ToString() => FormattableString.Invariant($"{Zoom}/{X}/{Y}");

    private static double SizeAt(int zoom) => Mercator.WorldSize / (1 << zoom);
}
