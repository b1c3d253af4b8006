namespace Game.Shell;

/// <summary>Quits on the back key, where there is nothing to go back to.</summary>
public sealed class QuitOnEscapeOrBack : Component
{
    protected override void Update()
    {
        if (Input.WasPressed(Key.Escape))
        {
            App.Quit();
        }
    }
}
