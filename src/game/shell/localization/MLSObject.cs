using System.Globalization;
using System.Text.Json.Nodes;

namespace Game.Shell;

public enum EMLSObjectType
{
    None,
    String,
}

/// <summary>One entry of a language file.</summary>
public sealed class MLSObject(EMLSObjectType type, string key, string val)
{
    public MLSObject() : this(EMLSObjectType.None, "", "")
    {
    }

    public EMLSObjectType ObjectType { get; set; } = type;
    public string Key { get; set; } = key;
    public string Value { get; set; } = val;

    public static explicit operator MLSObject(JsonObject json)
    {
        // The type may be written as a number or as text; anything else reads as None.
        int.TryParse(json["typ"]?.ToString(), CultureInfo.InvariantCulture, out var type);
        return new MLSObject((EMLSObjectType)type, json["key"]?.ToString() ?? "", json["val"]?.ToString() ?? "");
    }

    public static explicit operator JsonObject(MLSObject entry) => new()
    {
        ["typ"] = ((int)entry.ObjectType).ToString(CultureInfo.InvariantCulture),
        ["key"] = entry.Key,
        ["val"] = entry.Value,
    };
}
