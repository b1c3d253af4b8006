using System.Reflection;
using Game.Platform;

namespace Duskmoor.Harness;

/// <summary>Stands between the game and its real backend, notes each call, and can fail chosen ones or answer late.</summary>
public class BackendSpy : DispatchProxy
{
    private static readonly Queue<(long Frame, Action Deliver)> Late = [];
    private IBackend real = null!;

    /// <summary>The method's name for each call; for a server function, the function's.</summary>
    public static List<string> Calls { get; } = [];

    /// <summary>Calls of these names are answered with an error and never reach the server.</summary>
    public static HashSet<string> Failing { get; } = [];

    /// <summary>Calls of these names are refused as the server refuses a change that it will not make, and never reach it.</summary>
    public static HashSet<string> Refusing { get; } = [];

    /// <summary>Calls of these names never reach the server and are never answered, as on a line that hangs.</summary>
    public static HashSet<string> Unanswered { get; } = [];

    /// <summary>
    /// Calls of these names are answered at once as on a line that broke, but reach the server only at <see cref="Release"/>, as
    /// requests that a bad line delivers late; their answers are lost.
    /// </summary>
    public static HashSet<string> HeldBack { get; } = [];

    private static readonly List<Action> Held = [];

    /// <summary>Calls of these names reach the server, which carries them out, but the answer is lost on its way back.</summary>
    public static HashSet<string> AnswerLost { get; } = [];

    /// <summary>
    /// How many frames after the server's answer the game hears it, as on a slow line. The button whose click made the call is
    /// held meanwhile, as the real client holds it.
    /// </summary>
    public static int LateByFrames { get; set; }

    public static void Install()
    {
        var spy = Create<IBackend, BackendSpy>();
        ((BackendSpy)spy).real = Platforms.Backend;
        Platforms.Backend = spy;
    }

    public static int Count(string name) => Calls.Count(call => call == name);

    /// <summary>Lets the calls held back reach the server, in the order in which they were made.</summary>
    public static void Release()
    {
        var held = Held.ToList();
        Held.Clear();
        held.ForEach(send => send());
    }

    protected override object? Invoke(MethodInfo? method, object?[]? args)
    {
        if (args?.OfType<Action<BackendError>>().LastOrDefault() is { } onError)
        {
            var name = method!.Name == nameof(IBackend.ExecuteFunction) ? (string)args[0]! : method.Name;
            Calls.Add(name);
            if (Unanswered.Contains(name))
            {
                return null;
            }

            if (HeldBack.Contains(name))
            {
                var (parameters, last, sent, target) = (method.GetParameters(), Array.LastIndexOf(args, onError), (object?[])args.Clone(), real);
                sent[last - 1] = Ignored(parameters[last - 1].ParameterType);
                sent[last] = Ignored(parameters[last].ParameterType);
                Held.Add(() => method.Invoke(target, sent));
                Deliver(Clock.Frame, () => onError(new BackendError(BackendErrorCode.ServiceUnavailable, 0, "The line broke.")));
                return null;
            }

            if (Failing.Contains(name) || Refusing.Contains(name))
            {
                var (hold, error) = (Hold.Take(), Refusing.Contains(name)
                    ? new BackendError(BackendErrorCode.NotAllowed, 403, "The server will not make this change.")
                    : new BackendError(BackendErrorCode.ServiceUnavailable, 503, "The line is down."));
                Deliver(Clock.Frame + LateByFrames, () => Hold.Answer(hold, () => onError(error)));
                return null;
            }

            if (AnswerLost.Contains(name))
            {
                var (parameters, last) = (method.GetParameters(), Array.LastIndexOf(args, onError));
                args[last - 1] = Lost(parameters[last - 1].ParameterType, onError);
            }
            else if (LateByFrames > 0)
            {
                // The error callback comes last, or before an operation key; the result callback just before it.
                var (hold, parameters, last) = (Hold.Take(), method.GetParameters(), Array.LastIndexOf(args, onError));
                args[last - 1] = Later(args[last - 1] as Delegate, parameters[last - 1].ParameterType, hold);
                args[last] = Later(onError, parameters[last].ParameterType, hold);
            }
        }

        return method!.Invoke(real, args);
    }

    private static object Later(Delegate? callback, Type type, Hold? hold) => type.IsGenericType
        ? typeof(BackendSpy).GetMethod(nameof(LaterWith), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(type.GenericTypeArguments).Invoke(null, [callback, hold])!
        : () => Deliver(Clock.Frame + LateByFrames, () => Hold.Answer(hold, () => (callback as Action)?.Invoke()));

    private static object Lost(Type type, Action<BackendError> onError)
    {
        void Lose() => onError(new BackendError(BackendErrorCode.ServiceUnavailable, 0, "The answer was lost."));
        return type.IsGenericType
            ? typeof(BackendSpy).GetMethod(nameof(LoseWith), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(type.GenericTypeArguments).Invoke(null, [(Action)Lose])!
            : (Action)Lose;
    }

    private static Action<T> LoseWith<T>(Action lose) => _ => lose();

    private static object Ignored(Type type) => type.IsGenericType
        ? typeof(BackendSpy).GetMethod(nameof(IgnoreWith), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(type.GenericTypeArguments).Invoke(null, [])!
        : () => { };

    private static Action<T> IgnoreWith<T>() => _ => { };

    private static Action<T> LaterWith<T>(Action<T>? callback, Hold? hold) =>
        value => Deliver(Clock.Frame + LateByFrames, () => Hold.Answer(hold, () => callback?.Invoke(value)));

    private static void Deliver(long frame, Action deliver)
    {
        if (Late.Count == 0)
        {
            MainThread.Post(DeliverDue);
        }

        Late.Enqueue((frame, deliver));
    }

    // Once a frame while answers wait, in the order in which they came.
    private static void DeliverDue()
    {
        var due = new List<Action>();
        while (Late.TryPeek(out var next) && next.Frame < Clock.Frame)
        {
            due.Add(Late.Dequeue().Deliver);
        }

        if (Late.Count > 0)
        {
            MainThread.Post(DeliverDue);
        }

        due.ForEach(deliver => deliver());
    }
}
