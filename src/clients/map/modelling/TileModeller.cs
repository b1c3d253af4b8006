using System.Runtime.InteropServices;
using Duskmoor.Geo;
using Game.Platform;

namespace Duskmoor.Clients;

/// <summary>Turns the features of one tile into its model: land, water and ways first, then what stands on them.</summary>
internal sealed class TileModeller
{
    private const float PavementWidth = 1.8f;
    private const float TreeSpacing = 9.5f;
    private const float LampSpacing = 42;
    private const float LampPoolRadius = 12;

    private readonly TileCutout tile;
    private readonly GroundPainter ground;
    private readonly TilePieces town;
    private readonly Dictionary<LandKind, List<Vector2>> land = [];
    private readonly List<(LandStyle Style, Vector2[] Triangles)> covers = [];
    private readonly List<Vector2> taken = [];
    private readonly List<Vector2> carriageways = [];
    private readonly List<(WayStyle Style, Vector2[] Course)> ways;

    private TileModeller(TileCutout tile)
    {
        this.tile = tile;
        (ground, town) = (new GroundPainter(tile.Half), new TilePieces(tile.Half));
        ways =
        [
            .. from line in tile.Lines(TileLayers.Transportation)
               let style = TownStyle.Way(line.Feature)
               where style is not null
               orderby style.Width
               select (style, line.Course),
        ];
    }

    public static TileModel Model(SourceTile source, TileId id, LocalFrame world) =>
        new TileModeller(new TileCutout(source, id, world)).Model();

    private TileModel Model()
    {
        PaintLand();
        PaintWater();
        PaintWays();
        RaiseBuildings();
        PlantTrees();
        LightStreets();
        return new TileModel(ground.Build(), town.Build(), land.ToDictionary(entry => entry.Key, entry => Settled(entry.Value)));
    }

    /// <summary>The land's triangles stay as long as the tile, where collections neither copy nor compact them.</summary>
    private static Vector2[] Settled(List<Vector2> triangles)
    {
        var settled = GC.AllocateUninitializedArray<Vector2>(triangles.Count, pinned: true);
        CollectionsMarshal.AsSpan(triangles).CopyTo(settled);
        return settled;
    }

    private void PaintLand()
    {
        var half = tile.Half;
        List<Vector2> whole = [new(-half, -half), new(half, -half), new(half, half), new(-half, half)];
        Claim(LandKind.Plain, ground.Fill(whole, TownStyle.Moor));
        var areas =
            from entry in tile.Areas(TileLayers.Landuse).Concat(tile.Areas(TileLayers.Landcover))
            let style = TownStyle.Land(entry.Feature)
            where style is not null
            orderby style.Kind
            select (style, entry.Area);
        foreach (var (style, area) in areas)
        {
            var triangles = ground.Area(tile.Triangles(area), style.Color);
            covers.Add((style, [.. triangles]));
            Claim(style.Kind, triangles);
        }
    }

    private void PaintWater()
    {
        var waters = tile.Areas(TileLayers.Water).Select(entry => entry.Area).ToList();
        foreach (var bank in waters.SelectMany(area => area.Holes.Prepend(area.Shell)))
        {
            ground.Ribbon(tile.Points(bank), 2.4f, TownStyle.Shore);
        }

        foreach (var (stream, course) in tile.Lines(TileLayers.Waterway))
        {
            Claim(LandKind.Water, ground.Ribbon(course, stream.Class is "river" or "canal" ? 8 : 3, TownStyle.Water));
        }

        foreach (var area in waters)
        {
            Claim(LandKind.Water, ground.Area(tile.Triangles(area), TownStyle.Water, ripples: true));
        }

        taken.AddRange(land.GetValueOrDefault(LandKind.Water) ?? []);
    }

