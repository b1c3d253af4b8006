namespace Duskmoor.Server.World;

/// <summary>Names the generated town's places. No name comes twice within 32 blocks, about half an hour's walk.</summary>
internal static class TownNames
{
    private static readonly string[] Beginnings =
    [
        "Ash", "Raven", "Thorn", "Mist", "Black", "Cinder", "Wych", "Harrow", "Moth", "Crow", "Elder", "Fen", "Grim", "Hollow",
        "Ivy", "Lark", "Marsh", "Nettle", "Owl", "Peat", "Rook", "Sedge", "Tallow", "Umber", "Willow", "Yew", "Bracken",
        "Candle", "Dun", "Ember", "Frost", "Gorse",
    ];

    private static readonly string[] Endings =
    [
        "wick", "mere", "gate", "combe", "ford", "holt", "bury", "croft", "dale", "fell", "garth", "hurst", "ley", "mouth",
        "ridge", "shaw", "stead", "thorpe", "vale", "well", "worth", "barrow", "beck", "bourne", "cott", "den", "field",
        "grave", "haven", "mead", "pool", "stow",
    ];

    public static string For(string kind, int column, int row)
    {
        // Shearing the grid keeps the pairs distinct, yet stops a whole street from sharing half a name.
        var beginning = (column + 7 * row) & 31;
        var name = Beginnings[beginning] + Endings[(row + 11 * beginning) & 31];
        return kind switch
        {
            "cafe" => $"{name} Tea Rooms",
            "restaurant" => $"{name} Pie House",
            "shop" => $"{name} Curiosities",
            "pub" => $"The {name} Arms",
            "library" => $"{name} Library",
            "museum" => $"{name} Museum",
            "school" => $"{name} School",
            "park" => $"{name} Gardens",
            "tower" => $"{name} Watchtower",
            "monument" => $"The {name} Stone",
            "railway" => $"{name} Station",
            _ => $"{name} Chapel",
        };
    }
}
