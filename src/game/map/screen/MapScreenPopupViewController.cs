/*
 * Runs the map's popups through one shared state: the open flag, the dark background and the
 * element's pending action. Activate and ActivateWeatherPopUp both go through Open, then start
 * their own popup with handlers from here. Closing and acting both end in Deactivate, which resets
 * everything and can be called when nothing is open.
 */
using Game.Shell;

namespace Game.Map;

/// <summary>Opens one popup at a time over the darkened map, and passes its outcome on to the element.</summary>
public sealed class MapScreenPopupViewController : Component
{
    private Action? mapElementActionCallback;

    public required SceneObject background { get; init; }

    public required PlacePopUpMessage placePopupController { get; init; }

    public required LairPopup lairPopupController { get; init; }

    public required MapToolTipPopUp mapToolTipPopUpController { get; init; }

    /// <summary>A popup is open.</summary>
    public bool IsActive { get; private set; }

    public void Activate(MapElementSelectedEventArgs args)
    {
        Open(args.PopupActionCallback);
        switch (args)
        {
            case LairMapElementSelectedEventArgs lair:
                lairPopupController.Activate(lair.LairBeastData, OnClosePopupCallbackHandler, OnPopupActionCallbackHandler);
                break;
            case PlaceMapElementSelectedEventArgs place:
                placePopupController.Activate(place.PlaceController, OnClosePopupCallbackHandler, OnPopupActionCallbackHandler);
                break;
            default:
                // Open has already darkened the map, so this undoes it before the throw; otherwise
                // IsActive would stay set and block later taps.
                Deactivate();
                throw new NotImplementedException($"The map has no popup for {args.MapElementType}.");
        }
    }

    public void ActivateWeatherPopUp()
    {
        // The weather belongs to no element, so there is no action to pass on.
        Open(action: null);
        mapToolTipPopUpController.Activate(OnClosePopupCallbackHandler);
    }

    public void Deactivate()
    {
        // A popup's buttons can still be hit while it slides out.
        mapElementActionCallback = null;
        IsActive = false;
        background.SetActive(false);
        placePopupController.Deactivate();
        lairPopupController.Deactivate();
        mapToolTipPopUpController.Deactivate();
        Object.SetActive(false);
    }

    public void OnClosePopupCallbackHandler() => Deactivate();

    public void OnPopupActionCallbackHandler()
    {
        // Runs before Deactivate, which clears the callback. A popup opened by the action itself
        // would be closed again by the next line.
        mapElementActionCallback?.Invoke();
        Deactivate();
    }

    private void Open(Action? action)
    {
        // Must come before the new state is set, because Deactivate clears the callback and hides
        // the background and this object.
        if (IsActive)
        {
            Deactivate();
        }

        (IsActive, mapElementActionCallback) = (true, action);
        background.SetActive(true);
        Object.SetActive(true);
    }
}
