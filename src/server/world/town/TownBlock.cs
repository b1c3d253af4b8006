/*
 * Decides what one grid cell holds and draws it on the sheet. Build skips a block that misses the
 * tile, then lets one throw choose the method that adds the areas, ways, buildings and places.
 * Shapes are set out in shares of the block (Spot) or along its edges, so they follow the bent
 * grid. Neighbouring tiles draw the same block separately and must agree, so its choices hang on
 * dice seeded by the cell. The order of throws is therefore part of the result: one more or less
 * changes those after it.
 */
using System.Numerics;
using Duskmoor.Geo;

namespace Duskmoor.Server.World;

/// <summary>Fills the land between four street corners with houses, a park, a wood, a church square or a works.</summary>
internal sealed class TownBlock(TownSheet sheet, int column, int row)
{
    /// <summary>
    /// Metres from the street's middle line, which runs from corner to corner, to the house fronts.
    /// </summary>
    private const float StreetMargin = 7.5f;

    /// <summary>
    /// Restaurant fills two of the eight entries and so comes up more often. A new trade needs a
    /// case in TownNames.For, which would otherwise call it a chapel.
    /// </summary>
    private static readonly string[] Trades = ["cafe", "restaurant", "restaurant", "shop", "pub", "library", "museum", "school"];

    /// <summary>
    /// The 6 sets these throws apart from those for the same cell's corner (1) and streets (4 and
    /// 5).
    /// </summary>
    private readonly Dice dice = new(column, row, 6);

    /// <summary>
    /// Counter-clockwise from the south-west. Spot relies on this order, and so does Terrace, for
    /// which the left of each side must be the inside of the block.
    /// </summary>
    private readonly Vector2[] corners =
    [
        sheet.Plan.Corner(column, row), sheet.Plan.Corner(column + 1, row),
        sheet.Plan.Corner(column + 1, row + 1), sheet.Plan.Corner(column, row + 1),
    ];

    /// <summary>From 0 on the leafy outskirts to 1 in the crowded old quarters.</summary>
    private readonly float bustle = (float)Dice.Noise(column / 5.0, row / 5.0, 7);

    private Vector2 Middle => Spot(0.5f, 0.5f);

    public void Build()
    {
        if (!sheet.Plan.Touches(corners))
        {
            return;
        }

        // A middle too near a river counts as 1 and gives Houses, which tests each building for
        // itself. Otherwise 0.05 gives a park and 0.12 a square; 0.30 gives a wood at a bustle of
        // 0.4 but houses at 0.6, where the conditions on Wood and Common both fail.
        Action build = (sheet.Plan.IsDry(Middle) ? dice.Next() : 1) switch
        {
            < 0.10 => Park,
            < 0.16 => Square,
            < 0.23 => Works,
            < 0.34 when bustle < 0.55 => Wood,
            < 0.39 when bustle < 0.55 => Common,
            _ => Houses,
        };
        build();
    }

    private void Houses()
    {
        if (Outline.Inset(corners, StreetMargin) is not { } frontage)
        {
            return;
        }

        sheet.Area(TileLayers.Landuse, "residential", corners);
        // Houses stand back up to 1.2 metres and are up to 12 deep, 13.2 together, so a garden 14
        // metres in stays clear of them.
        if (Outline.Inset(frontage, 14) is { } garden && dice.Chance(0.8))
        {
            sheet.Area(TileLayers.Landcover, "grass", garden, "garden");
        }

        // The list is needed: a lazy sequence would throw the dice and build the houses again on
        // each pass.
        var doors = Enumerable.Range(0, 4).SelectMany(side => Terrace(frontage[side], frontage[(side + 1) % 4])).ToList();
        if (doors.Count > 0 && dice.Chance(0.45 + 0.3 * bustle))
        {
            Place(dice.Pick(Trades), dice.Pick(doors));
        }
    }

    /// <summary>Lines one side of the block with houses, up to the next side's corner house. Returns their front doors.</summary>
    private List<Vector2> Terrace(Vector2 from, Vector2 to)
    {
        var (along, inward) = (Vector2.Normalize(to - from), Outline.LeftOf(to - from));
        // Of the 13 metres kept free, 1 lies before the first house and 12 after the last, where
        // the next side's corner house stands.
        var room = Vector2.Distance(from, to) - 13;
        // A side of 69 metres has room for 56; a throw of 14 makes that 4 houses on plots of 14. A
        // side too short gives a count of zero or less, and the loop does not run.
        var count = (int)MathF.Round(room / dice.Between(11, 15));
        var doors = new List<Vector2>();
        for (var i = 0; i < count; i++)
        {
            // With no gap the house touches the next plot; from a bustle of 0.85 on, that is
            // certain.
            var gap = dice.Chance(bustle + 0.15) ? 0 : dice.Between(1.5, 3.5);
            var left = from + along * (1 + room * i / count) + inward * dice.Between(0, 1.2);
            var (front, depth) = (along * (room / count - gap), inward * dice.Between(8.5, 12));
            var height = dice.Between(5, 8.5 + 6 * bustle);
            if (dice.Chance(0.84 + 0.16 * bustle)
                && sheet.Building([left, left + front, left + front + depth, left + depth], height))
            {
                // The door point lies 2 metres out from the middle of the front, towards the
                // street.
                doors.Add(left + front / 2 - inward * 2);
            }
        }

        return doors;
    }

