/*
 * Builds the model of one tile in a fixed sequence of painting and raising steps, which Model runs
 * on a fresh instance. Ground strokes go to the painter and upright things to the town's pieces.
 * The early steps also leave triangles in the room's lists, which the later ones read: trees avoid
 * what is taken and follow the covers, and lamps avoid the carriageways. Those lists belong to the
 * thread and are cleared for its next tile, so the land is copied out at the end.
 */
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
    /// <summary>
    /// Taking the room empties it, so a second modeller must not start on this thread before the
    /// first has finished.
    /// </summary>
    private readonly ModellingRoom room = ModellingRoom.Take();
    private readonly GroundPainter ground;
    private readonly TilePieces town;
    private readonly List<(WayStyle Style, Vector2[] Course)> ways;

    private TileModeller(TileCutout tile)
    {
        this.tile = tile;
        (ground, town) = (new GroundPainter(tile.Half, room), new TilePieces(tile.Half));
        // Narrow ways come first, so that wider ones are painted over them; LightStreets walks the
        // list backwards to serve the widest first.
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
        // Trees and lamps still paint pools on the ground, so it is built only now.
        return new TileModel(ground.Build(), town.Build(), Land());
    }

    /// <summary>Each kind of land that the tile has any of, in the order in which it was first laid.</summary>
    private Dictionary<LandKind, Vector2[]> Land() => room.Claimed.Where(kind => room.Land(kind).Count > 0)
        .ToDictionary(kind => kind, kind => Settled(room.Land(kind)));

    /// <summary>The land's triangles stay as long as the tile, where collections neither copy nor compact them.</summary>
    private static Vector2[] Settled(List<Vector2> triangles)
    {
        // Left uninitialised because the copy fills every element.
        var settled = GC.AllocateUninitializedArray<Vector2>(triangles.Count, pinned: true);
        CollectionsMarshal.AsSpan(triangles).CopyTo(settled);
        return settled;
    }

    private void PaintLand()
    {
        var half = tile.Half;
        var plain = Claim(LandKind.Plain);
        // A square over the whole tile, so no spot is left bare. It gets no entry among the
        // covers, which is how CoverAt comes to find none on plain land.
        ground.Fill([new(-half, -half), new(half, -half), new(half, half), new(-half, half)], TownStyle.Moor, plain);
        var areas =
            from entry in tile.Areas(TileLayers.Landuse).Concat(tile.Areas(TileLayers.Landcover))
            let style = TownStyle.Land(entry.Feature)
            where style is not null
            orderby style.Kind
            select (style, entry.Area);
        // Sorted by kind, so a later kind covers an earlier one; within a kind, landuse stays
        // before landcover.
        foreach (var (style, area) in areas)
        {
            // Both counts are taken before painting, to tell this area's triangles from those
            // already there. If the kind holds 300 corners and the covers 90, an area that adds 60
            // is recorded as 60 corners from 90.
            var (laid, covered) = (Claim(style.Kind), room.CoverTriangles.Count);
            var start = laid.Count;
            ground.Area(Triangles(area), style.Color, laid);
            room.CoverTriangles.AddRange(CollectionsMarshal.AsSpan(laid)[start..]);
            room.Covers.Add((style, covered, laid.Count - start));
        }
    }

    private void PaintWater()
    {
        var waters = tile.Areas(TileLayers.Water).Select(entry => entry.Area).ToList();
        foreach (var bank in waters.SelectMany(area => area.Holes.Prepend(area.Shell)))
        {
            // The band is centred on the bank, and the water painted later hides its inner half,
            // so 1.2 metres of shore stay visible.
            ground.Ribbon(tile.Points(bank), 2.4f, TownStyle.Shore, into: null);
        }

        foreach (var (stream, course) in tile.Lines(TileLayers.Waterway))
        {
            ground.Ribbon(course, stream.Class is "river" or "canal" ? 8 : 3, TownStyle.Water, Claim(LandKind.Water));
        }

        foreach (var area in waters)
        {
            ground.Area(Triangles(area), TownStyle.Water, Claim(LandKind.Water), ripples: true);
        }

        // Copied once streams and lakes are both in, so that no tree is planted in either.
        room.Taken.AddRange(CollectionsMarshal.AsSpan(room.Land(LandKind.Water)));
    }

    private void PaintWays()
    {
        foreach (var (_, square) in tile.Areas(TileLayers.Transportation))
        {
            ground.Area(Triangles(square), TownStyle.Plaza, room.Taken);
        }

        // All pavements go down before any carriageway; otherwise one street's pavement would run
        // across another's roadway at a crossing.
        foreach (var (style, course) in ways.Where(way => way.Style.IsStreet))
        {
            ground.Ribbon(course, style.Width + 2 * PavementWidth, TownStyle.Pavement, room.Taken);
        }

        foreach (var (style, course) in ways)
        {
            // A street's roadway needs no place among the taken, since its wider pavement already
            // covers it there: 10.6 metres for a roadway of 7. It is kept apart because lamps may
            // stand on pavements but not on the road.
            ground.Ribbon(course, style.Width, style.Color, style.IsStreet ? room.Carriageways : room.Taken);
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

            // Shadow and taken ground are laid for buildings centred on a neighbouring tile too,
            // since both can reach across the border.
            ground.Shadow(building.Rings[0], building.Height);
            tile.Triangles(area, room.Taken);

            // A building on the border stands whole on the tile that holds its middle.
            if (tile.Contains(building.Middle))
            {
                new BuildingModeller(town.At(building.Middle), building).Raise();
            }
        }
    }

    private void PlantTrees()
    {
        // Seeded by the tile's place, so the same tile grows the same trees each time.
        var dice = new Dice(tile.Id.X, tile.Id.Y);
        // One try per cell of a square grid: a tile 200 metres wide gives 21 by 21.
        var count = (int)(2 * tile.Half / TreeSpacing);
        // Valid only while nothing is added to the list, so the loop's pools must not record their
        // triangles there.
        var obstacles = CollectionsMarshal.AsSpan(room.Taken);
        for (var i = 0; i < count * count; i++)
        {
            // The jitter stays within the middle of the cell, which keeps neighbours at least 0.3
            // of a cell apart.
            var cell = new Vector2(i % count + dice.Between(0.15, 0.85), i / count + dice.Between(0.15, 0.85));
            var spot = (cell / count * 2 - Vector2.One) * tile.Half;
            var cover = CoverAt(spot);
            // The chance is drawn before the obstacles are searched. The other way round, taken
            // spots would skip a draw and shift all later trees.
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
        var roadway = CollectionsMarshal.AsSpan(room.Carriageways);
        var lamps = new List<Vector2>();
        var lit = ways.Where(way => way.Style.HasLamps).Reverse();
        // Wider streets claim their spots first; a lamp of a narrower one is dropped if it would
        // stand within 29.4 metres of them, as happens near crossings.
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
        // The first lamp stands half a spacing in, on the middle of the pavement: 4.4 metres from
        // the centre line of a street 7 wide.
        var (ahead, side) = (LampSpacing / 2, (width + PavementWidth) / 2);
        for (var i = 1; i < course.Length; i++)
        {
            var along = course[i] - course[i - 1];
            for (; ahead < along.Length(); ahead += LampSpacing, side = -side)
            {
                yield return course[i - 1] + Vector2.Normalize(along) * ahead + Outline.LeftOf(along) * side;
            }

            // Carries the remainder round the bend, so spacing runs along the whole course. After
            // a first stretch of 50 metres with a lamp at 21, the next is due at 63, which is 13
            // into the second.
            ahead -= along.Length();
        }
    }

    /// <summary>The land of a kind, to paint into.</summary>
    private List<Vector2> Claim(LandKind kind)
    {
        // A kind is noted even if nothing of it ends up on the tile, so Land leaves out those with
        // no triangles.
        if (!room.Claimed.Contains(kind))
        {
            room.Claimed.Add(kind);
        }

        return room.Land(kind);
    }

    /// <summary>The style of the last painted area that covers a spot; none over plain land.</summary>
    private LandStyle? CoverAt(Vector2 spot)
    {
        var triangles = CollectionsMarshal.AsSpan(room.CoverTriangles);
        // Backwards, because the area painted last is the one that shows.
        for (var i = room.Covers.Count - 1; i >= 0; i--)
        {
            var (style, start, count) = room.Covers[i];
            if (FlatCollider.Covers(triangles.Slice(start, count), spot))
            {
                return style;
            }
        }

        return null;
    }

    /// <summary>The triangles of an area in the tile's metres, until the next call.</summary>
    private ReadOnlySpan<Vector2> Triangles(NetTopologySuite.Geometries.Polygon area)
    {
        // Cleared here because taking the room leaves this list as it was.
        room.Triangles.Clear();
        tile.Triangles(area, room.Triangles);
        return CollectionsMarshal.AsSpan(room.Triangles);
    }
}
