/*
 * Starts, resumes and stops routines held in one list. Start runs a body to its first wait at
 * once; Resume then serves either the routines that wait for the end of the frame or the others.
 * Stopped routines stay listed until Resume has finished its loop, which keeps its indexes valid.
 */
namespace Duskmoor.Engine;

/// <summary>Resumes the running routines in the order in which they began.</summary>
internal static class RoutineScheduler
{
    private static readonly List<Routine> Running = [];

    public static Routine Start(Component owner, IEnumerator body, Hold? hold = null)
    {
        var routine = new Routine(owner, body, hold);
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            routine.Stop();
            return routine;
        }

        owner.HasRoutines = true;
        Running.Add(routine);
        // The routine is listed before this, so a StopAll made during its first step finds it.
        routine.Resume(first: true);
        return routine;
    }

    public static void StopAll(Component owner)
    {
        for (var i = 0; owner.HasRoutines && i < Running.Count; i++)
        {
            if (Running[i].Owner == owner)
            {
                Running[i].Stop();
            }
        }

        owner.HasRoutines = false;
    }

    public static void Resume(bool endOfFrame)
    {
        for (int i = 0, count = Running.Count; i < count; i++)
        {
            if (Running[i].WaitsForEndOfFrame == endOfFrame)
            {
                Running[i].Resume();
            }
        }

        Running.RemoveAll(static routine => !routine.IsRunning);
    }
}
