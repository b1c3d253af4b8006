/*
 * Copies what is logged to game.log, emptied at the start of a run, from construction until
 * Dispose; standard error gets exceptions, or every line when verbose.
 */
namespace Duskmoor.Desktop;

/// <summary>Keeps the log of the latest run in the data folder, and shows exceptions on the console.</summary>
internal sealed class LogFile : IDisposable
{
    private readonly TextWriter file;
    private readonly bool verbose;

    public LogFile(Settings settings)
    {
        var stream =
            new FileStream(Path.Combine(settings.DataFolder, "game.log"), FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
        // Lines may come from several threads, and flushing each one keeps the log up to date if
        // the process dies.
        file = TextWriter.Synchronized(new StreamWriter(stream) { AutoFlush = true });
        verbose = settings.IsVerbose;
        Log.Written += Write;
    }

    public void Dispose()
    {
        Log.Written -= Write;
        file.Dispose();
    }

    private void Write(LogSeverity severity, string line)
    {
        file.WriteLine($"{severity}: {line}");
        if (verbose || severity == LogSeverity.Exception)
        {
            Console.Error.WriteLine($"{severity}: {line}");
        }
    }
}
