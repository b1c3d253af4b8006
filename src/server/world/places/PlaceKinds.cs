using Duskmoor.Geo;

namespace Duskmoor.Server.World;

/// <summary>Sorts the many classes of points of interest into the few kinds that have a photo.</summary>
internal static class PlaceKinds
{
    /// <summary>Most remarkable first: where places crowd, the earlier kind stays.</summary>
    public static readonly string[] All =
        ["church", "museum", "tower", "station", "library", "park", "monument", "school", "pub", "cafe", "restaurant", "shop"];

    /// <summary>Null for what is no destination: car parks, bus stops, surgeries, offices.</summary>
    public static string? Of(MapFeature poi) => Of(poi.Subclass) ?? Of(poi.Class);

    private static string? Of(string tag) => tag switch
    {
        "place_of_worship" => "church",
        "museum" or "art_gallery" or "theatre" or "cinema" or "town_hall" => "museum",
        "tower" or "castle" or "viewpoint" => "tower",
        "railway" or "harbor" or "ferry_terminal" => "station",
        "library" or "books" => "library",
        "park" or "garden" or "zoo" or "playground" or "cemetery" or "campsite" or "stadium" => "park",
        "monument" or "memorial" or "attraction" or "artwork" or "fountain" => "monument",
        "school" or "college" => "school",
        "pub" or "bar" or "beer" or "lodging" => "pub",
        "cafe" or "ice_cream" or "bakery" => "cafe",
        "restaurant" or "fast_food" => "restaurant",
        "shop" or "grocery" or "clothing_store" or "alcohol_shop" or "music" or "pharmacy" or "post_office" => "shop",
        _ => null,
    };
}