    private void Park()
    {
        sheet.Area(TileLayers.Landcover, "grass", corners, "park");
        // The walk's radius varies between 0.238 and 0.302 of the block and the lake's stays below
        // 0.202, so the path runs round the water without touching it.
        var walk = Blob(0.27f);
        // A way is not closed by itself as an area is, so the first point is repeated.
        sheet.Way("path", [.. walk, walk[0]]);
        for (var side = 0; side < 4; side++)
        {
            var gate = (corners[side] + corners[(side + 1) % 4]) / 2;
            sheet.Way("path", [gate, walk.MinBy(point => Vector2.Distance(point, gate))]);
        }

        if (dice.Chance(0.65))
        {
            sheet.Area(TileLayers.Water, "lake", Blob(0.18f));
        }

        Place("park", walk[0]);
    }

    private void Wood()
    {
        sheet.Area(TileLayers.Landcover, "wood", corners, "forest");
        sheet.Way("path", [corners[0], Spot(0.35f, 0.25f), Spot(0.5f, 0.55f), Spot(0.75f, 0.65f), corners[2]]);
        // The dice come first, so the throw is made whether or not the ground is dry.
        if (dice.Chance(0.4) && sheet.Building(Hall(0.3f, 0.6f, 7, 7), 22))
        {
            Place("tower", Spot(0.45f, 0.48f));
        }
    }

    private void Common()
    {
        sheet.Area(TileLayers.Landcover, "grass", corners, "meadow");
        Place("monument", Middle);
    }

    private void Square()
    {
        sheet.Area(TileLayers.Transportation, "path", corners, "pedestrian");
        var nave = Hall(0.55f, 0.62f, 30, 14);
        var westward = Vector2.Normalize(nave[0] - nave[1]);
        // Corners 0 and 3 are the nave's west end. Half the steeple's length, 4.5 metres, moves
        // its middle out so that it stands against that wall.
        var steeple = Rectangle((nave[0] + nave[3]) / 2 + westward * 4.5f, 9, 9);
        if (sheet.Building(nave, 13) && sheet.Building(steeple, 30))
        {
            Place("place_of_worship", Spot(0.5f, 0.3f));
        }
    }

    private void Works()
    {
        sheet.Area(TileLayers.Landuse, "industrial", corners);
        sheet.Building(Hall(0.45f, 0.3f, 34, 14), 9);
        sheet.Building(Hall(0.38f, 0.68f, 24, 15), 7);
        sheet.Building(Hall(0.72f, 0.68f, 5, 5), 24);
        if (dice.Chance(0.4))
        {
            Place("railway", Spot(0.8f, 0.45f));
        }
    }

    private void Place(string kind, Vector2 position) => sheet.Place(kind, TownNames.For(kind, column, row), position);

    /// <summary>A point of the block: (0, 0) is its south-west corner, (1, 1) its north-east one.</summary>
    private Vector2 Spot(float u, float v) =>
        Vector2.Lerp(Vector2.Lerp(corners[0], corners[1], u), Vector2.Lerp(corners[3], corners[2], u), v);

    private Vector2[] Hall(float u, float v, float length, float width) => Rectangle(Spot(u, v), length, width);

    /// <summary>
    /// Lengths are metres, laid along the line between the middles of the west and east sides. The
    /// corners come counter-clockwise from the south-west, which Square relies on to find the west
    /// end.
    /// </summary>
    private Vector2[] Rectangle(Vector2 middle, float length, float width)
    {
        var direction = Vector2.Normalize(Spot(1, 0.5f) - Spot(0, 0.5f));
        var (along, across) = (direction * length / 2, Outline.LeftOf(direction) * width / 2);
        return [middle - along - across, middle + along - across, middle + along + across, middle - along + across];
    }

    /// <summary>
    /// The radius is a share of the block, not metres. The sine gives the ring three bulges of 12
    /// percent, which the phase turns to a different place each time.
    /// </summary>
    private Vector2[] Blob(float radius)
    {
        const int Corners = 20;
        var phase = dice.Between(0, Math.Tau);
        return
        [
            .. from i in Enumerable.Range(0, Corners)
               let angle = MathF.Tau * i / Corners
               let reach = radius * (1 + 0.12f * MathF.Sin(3 * angle + phase))
               select Spot(0.5f + reach * MathF.Cos(angle), 0.5f + reach * MathF.Sin(angle)),
        ];
    }
}
