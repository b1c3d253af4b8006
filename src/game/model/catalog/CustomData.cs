using System.Text.Json.Nodes;
using Game.Platform;

namespace Game.Model;

/// <summary>Reads the custom data of one catalog entry, and warns in that entry's name of values it cannot use.</summary>
internal sealed class CustomData(CatalogItem entry, string kind)
{
    public JsonObject Json { get; } =
        JsonNode.Parse(entry.CustomData ?? "null") as JsonObject ?? throw new FormatException("The custom data is no object.");

    public string? Text(string key) => Json[key]?.ToString();

    /// <summary>Null when the key is missing, and 0 when its value is no integer.</summary>
    public int? Int(string key)
    {
        if (Text(key) is not { } raw)
        {
            return null;
        }

        if (StoredValues.ParseInt(raw) is { } value)
        {
            return value;
        }

        Log.Warning($"{kind} {entry.ItemId}: {key} is {raw}");
        return 0;
    }
}
