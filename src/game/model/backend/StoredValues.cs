using System.Globalization;
using System.Text.Json.Nodes;
using Game.Platform;

namespace Game.Model;

/// <summary>Reads and writes the numbers and times that the backend keeps as text, the same way in every culture.</summary>
public static class StoredValues
{
    public static string FormatTime(DateTime localTime) => localTime.ToString("s", CultureInfo.InvariantCulture);

    /// <summary>The local time in the text; null when there is none.</summary>
    public static DateTime? ParseTime(string? text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time) ? time : null;

    public static int? ParseInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;

    internal static int? IntAt(this IReadOnlyDictionary<string, string>? data, string key) =>
        ParseInt(data?.GetValueOrDefault(key));

    /// <summary>A JSON number and a numeric JSON string both count.</summary>
    internal static int? IntAt(this JsonObject json, string key) => ParseInt(json[key]?.ToString());

    /// <summary>The object that a function returned; null when it failed or returned anything else.</summary>
    internal static JsonObject? AsObject(this FunctionResult result) => result.Error is null ? result.Value as JsonObject : null;
}
