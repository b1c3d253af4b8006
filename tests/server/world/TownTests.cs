/*
 * Checks generated towns directly, without a server: neighbouring tiles must match where they
 * meet, and one tile must hold varied land, unique place names and houses clear of water.
 */
using Duskmoor.Geo;
using Duskmoor.Server.World;
using NetTopologySuite.Geometries;

namespace Duskmoor.Tests.Server;

public class TownTests
{
    [Theory]
    [InlineData(8013, 5516, 1, 0)]
    [InlineData(15000, 9800, 0, 1)]
    public void Neighbouring_tiles_agree_on_all_that_crosses_their_border(int x, int y, int east, int south)
    {
        var (here, next) = (new TileId(14, x, y), new TileId(14, x + east, y + south));
        // ExpandBy changes an envelope in place, hence the copies. Growing both by 1 across the
        // border makes them overlap in a strip 2 wide along it: with east 1 and south 0, it runs
        // from 1 left of the shared edge to 1 right of it.
        var strip = new Envelope(here.Bounds);
        var other = new Envelope(next.Bounds);
        strip.ExpandBy(east, south);
        other.ExpandBy(east, south);
        var border = new GeometryFactory().ToGeometry(strip.Intersection(other));
        List<(string Kind, double Length)> Crossing(TileId tile) =>
        [
            .. from feature in TownGenerator.Generate(tile)
               where feature.Shape.Intersects(border)
               select ($"{feature.Layer} {feature.Class} {feature.Height}", feature.Shape.Intersection(border).Length),
        ];

        var (ours, theirs) = (Crossing(here), Crossing(next));

        // Two empty lists would agree as well, so this makes sure that there is much to compare.
        Assert.True(ours.Count > 40);
        // The order of the features counts too, not just their number.
        Assert.Equal(ours.Select(entry => entry.Kind), theirs.Select(entry => entry.Kind));
        Assert.Equal(ours.Sum(entry => entry.Length), theirs.Sum(entry => entry.Length), tolerance: 1);
    }

    [Fact]
    public void A_tile_has_every_kind_of_land_dry_houses_and_no_name_twice()
    {
        var town = TownGenerator.Generate(new TileId(14, 8013, 5516)).ToLookup(feature => feature.Layer);
        var kinds = town.SelectMany(layer => layer).SelectMany(feature => new[] { feature.Class, feature.Subclass }).ToHashSet();

        Assert.Superset(new HashSet<string> { "river", "wood", "park", "meadow", "industrial", "restaurant" }, kinds);
        Assert.Distinct(town[TileLayers.Poi].Select(place => place.Name));
        // A house that only touches water fails as well, since Intersects counts shared edges.
        Assert.DoesNotContain(
            town[TileLayers.Building], house => town[TileLayers.Water].Any(water => water.Shape.Intersects(house.Shape)));
    }
}
