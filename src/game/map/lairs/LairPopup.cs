/*
 * Fills itself from a lair's data in Activate and leaves decisions to its owner: the close and
 * fight buttons just call the callbacks passed in, and the popup goes away when Deactivate is
 * called. The beast button opens a card over the popup, which the tap zone or Deactivate clears.
 * Activate may be called again for another lair, replacing beast and callbacks.
 */
using System.Globalization;
using Game.Model;
using Game.Screens;

namespace Game.Map;

/// <summary>Shows a lair's beast and the chance of capturing it, and offers the fight.</summary>
public sealed class LairPopup : MapPopUp
{
    private Action? closePopupCallback;
    private Action? popupActionCallback;
    /// <summary>
    /// Null until Activate finds the species in the catalog; OnBeastButtonPressed does nothing
    /// while it is.
    /// </summary>
    private BaseBeast? beast;

    public required Image BeastBackgroundImage { get; init; }

    public required Image BeastPortraitImage { get; init; }

    public required Image BeastFrameImage { get; init; }

    public required Text BeastNameText { get; init; }

    public required Text ChanceValueText { get; init; }

    public required Button FightButton { get; init; }

    public required Button CloseButton { get; init; }

    public required Button BeastButton { get; init; }

    /// <summary>The overlay with the beast's card.</summary>
    public required SceneObject CardView { get; init; }

    public required SceneObject CardRoot { get; init; }

    public required Template<UiCardController> CardTemplate { get; init; }

    /// <summary>Covers the screen behind the card, and closes it.</summary>
    public required Button TapZoneButton { get; init; }

    public void Activate(LairBeastInfo lairBeastData, Action? closePopupCallback, Action? popupActionCallback)
    {
        (this.closePopupCallback, this.popupActionCallback) = (closePopupCallback, popupActionCallback);
        // Removes a card that may remain from the lair shown before.
        CardRoot.DestroyChildren();
        beast = ModelManager.Get.Catalog.GetBeastTypeByItemID(lairBeastData.CapturedBeastItemID);
        if (beast is not null)
        {
            BeastBackgroundImage.Sprite = BeastDecorationSpritesData.Instance.GetBackgroundSprite(beast.Rarity);
            BeastFrameImage.Sprite = BeastDecorationSpritesData.Instance.GetFrameSprite(beast.Type);
            BeastPortraitImage.Sprite = beast.SmallSprite;
            BeastNameText.Value = beast.Name;
        }

        // The invariant culture keeps the number's format the same whatever the device's language.
        ChanceValueText.Value = lairBeastData.ChanceToCapture.ToString(CultureInfo.InvariantCulture);
        Show();
        MapSounds.Effect("Sounds/Map/lair");
    }

    public void Deactivate()
    {
        MapSounds.PopUp();
        // Clears an open card the same way a tap beside it does, before the popup's closing
        // animation starts.
        OnTapZoneButtonPressed();
        PlayAnimClose();
    }

    public void OnCloseButtonClickedEventHandler() => closePopupCallback?.Invoke();

    public void OnStartBattleButtonClickedEventHandler() => popupActionCallback?.Invoke();

    public void OnBeastButtonPressed()
    {
        if (beast is not null)
        {
            CardView.SetActive(true);
            // The card becomes a child of CardRoot, which is how the DestroyChildren calls find it
            // later.
            World.Instantiate(CardTemplate, CardRoot).Initialize(beast);
        }
    }

    public void OnTapZoneButtonPressed()
    {
        CardRoot.DestroyChildren();
        CardView.SetActive(false);
    }

    /// <summary>
    /// The buttons are wired once, to handlers that read the callback fields at the moment of the
    /// press, so a later Activate needs no rewiring.
    /// </summary>
    protected override void Start()
    {
        CloseButton.Clicked(OnCloseButtonClickedEventHandler);
        FightButton.Clicked(OnStartBattleButtonClickedEventHandler);
        BeastButton.Clicked(OnBeastButtonPressed);
        TapZoneButton.Clicked(OnTapZoneButtonPressed);
    }
}
