namespace Game.Shell;

/// <summary>
/// The popup in front of the screen, found as the player sees it: the frontmost dimmer, or clear blocker, and what is drawn
/// over it. It takes the back key, and a popup that comes by itself waits until there is none.
/// </summary>
public static class FrontPopUp
{
    /// <summary>The name of a clear area that keeps taps from what lies behind a popup, as a dimmer does.</summary>
    public const string Blocker = "Blocker";

    /// <summary>The name of a popup's panel.</summary>
    public const string Dialog = "Dialog";

    private const string Dimmer = "Dimmer";
    private const string CloseControl = "Close";

    /// <summary>Whether a popup covered the screen in the last frame.</summary>
    public static bool IsOpen => DimmerIndex() >= 0;

    /// <summary>Where in the last frame's placements the popup in front begins; what comes before lies behind it. 0 without one.</summary>
    public static int Start => Math.Max(DimmerIndex(), 0);

    /// <summary>
    /// Closes the popup in front as its own close control, or a dimmer that takes taps, would. Does nothing when it has
    /// neither, since it must then be answered.
    /// </summary>
    /// <returns>False when no popup is open.</returns>
    public static bool Close()
    {
        var placements = UiTree.Placements;
        var dimmer = DimmerIndex();
        if (dimmer < 0)
        {
            return false;
        }

        for (var i = placements.Length - 1; i >= dimmer; i--)
        {
            var target = placements[i].Graphic.Object;
            if ((target.Name == CloseControl || i == dimmer) && target.Get<Button>() is { IsUsable: true } button)
            {
                button.OnClick.Invoke();
                break;
            }
        }

        return true;
    }

    private static int DimmerIndex()
    {
        var placements = UiTree.Placements;
        for (var i = placements.Length - 1; i >= 0; i--)
        {
            if (placements[i] is { BlocksRaycasts: true, Graphic: { IsRunning: true, RaycastTarget: true } graphic }
                && graphic.Object.Name is Dimmer or Blocker)
            {
                return i;
            }
        }

        return -1;
    }
}
