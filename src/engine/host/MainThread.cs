using System.Collections.Concurrent;

namespace Duskmoor.Engine;

/// <summary>The way from other threads back to game code, which runs on the main thread alone.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Posted = [];

    /// <summary>Runs the action at the beginning of the next frame. Safe from any thread.</summary>
    public static void Post(Action action) => Posted.Enqueue(action);

    internal static void RunPosted()
    {
        for (var count = Posted.Count; count > 0 && Posted.TryDequeue(out var action); count--)
        {
            Guarded.Run(action);
        }
    }
}
