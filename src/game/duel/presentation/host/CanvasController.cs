using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>Switches the duel's canvases on and off together.</summary>
public sealed class CanvasController : SceneSingleton<CanvasController>
{
    public required IReadOnlyList<Canvas> canvases { get; init; }

    /// <summary>While it is shown, the menus and the map behind the duel are not drawn.</summary>
    public required SceneObject camera { get; init; }

    public void ActivateCanvases() => Switch(true);

    public void DeactivateCanvases() => Switch(false);

    private void Switch(bool on)
    {
        camera.SetActive(on);
        foreach (var canvas in canvases)
        {
            canvas.Enabled = on;
        }
    }
}
