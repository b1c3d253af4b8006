/*
 * Writes the application's version into its text widget at start.
 */
namespace Game.Shell;

public sealed class DisplayAppVersion : Component
{
    public required Text text { get; init; }

    protected override void Start() => text.Value = App.Version;
}
