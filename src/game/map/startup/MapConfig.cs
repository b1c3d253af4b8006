using System.Text.Json;

namespace Game.Map;

/// <summary>How densely the map is populated, from the text resource "mapConfig".</summary>
public static class MapConfig
{
    private static MapConfigUnit? instance;

    public static MapConfigUnit Instance => instance ??= JsonSerializer.Deserialize<MapConfigRoot>(
        Resources.LoadText("mapConfig") ?? "null")?.common ?? throw new InvalidDataException("The map configuration is missing.");
}

/// <param name="common">The configuration in use.</param>
/// <param name="brellin">That of an alternate edition.</param>
public sealed record MapConfigRoot(MapConfigUnit? common, MapConfigUnit? brellin);

public sealed class MapConfigUnit
{
    /// <summary>Scatter made-up places instead of asking the places service.</summary>
    public bool fakeBuildings { get; set; }

    /// <summary>How many places are made up.</summary>
    public int buildingsDinsity { get; set; }

    public int beastsPerTile { get; set; }

    /// <summary>The picture of made-up places.</summary>
    public string pathToFakeBuildingRender { get; set; } = "";

    public float minDistanceBetweenPlaces { get; set; }
}
