using System.Text.Json;

namespace BattleSystem.MultiplayerSystem;

/// <summary>The payloads of records as JSON. Reading is strict, since the text is the peer's.</summary>
public static class ActionJson
{
    private static readonly JsonSerializerOptions Format = new()
    {
        PropertyNameCaseInsensitive = true,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    public static string Write<T>(T payload) => JsonSerializer.Serialize(payload, Format);

    /// <exception cref="JsonException">The text is malformed or lacks a field.</exception>
    public static T Read<T>(string? json) =>
        JsonSerializer.Deserialize<T>(json ?? "", Format) ?? throw new JsonException("The payload is null.");
}
