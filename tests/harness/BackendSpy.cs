using System.Reflection;
using Game.Platform;

namespace Duskmoor.Harness;

/// <summary>Stands between the game and its real backend, notes each call, and can fail chosen ones.</summary>
public class BackendSpy : DispatchProxy
{
    private IBackend real = null!;

    /// <summary>The method's name for each call; for a server function, the function's.</summary>
    public static List<string> Calls { get; } = [];

    /// <summary>Calls of these names are answered with an error and never reach the server.</summary>
    public static HashSet<string> Failing { get; } = [];

    public static void Install()
    {
        var spy = Create<IBackend, BackendSpy>();
        ((BackendSpy)spy).real = Platforms.Backend;
        Platforms.Backend = spy;
    }

    public static int Count(string name) => Calls.Count(call => call == name);

    protected override object? Invoke(MethodInfo? method, object?[]? args)
    {
        if (args?.OfType<Action<BackendError>>().LastOrDefault() is { } onError)
        {
            var name = method!.Name == nameof(IBackend.ExecuteFunction) ? (string)args[0]! : method.Name;
            Calls.Add(name);
            if (Failing.Contains(name))
            {
                MainThread.Post(() => onError(new BackendError(BackendErrorCode.ServiceUnavailable, 503, "The line is down.")));
                return null;
            }
        }

        return method!.Invoke(real, args);
    }
}
