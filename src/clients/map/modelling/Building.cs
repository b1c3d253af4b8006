using Duskmoor.Geo;
using NetTopologySuite.Geometries;
using NetTopologySuite.Simplify;

namespace Duskmoor.Clients;

/// <summary>A building as the model shows it: a tidied outline, and a height that suits a toy town.</summary>
/// <param name="Rings">The outer wall, anticlockwise, then any courtyards, clockwise.</param>
/// <param name="IsBox">The outline is a rectangle whose first side is a long one.</param>
/// <param name="Dice">Rolls the same for this building on every tile and in every run.</param>
internal sealed record Building(Vector2[][] Rings, bool IsBox, Vector2 Middle, float Height, Dice Dice)
{
    private const float SmallestArea = 12;

    /// <summary>Null for sheds and slivers.</summary>
    public static Building? Survey(MapFeature feature, Polygon area, TileCutout tile)
    {
        var outer = Tidy(area.Shell, tile, anticlockwise: true);
        var floorArea = Outline.SignedArea(outer);
        if (floorArea < SmallestArea)
        {
            return null;
        }

        var center = area.EnvelopeInternal.Centre;
        var dice = new Dice((long)center.X, (long)center.Y);
        var courtyards =
            area.Holes.Select(hole => Tidy(hole, tile, anticlockwise: false)).Where(ring => ring.Length >= 3).ToArray();
        var box = BoxAround(outer);
        var isBox = courtyards.Length == 0 && floorArea > 0.82f * Outline.SignedArea(box)
            && Vector2.Distance(box[1], box[2]) < 24;
        var height = ModelHeight((float)feature.Height, floorArea, dice);
        return new Building(isBox ? [box] : [outer, .. courtyards], isBox, tile.Point(center), height, dice);
    }

    private static float ModelHeight(float real, float floorArea, Dice dice)
    {
        // Sources give 5 metres, or nothing, where nobody has measured.
        var height = real > 5 ? real : floorArea < 45 ? 3.5f : dice.Between(5.5, 10);
        return Math.Min(height, Math.Min(12 + (height - 12) * 0.55f, 34));
    }

    private static Vector2[] Tidy(LinearRing ring, TileCutout tile, bool anticlockwise)
    {
        var points = tile.Points(DouglasPeuckerSimplifier.Simplify(new LineString(ring.Coordinates), distanceTolerance: 1.2));
        var corners = points.Length > 3 ? points[..^1] : [];
        if (Outline.SignedArea(corners) > 0 != anticlockwise)
        {
            Array.Reverse(corners);
        }

        return corners;
    }

    /// <summary>The rectangle around a ring that lies along its longest side.</summary>
    private static Vector2[] BoxAround(Vector2[] ring)
    {
        var sides = ring.Select((corner, i) => ring[(i + 1) % ring.Length] - corner);
        var along = Vector2.Normalize(sides.MaxBy(side => side.Length()));
        var across = Outline.LeftOf(along);
        var turned = Array.ConvertAll(ring, corner => new Vector2(Vector2.Dot(corner, along), Vector2.Dot(corner, across)));
        var (low, high) = (turned.Aggregate(Vector2.Min), turned.Aggregate(Vector2.Max));
        Vector2 At(float x, float y) => along * x + across * y;
        return [At(low.X, low.Y), At(high.X, low.Y), At(high.X, high.Y), At(low.X, high.Y)];
    }
}
