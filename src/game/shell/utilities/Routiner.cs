namespace Game.Shell;

/// <summary>Runs routines that must outlive the object that asked for them.</summary>
public sealed class Routiner : Singleton<Routiner>
{
    public static Routine Go(IEnumerator routine) => Get.StartRoutine(routine);

    public static void Stop(Routine handle) => handle.Stop();
}
