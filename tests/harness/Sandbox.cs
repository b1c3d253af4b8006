using System.Reflection;
using System.Runtime.Loader;
using Microsoft.Extensions.Time.Testing;

namespace Duskmoor.Harness;

/// <summary>
/// A fresh engine and game without a window. Lambdas handed to it run inside, on copies of what they captured, and fail
/// if they leave an unexpected error in the log.
/// </summary>
public sealed class Sandbox : IDisposable
{
    private readonly GameContext context = new();

    public Sandbox(string dataFolder, FakeTimeProvider time, int seed = 1) => Do(() =>
    {
        Clock.Provider = time;
        Rng.Seed(seed);
        App.SystemCulture = System.Globalization.CultureInfo.GetCultureInfo("en");
        LogWatch.Begin();
        GameLoop.Open(dataFolder);
    });

    /// <summary>Runs a test body in an empty world with an empty data folder.</summary>
    public static void Run(Action body)
    {
        using var folder = new TemporaryFolder();
        using var sandbox = new Sandbox(folder.Path, new FakeTimeProvider(TestServer.FirstDay));
        sandbox.Do(body);
    }

    public void Do(Action action) => Ask(() =>
    {
        action();
        return true;
    });

    public T Ask<T>(Func<T> question)
    {
        var checkedQuestion = () => LogWatch.Checked(question);
        var inside = (Delegate)GameContext.CopyInto(context, checkedQuestion)!;
        var answer = inside.GetType().GetMethod("Invoke")!.Invoke(inside, BindingFlags.DoNotWrapExceptions, null, null, null);
        return (T)GameContext.CopyInto(AssemblyLoadContext.Default, answer)!;
    }

    /// <summary>Destroys every object, so that the game's statics, which stay, hold on to little.</summary>
    public void Dispose() => Do(static () =>
    {
        LogWatch.End();
        foreach (var node in World.Roots.SelectMany(root => root.Descendants(includeHidden: true)).Reverse())
        {
            node.Destroy();
        }

        GameLoop.Step(0);
        GameLoop.Step(0);
    });
}
