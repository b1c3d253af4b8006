namespace Game.Shell;

/// <summary>Base of a full screen. It lies, hidden at first, under its scene's <see cref="NavigateScreens"/>.</summary>
public class UIScreen : Component
{
    /// <summary>Runs each time the screen is shown.</summary>
    public virtual void Initialize()
    {
    }

    protected override void OnEnable() => Initialize();
}
