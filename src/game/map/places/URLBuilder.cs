/*
 * Builds the nearby-search and photo request addresses from the host and key that Platforms.Places
 * holds at the moment of each call, so nothing is cached here.
 */
using Game.Platform;

namespace Game.Map;

/// <summary>The addresses of the places service. They hold its key, so they are never logged.</summary>
public static class URLBuilder
{
    private const string maxPhotoWidth = "400";

    private static string googlePhotosAPIBaseUrl => Platforms.Places.Host + "/maps/api/place/photo?";

    private static string GOOGLE_PLACES_API_KEY => Uri.EscapeDataString(Platforms.Places.Key);

    public static string BuildgooglePlacesRequestUrl(double latitude, double longitude) =>
        Platforms.Places.Host + "/maps/api/place/nearbysearch/json?"
        + FormattableString.Invariant($"location={latitude:G15},{longitude:G15}&radius=300&type=all&key={GOOGLE_PLACES_API_KEY}");

    public static string BuildGooglePlacesPhotoUrl(Photo photo) => $"{googlePhotosAPIBaseUrl}&maxwidth={maxPhotoWidth}"
        + $"&photoreference={Uri.EscapeDataString(photo.photo_reference ?? "")}&key={GOOGLE_PLACES_API_KEY}";
}