    private void PaintWays()
    {
        foreach (var (_, square) in tile.Areas(TileLayers.Transportation))
        {
            taken.AddRange(ground.Area(tile.Triangles(square), TownStyle.Plaza));
        }

        foreach (var (style, course) in ways.Where(way => way.Style.IsStreet))
        {
            taken.AddRange(ground.Ribbon(course, style.Width + 2 * PavementWidth, TownStyle.Pavement));
        }

        foreach (var (style, course) in ways)
        {
            (style.IsStreet ? carriageways : taken).AddRange(ground.Ribbon(course, style.Width, style.Color));
        }
    }

    private void RaiseBuildings()
    {
        foreach (var (feature, area) in tile.Areas(TileLayers.Building))
        {
            if (Building.Survey(feature, area, tile) is not { } building)
            {
                continue;
            }

            ground.Shadow(building.Rings[0], building.Height);
            taken.AddRange(tile.Triangles(area));

            // A building on the border stands whole on the tile that holds its middle.
            if (tile.Contains(building.Middle))
            {
                new BuildingModeller(town.At(building.Middle), building).Raise();
            }
        }
    }

    private void PlantTrees()
    {
        var dice = new Dice(tile.Id.X, tile.Id.Y);
        var count = (int)(2 * tile.Half / TreeSpacing);
        Vector2[] obstacles = [.. taken];
        for (var i = 0; i < count * count; i++)
        {
            var cell = new Vector2(i % count + dice.Between(0.15, 0.85), i / count + dice.Between(0.15, 0.85));
            var spot = (cell / count * 2 - Vector2.One) * tile.Half;
            var cover = covers.FindLast(candidate => FlatCollider.Covers(candidate.Triangles, spot)).Style;
            if (dice.Chance(cover?.Trees ?? 0.03f) && !FlatCollider.Covers(obstacles, spot))
            {
                var radius = dice.Between(2.8, 4.4);
                var isFir = dice.Chance(cover?.Kind == LandKind.Wood ? 0.75 : 0.2);
                StreetFurniture.Tree(town.At(spot), spot, radius, isFir, dice);
                ground.Pool(spot + new Vector2(-0.6f, 0.35f) * radius, radius * 1.5f, TownStyle.Shadow.WithAlpha(0.6f));
            }
        }
    }

    private void LightStreets()
    {
        Vector2[] roadway = [.. carriageways];
        var lamps = new List<Vector2>();
        var lit = ways.Where(way => way.Style.HasLamps).Reverse();
        foreach (var spot in lit.SelectMany(way => Kerbside(way.Course, way.Style.Width)))
        {
            // A lamp keeps its distance from the tile's edge, where its light would be cut off.
            if (tile.Contains(spot, margin: LampPoolRadius) && !FlatCollider.Covers(roadway, spot)
                && lamps.TrueForAll(other => Vector2.Distance(other, spot) > LampSpacing * 0.7f))
            {
                lamps.Add(spot);
                StreetFurniture.Lamp(town.At(spot), spot);
                ground.Pool(spot, LampPoolRadius, TownStyle.Lamplight.WithAlpha(0.6f), glow: 1);
            }
        }
    }

    /// <summary>Evenly spaced spots on the pavements of a street, on alternate sides.</summary>
    private static IEnumerable<Vector2> Kerbside(Vector2[] course, float width)
    {
        var (ahead, side) = (LampSpacing / 2, (width + PavementWidth) / 2);
        for (var i = 1; i < course.Length; i++)
        {
            var along = course[i] - course[i - 1];
            for (; ahead < along.Length(); ahead += LampSpacing, side = -side)
            {
                yield return course[i - 1] + Vector2.Normalize(along) * ahead + Outline.LeftOf(along) * side;
            }

            ahead -= along.Length();
        }
    }

    private void Claim(LandKind kind, List<Vector2> triangles)
    {
        if (triangles.Count > 0 && !land.TryAdd(kind, triangles))
        {
            land[kind].AddRange(triangles);
        }
    }
}
