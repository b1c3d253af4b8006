using System.Reflection;
using Game.Model;
using Game.Platform;

namespace Duskmoor.Tests.Playthroughs;

/// <summary>A bad line to the backend or the web: it drops requests, loses answers and is slow, but keeps the order.</summary>
public class FaultyLine : DispatchProxy
{
    private static readonly BackendError Down = new(BackendErrorCode.ServiceUnavailable, 503, "The line is down.");

    private readonly Queue<Answer> answers = [];
    private object real = null!;
    private Random dice = null!;

    /// <summary>The share of calls that fail; half of those have been carried out all the same.</summary>
    public static double Failures { get; set; }

    /// <summary>
    /// The share of the other calls that are carried out but whose answer is lost on its way back, so that the game has to
    /// ask again for what the server has done already.
    /// </summary>
    public static double LostAnswers { get; set; }

    public static int LongestDelayInFrames { get; set; }

    public static void Install(Random dice) =>
        (Platforms.Backend, Platforms.Web) = (Around(Platforms.Backend, dice), Around(Platforms.Web, dice));

    public static void Repair() => (Failures, LostAnswers, LongestDelayInFrames) = (0, 0, 0);

    protected override object? Invoke(MethodInfo? method, object?[]? args)
    {
        // The real client is signed in before the game has heard its answer.
        if (method!.Name == $"get_{nameof(IBackend.IsSignedIn)}")
        {
            return PlayFabManager.PlayerId != "";
        }

        // The error callback is the last one, before an optional operation key.
        var last = args is null ? -1 : Array.FindLastIndex(args, arg => arg is Action<BackendError> or Action<string>);
        if (last < 1)
        {
            return method.Invoke(real, args);
        }

        var (onResult, onError) = ((Delegate?)args![last - 1], (Delegate)args[last]!);
        var answer = new Answer(dueFrame: Clock.Frame + dice.Next(LongestDelayInFrames), Hold.Take());
        answers.Enqueue(answer);
        var roll = dice.NextDouble();
        if (roll < Failures + LostAnswers)
        {
            answer.Hold(onError, onError is Action<string> ? Down.Message : Down);
            if (roll < Failures && dice.Next(2) == 0)
            {
                return null;
            }
        }

        var parameters = method.GetParameters();
        args[last - 1] = answer.InPlaceOf(onResult, parameters[last - 1].ParameterType);
        args[last] = answer.InPlaceOf(onError, parameters[last].ParameterType);
        return method.Invoke(real, args);
    }

    private static T Around<T>(T service, Random dice) where T : class
    {
        var proxy = Create<T, FaultyLine>();
        var line = (FaultyLine)(object)proxy;
        (line.real, line.dice) = (service, dice);
        line.DeliverDue();
        return proxy;
    }

    private void DeliverDue()
    {
        MainThread.Post(DeliverDue);
        while (answers.TryPeek(out var next) && next.IsDue)
        {
            answers.Dequeue().Deliver();
        }
    }

    /// <param name="hold">The button whose click made the call, held until the game hears the answer as on a real line.</param>
    private sealed class Answer(long dueFrame, Hold? hold)
    {
        private Action? held;

        public bool IsDue => held is not null && Clock.Frame >= dueFrame;

        public void Deliver() => Duskmoor.Engine.Hold.Answer(hold, held!);

        /// <summary>The first outcome is the one that the game hears.</summary>
        public void Hold(Delegate? callback, params object?[] values) => held ??= () =>
            callback?.GetType().GetMethod("Invoke")!.Invoke(callback, BindingFlags.DoNotWrapExceptions, null, values, null);

        public object InPlaceOf(Delegate? callback, Type type) => type.IsGenericType
            ? GetType().GetMethod(nameof(Holding))!.MakeGenericMethod(type.GenericTypeArguments).Invoke(this, [callback])!
            : () => Hold(callback);

        public Action<T> Holding<T>(Delegate? callback) => value => Hold(callback, value);
    }
}
