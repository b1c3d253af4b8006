using System.Text.Json;
using System.Text.Json.Nodes;

namespace BattleSystem;

/// <summary>
/// Derives the standalone card file from the catalog source, so that the two cannot drift apart. The file has the shape of
/// a backend export, texts in the player's language, its own spelling of three keys, and the commonness as text.
/// </summary>
public static class StandaloneCardFile
{
    private static readonly Dictionary<string, string> Spellings = new()
    {
        ["casteffect"] = "castEffect",
        ["hitEffects"] = "dealDamageEffects",
        ["damageEffects"] = "dealtDamageEffects",
    };

    /// <summary>Gives the text of a key in the player's language. The game sets it; the rules know no languages.</summary>
    public static Func<string, string> Texts { get; set; } = key => key;

    public static string Derive()
    {
        var source = Resources.LoadText("Catalog/catalog") ?? throw new InvalidDataException("There is no catalog.");
        var cards = JsonNode.Parse(source)!["items"]!.AsArray().Where(item => (string?)item!["itemClass"] is "Beast" or "Items");
        return JsonSerializer.Serialize(new { CatalogVersion = 1, Catalog = cards.Select(Export) });
    }

    private static JsonNode? ExportValue(KeyValuePair<string, JsonNode?> entry) =>
        entry.Key == "commonness" ? entry.Value?.ToString() : entry.Value;

    private static object Export(JsonNode? item)
    {
        var id = (string)item!["itemId"]!;
        return new
        {
            ItemId = id,
            ItemClass = (string?)item["itemClass"],
            DisplayName = Texts(id),
            Description = Texts(id + "_desc"),
            CustomData = JsonSerializer.Serialize(item["customData"]?.AsObject()
                .ToDictionary(entry => Spellings.GetValueOrDefault(entry.Key, entry.Key), ExportValue)),
        };
    }
}
