using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Platform;

/// <summary>What a server function returned and logged. With an <paramref name="Error"/> it has changed nothing.</summary>
public sealed record FunctionResult(JsonNode? Value, IReadOnlyList<FunctionLog> Logs, FunctionError? Error = null)
{
    /// <summary>Every balance of the player as the answer left the server, when it says.</summary>
    public IReadOnlyDictionary<string, int>? Balances { get; init; }

    /// <summary>Reads the value as item instances; empty when it is no list.</summary>
    public IReadOnlyList<ItemInstance> ReadItemInstances() =>
        Value is JsonArray list ? list.Deserialize<ItemInstance[]>(JsonSerializerOptions.Web) ?? [] : [];
}

/// <summary>One statement that a server function logged.</summary>
public sealed record FunctionLog(string Level, string Message, string? Data = null);

/// <summary>Why a server function failed.</summary>
public sealed record FunctionError(string Name, string Message, string StackTrace = "");
