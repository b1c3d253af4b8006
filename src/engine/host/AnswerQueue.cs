namespace Duskmoor.Engine;

/// <summary>
/// Hands the results of background work to game code: on the main thread, on a later frame, exactly once, and in
/// the order of the requests.
/// </summary>
/// <param name="holdsControls">
/// Work that a click asks for holds the clicked button until its answer has been handed over (see <see cref="Hold"/>).
/// </param>
public sealed class AnswerQueue(bool holdsControls = false)
{
    private static readonly List<AnswerQueue> Busy = [];

    private readonly Queue<(Task Work, long Frame, Action Deliver)> pending = [];

    /// <summary>Blocks until all requested work has finished. Quitting does this, and so does a stepped clock.</summary>
    public static void WaitForAll(TimeSpan timeout)
    {
        if (Busy.Count > 0)
        {
            Task.WaitAny([Task.WhenAll(Busy.SelectMany(queue => queue.pending).Select(answer => answer.Work))], timeout);
        }
    }

    /// <summary>Call on the main thread. A failure without <paramref name="onError"/> is logged.</summary>
    public void Enqueue<T>(Task<T> work, Action<T> onResult, Action<Exception>? onError = null)
    {
        var hold = holdsControls ? Hold.Take() : null;
        pending.Enqueue((work, Clock.Frame, () => Hold.Answer(hold, Deliver)));
        if (!Busy.Contains(this))
        {
            Busy.Add(this);
        }

        void Deliver()
        {
            if (work.IsCompletedSuccessfully)
            {
                onResult(work.Result);
            }
            else
            {
                (onError ?? Log.Exception)(work.Exception?.InnerException ?? new TaskCanceledException(work));
            }
        }
    }

    internal static void DeliverAll()
    {
        for (var i = 0; i < Busy.Count; i++)
        {
            var pending = Busy[i].pending;
            while (pending.TryPeek(out var next) && next.Work.IsCompleted && next.Frame < Clock.Frame)
            {
                Guarded.Run(pending.Dequeue().Deliver);
            }
        }

        Busy.RemoveAll(static queue => queue.pending.Count == 0);
    }
}
