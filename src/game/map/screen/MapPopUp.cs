using Game.Shell;

namespace Game.Map;

/// <summary>A sliding popup of the map screen. It does not come back by itself when the screen does.</summary>
public abstract class MapPopUp : PopUpMessage
{
    /// <summary>Slides in, also from the middle of sliding out.</summary>
    public void Show()
    {
        Object.SetActive(false);
        Object.SetActive(true);
    }

    protected override void OnDisable() => Object.SetActive(false);
}
