using System.Text.Json.Nodes;

namespace Duskmoor.Protocol;

public sealed record PlayerStateRequest(
    string PlayerId, bool Account = false, bool ReadOnlyData = false, bool Currencies = false, bool Inventory = false);

/// <summary>A part that was not asked for is null.</summary>
public sealed record PlayerState(
    Account? Account, Dictionary<string, string>? ReadOnlyData, Dictionary<string, int>? Currencies, Instance[]? Inventory);

/// <summary>Without <paramref name="Keys"/> it asks for all.</summary>
public sealed record UserDataRequest(string PlayerId, string[]? Keys = null);

public sealed record FunctionCall(string Name, JsonObject Argument);

/// <summary>A function that refused has an <paramref name="Error"/> and no value, and has changed nothing.</summary>
public sealed record FunctionOutcome(JsonNode? Value, string[] Log, ApiError? Error = null);
