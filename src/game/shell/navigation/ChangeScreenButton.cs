namespace Game.Shell;

/// <summary>Lets a button open a screen by the name of its type.</summary>
public sealed class ChangeScreenButton : Component
{
    public required string TypeToChangeTo { get; set; }

    /// <summary>Not used by the press: every such button slides its screen in from above.</summary>
    public TransitionType TransitionType { get; set; }

    public void ButtonChangeScreen() => NavigateScreens.Get.Show(TypeToChangeTo, TransitionType.FromUp);
}
