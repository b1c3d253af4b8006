using System.Text.Json.Nodes;

namespace Duskmoor.Server.Functions;

/// <summary>Reads the JSON argument of a server function, refusing a key that is missing or of the wrong kind.</summary>
internal sealed class FunctionArgument(JsonObject json)
{
    public bool Has(string key) => json.ContainsKey(key);

    /// <summary>The argument as it came, for the log.</summary>
    public override string ToString() => json.ToJsonString();

    /// <summary>The value under the key as it stands, for a shape of its own.</summary>
    public JsonNode? Node(string key) => json[key];

    public bool Flag(string key) =>
        json[key] is JsonValue value && value.TryGetValue(out bool flag) ? flag : throw Require.Invalid(key, "must be true or false");

    public string Text(string key) => AsText(key, json[key]);

    public int Number(string key, int min = int.MinValue, int max = int.MaxValue) =>
        json[key] is JsonValue value && value.TryGetValue(out int number)
            ? Require.Range(key, number, min, max)
            : throw Require.Invalid(key, "must be a whole number");

    public string[] Texts(string key) =>
        json[key] is JsonArray { Count: > 0 } list
            ? [.. list.Select(element => AsText(key, element))]
            : throw Require.Invalid(key, "must be a list that is not empty");

    private static string AsText(string key, JsonNode? node) =>
        node is JsonValue value && value.TryGetValue(out string? text) ? text : throw Require.Invalid(key, "must be text");
}
