namespace Duskmoor.Engine;

/// <summary>A requested change of scene.</summary>
public sealed class SceneLoad(string scene)
{
    /// <summary>How far a load gets while its activation is held.</summary>
    public const float HeldProgress = 0.9f;

    public string Scene => scene;

    public bool AllowActivation { get; set; } = true;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }
}

/// <summary>Knows the scenes by name and swaps them between frames.</summary>
public static class SceneLoader
{
    private static readonly Dictionary<string, Func<IEnumerable<INode>>> Builders = [];
    private static SceneLoad? pending;

    /// <summary>Raised once in a run, when the first scene has woken and before it starts.</summary>
    public static event Action? FirstSceneLoaded;

    public static string CurrentScene { get; private set; } = "";

    /// <summary>Names a function that builds a scene's root objects.</summary>
    public static void Register(string scene, Func<IEnumerable<INode>> build) => Builders[scene] = build;

    /// <summary>Replaces the current scene before the next frame; the same name reloads it.</summary>
    public static void Load(string scene) => LoadInBackground(scene).Progress = SceneLoad.HeldProgress;

    /// <summary>Like <see cref="Load"/>, but the caller can hold the activation back.</summary>
    public static SceneLoad LoadInBackground(string scene) => Builders.ContainsKey(scene)
        ? pending = new SceneLoad(scene)
        : throw new ArgumentException($"There is no scene \"{scene}\".", nameof(scene));

    internal static void Advance()
    {
        if (pending is { Progress: SceneLoad.HeldProgress, AllowActivation: true } load)
        {
            pending = null;
            Guarded.Run(load.Scene, Activate);
            (load.Progress, load.IsDone) = (1, true);
        }
        else
        {
            pending?.Progress = SceneLoad.HeldProgress;
        }
    }

    private static void Activate(string scene)
    {
        foreach (var root in World.Roots.Where(root => !root.SurvivesSceneLoads))
        {
            root.DestroyNow();
        }

        TweenScheduler.KillOrphans();
        CurrentScene = scene;
        var roots = Builders[scene]().Select(node => node.Object).ToList();
        roots.ForEach(World.Enlist);
        roots.ForEach(root => root.MarkActive());
        roots.ForEach(root => root.NotifyComponents());

        foreach (var hook in Delegate.EnumerateInvocationList(Interlocked.Exchange(ref FirstSceneLoaded, null)))
        {
            Guarded.Run(hook);
        }
    }
}
