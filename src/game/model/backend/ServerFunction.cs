using System.Text.Json.Nodes;
using Game.Platform;

namespace Game.Model;

/// <summary>One call of a named function on the server, which is the only way the model changes progress and items.</summary>
internal readonly record struct ServerFunction(string Name, JsonObject Argument)
{
    /// <summary>
    /// Raised as a call goes out beside the ledger, with its operation key if it has one: a soak learns from it what the game
    /// meant to change.
    /// </summary>
    internal static event Action<ServerFunction, string?>? Sent;

    /// <summary>Raised with each answer to such a call: whether the server carried it out.</summary>
    internal static event Action<ServerFunction, bool>? Answered;

    /// <summary>A call that names the signed-in player.</summary>
    public static ServerFunction ForPlayer(string name, JsonObject argument)
    {
        argument["playfabId"] = PlayFabManager.PlayerId;
        return new ServerFunction(name, argument);
    }

    /// <summary>Runs a function whose result does not matter. One that the server refuses counts as failed.</summary>
    public void Run(Action? onSuccess = null, Action? onFailure = null) => Run(onSuccess, onFailure, onFailure);

    /// <summary>Like the other, telling a refusal by the server apart from an answer that never came.</summary>
    public void Run(Action? onSuccess, Action? onRefusal, Action? onLost)
    {
        var name = Name;
        RunForResult(
            result =>
            {
                if (result.Error is not { } error)
                {
                    onSuccess?.Invoke();
                    return;
                }

                Log.Error($"{name}: {error.Name}: {error.Message}");
                onRefusal?.Invoke();
            },
            onLost);
    }

    /// <summary>Runs a function and hands on its result, an execution error included.</summary>
    public void RunForResult(Action<FunctionResult> onResult, Action? onError = null)
    {
        Sent?.Invoke(this, null);
        Platforms.Backend.ExecuteFunction(Name, Argument, Telling(onResult), Telling(error =>
        {
            BackendLog.Error(error);
            onError?.Invoke();
        }));
    }

    /// <summary>Like the other, under an operation key, and telling the error callback what went wrong.</summary>
    public void RunForResult(Action<FunctionResult> onResult, Action<BackendError> onError, string operationKey)
    {
        Sent?.Invoke(this, operationKey);
        Platforms.Backend.ExecuteFunction(Name, Argument, Telling(onResult), Telling(onError), operationKey);
    }

    private Action<FunctionResult> Telling(Action<FunctionResult> onResult)
    {
        var call = this;
        return result =>
        {
            Answered?.Invoke(call, result.Error is null);
            onResult(result);
        };
    }

    // A lost answer tells nothing: the call may or may not have been carried out.
    private Action<BackendError> Telling(Action<BackendError> onError)
    {
        var call = this;
        return error =>
        {
            if (Ledger.IsDefinite(error))
            {
                Answered?.Invoke(call, false);
            }

            onError(error);
        };
    }
}
