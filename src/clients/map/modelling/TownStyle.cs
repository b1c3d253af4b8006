/*
 * Turns the class and subclass of a map feature into a look: colours, widths, tree chances and
 * whether there are lamps or pavements. Land matches both strings and takes the first arm that
 * fits, so the named grass subclasses must stay above the general grass arm: grass with park gets
 * trees at 0.3, grass with any other subclass falls through to 0.1. Way matches the class alone.
 * Both return null for a class they don't list, and a caller has to handle that.
 */
using Duskmoor.Geo;
using Game.Platform;

namespace Duskmoor.Clients;

/// <summary>What the features of a map look like, in full daylight.</summary>
internal static class TownStyle
{
    public static readonly Color Moor = Color.Hex(0x70766f);
    public static readonly Color Water = Color.Hex(0x27578a);
    public static readonly Color Shore = Color.Hex(0x7fa6ad);
    public static readonly Color Pavement = Color.Hex(0x8f8d92);
    public static readonly Color Plaza = Color.Hex(0xaba392);
    /// <summary>
    /// The second argument is the opacity, so what lies under a shadow shows through at 0.3.
    /// </summary>
    public static readonly Color Shadow = Color.Hex(0x141a33, 0.3f);
    public static readonly Color Lamplight = Color.Hex(0xffc766);
    public static readonly Color Iron = Color.Hex(0x2b3050);
    public static readonly Color Bark = Color.Hex(0x54402f);
    public static readonly Color Brick = Color.Hex(0x96604e);

    /// <summary>
    /// Readonly protects the reference and not the elements: a write to one entry of these palettes
    /// would change it for every reader.
    /// </summary>
    public static readonly Color[] Walls = Colors(0xe6d8b8, 0xd9bf94, 0xc4b6a6, 0xb98468, 0xa9b0bd, 0xdccdbd, 0xc79f7e, 0xa5ad9c);
    public static readonly Color[] Roofs = Colors(0x9c5646, 0x884a45, 0x565f86, 0x4b5676, 0x6d4f72, 0x44707a, 0xa56a50, 0x5d6688);
    public static readonly Color[] Firs = Colors(0x2f6a55, 0x3a7a58, 0x2b5c56);
    /// <summary>
    /// The first green is listed twice, so an even pick by index lands on it in two cases out of
    /// six, and on each other colour in one.
    /// </summary>
    public static readonly Color[] Leaves = Colors(0x5c9a55, 0x6fa555, 0x4c8c5c, 0x5c9a55, 0xc78d3f, 0xb0603c);

    /// <summary>Null for land that looks like any other.</summary>
    public static LandStyle? Land(MapFeature area) => (area.Class, area.Subclass) switch
    {
        ("wood", _) => new(LandKind.Wood, Color.Hex(0x3d6247), Trees: 0.8f),
        ("grass", "park" or "recreation_ground" or "village_green") => new(LandKind.Park, Color.Hex(0x5a8c5c), Trees: 0.3f),
        ("grass", "garden" or "allotments") => new(LandKind.Grass, Color.Hex(0x5b8355), Trees: 0.25f),
        ("grass" or "wetland" or "cemetery", _) => new(LandKind.Grass, Color.Hex(0x688c58), Trees: 0.1f),
        ("farmland" or "pitch" or "playground" or "stadium", _) => new(LandKind.Grass, Color.Hex(0x84935c)),
        ("industrial" or "commercial" or "retail" or "railway" or "quarry", _) => new(LandKind.Works, Color.Hex(0x82706a)),
        ("residential" or "school" or "university" or "hospital", _) => new(LandKind.Plain, Color.Hex(0x777a74), Trees: 0.04f),
        ("sand" or "rock", _) => new(LandKind.Plain, Color.Hex(0xb5a682)),
        _ => null,
    };

    /// <summary>Null for ways that are not drawn, such as ferries and lifts.</summary>
    public static WayStyle? Way(MapFeature line) => line.Class switch
    {
        "motorway" or "trunk" or "primary" => new(9.5f, Color.Hex(0xe0d2ae), IsStreet: true),
        "secondary" or "tertiary" => new(8, Color.Hex(0xd6ccb4), IsStreet: true),
        "minor" or "busway" => new(6, Color.Hex(0xc8c1b2), IsStreet: true),
        "service" => new(4, Color.Hex(0xb3ada3)),
        "rail" or "transit" => new(2.4f, Color.Hex(0x4a4652), HasLamps: false),
        "path" or "track" or "pier" => new(2.8f, Color.Hex(0xb0a791)),
        _ => null,
    };

    /// <summary>
    /// The lambda passes the colour alone, so palette entries get the same default opacity as the
    /// single colours above that name none.
    /// </summary>
    private static Color[] Colors(params uint[] values) => Array.ConvertAll(values, rgb => Color.Hex(rgb));
}

/// <summary>A kind of land. <c>Trees</c> is the chance of a tree at each spot that could have one.</summary>
internal sealed record LandStyle(LandKind Kind, Color Color, float Trees = 0);

/// <summary>A kind of way. Streets have pavements.</summary>
internal sealed record WayStyle(float Width, Color Color, bool IsStreet = false, bool HasLamps = true);
