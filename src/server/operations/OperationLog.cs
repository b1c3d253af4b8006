using System.Security.Cryptography;
using System.Text.Json;
using Duskmoor.Server.Accounts;
using Duskmoor.Server.Economy;

namespace Duskmoor.Server.Operations;

/// <summary>
/// Applies a keyed change once for each player. The key is written in the change's own transaction, so a refusal or a crash
/// leaves neither, and a repeat is given the first answer without being carried out again.
/// </summary>
internal static class OperationLog
{
    /// <summary>
    /// The key that the request names; null when it names none. A store's receipt is taken only by redeeming it, so that no
    /// player can spend another's receipt by naming its key.
    /// </summary>
    public static string? KeyOf(HttpRequest request)
    {
        if (!request.Headers.TryGetValue(Api.OperationKeyHeader, out var values))
        {
            return null;
        }

        var key = Require.Text(Api.OperationKeyHeader, values.ToString(), 1, Api.MaxOperationKeyLength);
        return key.StartsWith(EconomyEndpoints.StoreKeyPrefix, StringComparison.Ordinal)
            ? throw Require.Invalid(Api.OperationKeyHeader, "names a store's receipt")
            : key;
    }

    /// <summary>Marks a change that the server decided on itself: whatever a player sends under its key is a repeat.</summary>
    private const string SettledByServer = "settled";

    public static TResponse ApplyOnce<TRequest, TResponse>(
        Caller caller, string key, Call<TRequest, TResponse> call, TRequest request, Func<Caller, TRequest, TResponse> handle,
        Action<Caller, string, object?>? admit = null)
    {
        var hash = Hash(request);
        if (Applied(caller, key) is { } applied)
        {
            return applied.Call == call.Path && (applied.RequestHash == hash || applied.RequestHash == SettledByServer)
                ? JsonSerializer.Deserialize<TResponse>(applied.Answer, Api.Json)!
                : throw new ApiException(ErrorCode.KeyReused, "This operation key was used for another change.");
        }

        admit?.Invoke(caller, key, request);
        var answer = handle(caller, request);
        if (answer is not FunctionOutcome { Error: not null })
        {
            Record(caller, key, call.Path, hash, JsonSerializer.Serialize(answer, Api.Json));
        }

        return answer;
    }

    /// <summary>
    /// Carries out a change that the server decides on, unless the key has been applied: a player's own claim under it came
    /// first. Later claims under the key get this change's answer.
    /// </summary>
    /// <returns>Whether the change was made now.</returns>
    public static bool Settle<TRequest, TResponse>(
        Caller caller, string key, Call<TRequest, TResponse> call, TRequest request, Func<Caller, TRequest, TResponse> handle)
    {
        if (Applied(caller, key) is not null)
        {
            return false;
        }

        Record(caller, key, call.Path, SettledByServer, JsonSerializer.Serialize(handle(caller, request), Api.Json));
        return true;
    }

    /// <summary>
    /// The operation applied under the key: one recorded in this transaction first, such as the server's own settling of a
    /// claim made just before, then as read ahead of the call when it was.
    /// </summary>
    public static AppliedOperation? Applied(Caller caller, string key) =>
        caller.Db.AppliedOperations.Local.FirstOrDefault(operation => operation.PlayerId == caller.Id && operation.Key == key)
        ?? (caller.Db.Preloaded?.Covers(caller.Id, key) == true
            ? caller.Db.Preloaded.Operation
            : caller.Db.AppliedOperations.Find(caller.Id, key));

    /// <summary>Whether the key was applied to this very request of the call.</summary>
    public static bool AppliedTo<TRequest, TResponse>(Caller caller, string key, Call<TRequest, TResponse> call, TRequest request) =>
        Applied(caller, key) is { } applied && applied.Call == call.Path && applied.RequestHash == Hash(request);

    /// <summary>Whether any player has applied the key: a store's transaction may be redeemed only once in all.</summary>
    public static bool IsAppliedByAnyone(Caller caller, string key) => caller.Db.AppliedOperations.Any(op => op.Key == key);

    public static void Record(Caller caller, string key, string path, string hash, string answer) =>
        caller.Db.Add(new AppliedOperation
        {
            PlayerId = caller.Id,
            Key = key,
            Call = path,
            RequestHash = hash,
            Answer = answer,
            AppliedAt = caller.Now,
        });

    private static string Hash<TRequest>(TRequest request) =>
        Convert.ToHexStringLower(SHA256.HashData(JsonSerializer.SerializeToUtf8Bytes(request, Api.Json)).AsSpan(0, 16));
}
