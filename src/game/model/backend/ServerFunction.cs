using System.Text.Json.Nodes;
using Game.Platform;

namespace Game.Model;

/// <summary>One call of a named function on the server, which is the only way the model changes progress and items.</summary>
internal readonly record struct ServerFunction(string Name, JsonObject Argument)
{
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
    public void RunForResult(Action<FunctionResult> onResult, Action? onError = null) =>
        Platforms.Backend.ExecuteFunction(Name, Argument, onResult, error =>
        {
            BackendLog.Error(error);
            onError?.Invoke();
        });

    /// <summary>Like the other, under an operation key, and telling the error callback what went wrong.</summary>
    public void RunForResult(Action<FunctionResult> onResult, Action<BackendError> onError, string operationKey) =>
        Platforms.Backend.ExecuteFunction(Name, Argument, onResult, onError, operationKey);
}
