/*
 * Lists the features of one tile by going through the cells and rivers that TownPlan finds around
 * it. Each cell adds its block and the two streets that leave its south-west corner; the cells to
 * the east and north add the other two sides, so no street comes twice. Everything passes through
 * one TownSheet, which drops what misses the tile and whose list is the result.
 */
using System.Numerics;
using Duskmoor.Geo;

namespace Duskmoor.Server.World;

/// <summary>Invents the part of an endless town that lies in one tile.</summary>
internal static class TownGenerator
{
    public static List<MapFeature> Generate(TileId tile)
    {
        var sheet = new TownSheet(new TownPlan(tile));
        foreach (var (column, row) in sheet.Plan.Cells)
        {
            new TownBlock(sheet, column, row).Build();
            var corner = sheet.Plan.Corner(column, row);
            var eastward = StreetClass(row, new Dice(column, row, 4));
            var northward = StreetClass(column, new Dice(column, row, 5));
            AddStreet(sheet, corner, sheet.Plan.Corner(column + 1, row), eastward, hasBridge: false);
            // Rivers run from west to east, so it is the northward streets that get bridges, and
            // just those of the primary and tertiary columns: column 3 crosses, column 4 stops at
            // the bank.
            AddStreet(sheet, corner, sheet.Plan.Corner(column, row + 1), northward, hasBridge: column % 3 == 0);
        }

        foreach (var river in sheet.Plan.Rivers)
        {
            AddRiver(sheet, [.. sheet.Plan.RiverCourse(river)]);
        }

        return sheet.Features;
    }

    private static string StreetClass(int line, Dice dice) =>
        line % 6 == 0 ? "primary" : line % 3 == 0 ? "tertiary" : dice.Chance(0.2) ? "service" : "minor";

    /// <summary>A street without a bridge ends at the river's bank.</summary>
    private static void AddStreet(TownSheet sheet, Vector2 from, Vector2 to, string kind, bool hasBridge)
    {
        const int Steps = 16;
        Vector2 At(int step) => Vector2.Lerp(from, to, step / (float)Steps);
        // Seventeen samples, some 5 metres apart on a street of 84, stand in for an exact
        // crossing.
        var wet = Enumerable.Range(0, Steps + 1).Where(step => !sheet.Plan.IsDry(At(step))).ToList();
        if (wet.Count == 0 || hasBridge)
        {
            sheet.Way(kind, [from, to], crossing: wet.Count > 0 ? "bridge" : "");
            return;
        }

        // All between the first and last wet sample is one gap: with 6 to 10 wet, the pieces run
        // from 0 to 6 and from 10 to 16. A street that starts or ends wet loses that piece.
        if (wet[0] > 0)
        {
            sheet.Way(kind, [from, At(wet[0])]);
        }

        if (wet[^1] < Steps)
        {
            sheet.Way(kind, [At(wet[^1]), to]);
        }
    }

    private static void AddRiver(TownSheet sheet, Vector2[] course)
    {
        Vector2[] Beside(float offset) => [.. course.Select(point => point + new Vector2(0, offset))];
        // One bank eastward, then the other back westward, so that the ring does not cross itself.
        Vector2[] Band(float half) => [.. Beside(-half), .. Beside(half).Reverse()];

        sheet.Area(TileLayers.Landcover, "grass", Band(TownPlan.RiverHalfWidth + 7), "meadow");
        sheet.Area(TileLayers.Water, "river", Band(TownPlan.RiverHalfWidth));
        sheet.Way("path", Beside(TownPlan.RiverHalfWidth + 6));
        sheet.Way("path", Beside(-TownPlan.RiverHalfWidth - 6));
    }
}
