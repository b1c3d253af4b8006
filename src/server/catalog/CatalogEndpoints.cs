using System.Text.Json;

namespace Duskmoor.Server.Catalogs;

/// <summary>The data that is the same for every player.</summary>
internal static class CatalogEndpoints
{
    public static void Map(ApiRoutes routes, Catalog catalog, string contentDirectory)
    {
        var listings = catalog.Entries.Select(entry => entry.ToListing()).ToArray();
        var titleData = ReadTitleData(Path.Combine(contentDirectory, "Catalog", "title-data.json"));
        routes.ForPlayer(Api.GetCatalog, (_, _) => listings);
        routes.ForPlayer(Api.GetTitleData, (_, _) => titleData);
    }

    // Values travel as their own text: the bot decks depend on the order of the members.
    private static Dictionary<string, string> ReadTitleData(string path) =>
        ContentFile.Read<Dictionary<string, JsonElement>>(path).ToDictionary(pair => pair.Key, pair => pair.Value.GetRawText());
}
