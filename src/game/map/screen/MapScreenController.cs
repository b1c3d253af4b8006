/*
 * Gates taps on map elements between the static selection event and the popup controller. It
 * listens from Start until it is destroyed, even while disabled, so IsActive is what tells whether
 * the map shows.
 */
using Game.Shell;

namespace Game.Map;

/// <summary>Hands a tapped map element to the popups, while the map shows and none is open.</summary>
public sealed class MapScreenController : Component
{
    public required MapScreenPopupViewController popupViewController { get; init; }

    public required SceneObject upperPanelHolder { get; init; }

    public Vector3 iphonexOffset { get; init; } = new(0, -50, 0);

    public bool IsActive { get; private set; }

    public void OnMapElementSelectedEventHandler(object? sender, MapElementSelectedEventArgs args)
    {
        // A tap that comes while a popup is open is dropped, not queued.
        if (IsActive && !popupViewController.IsActive)
        {
            popupViewController.Activate(args);
        }
    }

    protected override void Start()
    {
        EventManager.MapElementSelectedEvent += OnMapElementSelectedEventHandler;
        if (NotchedScreen.IsInUse)
        {
            // Replaces the panel's local position; the offset is not added to it.
            upperPanelHolder.Transform.LocalPosition = iphonexOffset;
        }
    }

    protected override void OnEnable()
    {
        popupViewController.Deactivate();
        IsActive = true;
    }

    protected override void OnDisable()
    {
        // Closes the gate before the popup, so no tap can open another during the clean-up.
        IsActive = false;
        popupViewController.Deactivate();
    }

    protected override void OnDestroy() => EventManager.MapElementSelectedEvent -= OnMapElementSelectedEventHandler;
}
