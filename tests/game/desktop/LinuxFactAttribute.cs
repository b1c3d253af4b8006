/*
 * Marks a test that runs on Linux alone: elsewhere Skip gives a reason, and a test with a reason
 * is skipped.
 */
namespace Duskmoor.Tests.Desktop;

internal sealed class LinuxFactAttribute : FactAttribute
{
    public override string? Skip => OperatingSystem.IsLinux() ? null : "It needs an X server.";
}
