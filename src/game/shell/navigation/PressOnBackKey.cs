namespace Game.Shell;

/// <summary>
/// Presses its button on the back key while the button is shown, for a screen that the back key would otherwise not leave,
/// such as one that covers a duel that has not begun.
/// </summary>
public sealed class PressOnBackKey : Component
{
    public required Button button { get; init; }

    protected override void Update()
    {
        if (Input.WasReleased(Key.Escape) && button.Object.ActiveInHierarchy)
        {
            button.Press();
        }
    }
}
