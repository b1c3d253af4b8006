/*
 * Turns shapes given in metres from the tile's centre into map features. Area, Way, Building and
 * Place hand their points to Add with a function that makes the feature, and Add calls it only if
 * the points' bounding box comes near the tile. Conversion to map coordinates happens in that
 * function, so callers deal in metres alone.
 */
using System.Numerics;
using Duskmoor.Geo;
using NetTopologySuite.Geometries;

namespace Duskmoor.Server.World;

/// <summary>Collects the features of one generated tile, leaving out what lies beyond it.</summary>
internal sealed class TownSheet(TownPlan plan)
{
    public TownPlan Plan => plan;

    public List<MapFeature> Features { get; } = [];

    public void Area(string layer, string kind, Vector2[] ring, string subclass = "") =>
        Add(ring, () => new MapFeature(layer, Polygon(ring)) { Class = kind, Subclass = subclass });

    public void Way(string kind, Vector2[] course, string crossing = "") => Add(course, () =>
        new MapFeature(TileLayers.Transportation, new LineString([.. course.Select(plan.ToMap)]))
        {
            Class = kind,
            Crossing = crossing,
        });

    /// <summary>Adds a building unless it would get its feet wet.</summary>
    public bool Building(Vector2[] footprint, float height)
    {
        if (!footprint.All(plan.IsDry))
        {
            return false;
        }

        Add(footprint, () => new MapFeature(TileLayers.Building, Polygon(footprint)) { Height = Math.Round(height) });
        // True even if Add left the building out as beyond the tile. TownBlock collects doors and
        // throws dice by this answer, so a false here would make neighbouring tiles disagree about
        // the same block.
        return true;
    }

    public void Place(string kind, string name, Vector2 position)
    {
        if (plan.IsDry(position))
        {
            Add([position], () => new MapFeature(TileLayers.Poi, new Point(plan.ToMap(position))) { Class = kind, Name = name });
        }
    }

    private void Add(Vector2[] points, Func<MapFeature> feature)
    {
        if (plan.Touches(points))
        {
            Features.Add(feature());
        }
    }

    /// <summary>
    /// Callers pass open rings; LinearRing throws unless the last point equals the first.
    /// </summary>
    private Polygon Polygon(Vector2[] ring) => new(new LinearRing([.. ring.Append(ring[0]).Select(plan.ToMap)]));
}
