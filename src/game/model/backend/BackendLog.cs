using Game.Platform;

namespace Game.Model;

/// <summary>The ways in which a failed backend call is written to the log.</summary>
public static class BackendLog
{
    public static void Error(BackendError error)
    {
        Log.Error(error.Code.ToString());
        Log.Error(error.Message);
        Log.Error(error.DetailsText);
    }

    public static void Message(BackendError error) => Log.Error(error.Message);
}
