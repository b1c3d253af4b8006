using System.Diagnostics;

namespace Duskmoor.Tests.Desktop;

internal static class Signals
{
    /// <summary>Asks a process to end in order, and kills it if it does not.</summary>
    public static void Terminate(Process process)
    {
        if (!process.HasExited)
        {
            Process.Start("sh", ["-c", $"kill {process.Id}"]).Dispose();
        }

        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            process.WaitForExit();
        }
    }
}
