using NetTopologySuite.Geometries;

namespace Duskmoor.Geo;

/// <summary>One point, line or area of a vector tile, in <see cref="Mercator"/> units.</summary>
public sealed record MapFeature(string Layer, Geometry Shape)
{
    public string Class { get; init; } = "";

    public string Subclass { get; init; } = "";

    public string Name { get; init; } = "";

    /// <summary>"bridge", "tunnel" or empty.</summary>
    public string Crossing { get; init; } = "";

    /// <summary>A building's height in metres; 0 when unknown.</summary>
    public double Height { get; init; }
}
