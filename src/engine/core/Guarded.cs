namespace Duskmoor.Engine;

/// <summary>Calls into game code so that an exception is logged and the frame goes on.</summary>
internal static class Guarded
{
    public static void Run(Action? action)
    {
        if (action is not null)
        {
            Run(action, static run => run());
        }
    }

    public static void Run<T>(T state, Action<T> action)
    {
        try
        {
            action(state);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
