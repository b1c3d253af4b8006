/*
 * Binds itself to a place in Activate, then refreshes every frame between two views: tapping for
 * chems, or the cooldown that is left. A tap on the loot button starts the ContinuousLoot routine,
 * which counts taps until its time is up, pays them out and reports through the action callback.
 * Closing earlier stops the routine before it pays. The cooldown itself belongs to the
 * PlaceController, which this popup only reads, apart from starting it through OnLoot.
 */
using System.Globalization;
using System.Net;
using Game.Model;
using Game.Shell;
using Game.Tutorial;

namespace Game.Map;

/// <summary>Shows a place, and runs its loot: for about three seconds every tap is worth one chem.</summary>
public sealed class PlacePopUpMessage : MapPopUp
{
    internal const float ShortestLoot = 3;
    internal const float LongestLoot = 3.5f;
    private const float changeImageTime = 0.5f;

    private readonly CountdownText countdown = new();
    private PlaceController? myPlaceController;
    /// <summary>
    /// The picture the image had at creation, shown for a place that has none of its own.
    /// </summary>
    private Sprite? baseSprite;
    /// <summary>
    /// Seconds of tapping, drawn anew at each opening. Not to be confused with the place's
    /// lootTime, which is the length of its cooldown.
    /// </summary>
    private float lootTime;
    private Action? closePopupCallback;
    private Action? popupActionCallback;
    private Routine? continuousLootRoutine;
    /// <summary>
    /// Turns false as soon as closing starts, so no loot can begin during the closing animation.
    /// </summary>
    private bool isOpen;

    public PlacePopUpMessage() => elementType = ElementTypes.PLACE;

    public required Button closePopupButton { get; init; }

    public required Text placeName { get; init; }

    public required Image placeImage { get; init => (field, baseSprite) = (value, value.Sprite); }

    public required Text lootText { get; init; }

    /// <summary>Starts the cooldown without paying.</summary>
    public required Button lootButton { get; init; }

    public required Button continuousLootButton { get; init; }

    public required SceneObject continuousLootTimer { get; init; }

    public required SceneObject lootInstructionsText { get; init; }

    public required Image innerCircleTimer { get; init; }

    public required Slider lootTimerSlider { get; init; }

    public required Text lootTimerText { get; init; }

    public required SceneObject rewardInfo { get; init; }

    public required ParticleEmitter chemParticles { get; init; }

    public required AudioClip? lootSound { get; init; }

    public required PlacePopUpDoor popUpDoor { get; init; }

    /// <summary>The place's worth as shown; a loot pays by the tap.</summary>
    public int lootValue { get; private set; }

    /// <summary>The element for which the popup was last opened.</summary>
    public MapElementController? myController => myPlaceController;

    public bool isLooting => continuousLootRoutine is { IsRunning: true };

    /// <summary>A name from the places service as the player is to read it.</summary>
    public static string TitleOf(string name) =>
        WebUtility.HtmlDecode(name) is [var first, .. var rest] ? char.ToUpperInvariant(first) + rest : "";

    /// <summary>
    /// Also stores this popup in the place's myMessage, through which PlaceController.FetchImages
    /// reaches it when a photo arrives after opening.
    /// </summary>
    public void Activate(PlaceController place, Action? closePopupCallback, Action? popupActionCallback)
    {
        (myPlaceController, place.myMessage) = (place, this);
        (this.closePopupCallback, this.popupActionCallback) = (closePopupCallback, popupActionCallback);
        // Closing schedules a picture reset half a second later; if another place is opened before
        // that, the reset would wipe its picture.
        CancelInvoke(ResetImage);
        placeName.Value = TitleOf(place.GetName());
        placeImage.Sprite = place.image ?? baseSprite;
        innerCircleTimer.FillAmount = 1;
        lootTime = Rng.Range(ShortestLoot, LongestLoot);
        lootValue = place.ChemReward;
        lootText.Value = lootValue.ToString(CultureInfo.InvariantCulture);
        Show();
        isOpen = true;
        // Sets the right view at once instead of leaving the previous place's view up until the
        // next Update.
        HandleLootDisplay();
    }

    public void Deactivate()
    {
        isOpen = false;
        // Payment comes after the routine's last wait, so a loot stopped here pays nothing.
        continuousLootRoutine?.Stop();
        MapSounds.PopUp();
        PlayAnimClose();
    }

    public bool bCanModify(MapElementController element) => element == myController;

    /// <summary>
    /// The delay leaves the place's picture up while the popup closes.
    /// </summary>
    public override void PlayAnimClose()
    {
        base.PlayAnimClose();
        Invoke(ResetImage, changeImageTime);
    }

    public void ResetImage()
    {
        if (Object.ActiveSelf)
        {
            placeImage.Sprite = baseSprite;
        }
    }

    public void OnContinuousLootButtonClicked()
    {
        // Refuses a tap on a closing popup, a second routine beside a running one, and a place
        // still cooling down.
        if (isOpen && !isLooting && myPlaceController is { bCanLoot: true } place)
        {
            continuousLootRoutine = StartRoutine(ContinuousLoot(place));
        }
    }

    public void OnPopupActionButtonClickedEventHandler() => popupActionCallback?.Invoke();

    /// <summary>Closing in the middle of a loot forfeits it.</summary>
    public void OnClosePopupButtonClickedEventHandler()
    {
        if (isLooting)
        {
            // Stops the routine short of its payment but still calls the action callback, as a
            // finished loot does.
            CompleteContinuousLoot();
        }

        closePopupCallback?.Invoke();
    }

    public void CompleteContinuousLoot()
    {
        // ContinuousLoot calls this method on itself too. An iterator runs on to its next yield,
        // and none follows there, so its last lines still execute.
        continuousLootRoutine?.Stop();
        popupActionCallback?.Invoke();
        if (myPlaceController is { IsTutorialElement: true })
        {
            Tutorial_LaunchEvent.LaunchEvent("Collect Place");
        }
    }

    public void HandleLootDisplay()
    {
        // With no place set the pattern fails, and the looting view is shown.
        if (myPlaceController is { bCanLoot: false } place)
        {
            ShowTimerUI(place);
        }
        else
        {
            ShowLootingUI();
        }
    }

    public void ShowLootingUI() => ShowLootOrTimer(canLoot: true);

    public void ShowTimerUI(PlaceController place)
    {
        ShowLootOrTimer(canLoot: false);
        rewardInfo.SetActive(false);
        // The place's lootTimer counts up: 75 of 300 seconds fills the slider to 0.25, and the
        // text gets the 225 that remain.
        lootTimerSlider.Value = place.lootTimer / place.lootTime;
        lootTimerText.Value = countdown.Of(place.lootTime - place.lootTimer);
    }

    /// <summary>No place holds a creature, so there is no card to show.</summary>
    public void ActivateBeastRewardsCard()
    {
    }

    public void HideEverything()
    {
        foreach (var part in (ReadOnlySpan<INode>)[lootTimerText, lootTimerSlider, rewardInfo, lootButton])
        {
            part.Object.SetActive(false);
        }
    }

    protected override void Start()
    {
        lootButton.Clicked(OnPopupActionButtonClickedEventHandler);
        closePopupButton.Clicked(OnClosePopupButtonClickedEventHandler);
    }

    protected override void Update()
    {
        // A place whose photos all fail destroys itself, possibly while shown here. The close
        // callback is then called each frame until Deactivate clears isOpen.
        if (isOpen && !myPlaceController.IsAlive())
        {
            closePopupCallback?.Invoke();
        }

        HandleLootDisplay();
    }

    protected override void InitialAnim()
    {
        if (IsRunning)
        {
            popUpDoor.OpenDoors();
            MapSounds.Effect(GameSoundData.Instance.SFXData.CollectFromPlace);
        }
    }

    private IEnumerator ContinuousLoot(PlaceController place)
    {
        // Starts at 1 because the tap that began the loot counts. The moment is taken now, as it
        // becomes part of the payment's key after the loop.
        var (touches, began) = (1, StoredValues.FormatTime(Clock.Now));
        ShowTouch();
        for (var elapsed = 0f; elapsed < lootTime;)
        {
            elapsed += Clock.DeltaTime;
            // Checked once a frame, so a frame adds one chem at most.
            if (Input.WasPressed(MouseButton.Left))
            {
                touches++;
                ShowTouch();
            }

            // The ring empties from 1 to 0; after 0.75 of 3 seconds it stands at 0.75. The last
            // frame usually overshoots the time, hence the clamp.
            innerCircleTimer.FillAmount = Maths.Clamp01(1 - elapsed / lootTime);
            yield return null;
        }

        // Owed under the place and the moment the loot began, so that a lost line does not lose it.
        ModelManager.Get.Player.GainCurrency($"place/{place.Object.Name}/{began}", ModelManager.CHEMS_KEY, touches);
        ScreenPopUpController.Current.ShowPurchaseNotice(new LocalizedString("PLACE_LOOT_TALLY").Format(touches));
        CompleteContinuousLoot();

        // The place's own callback declines when the hunter has left its reach meanwhile.
        if (place.bCanLoot)
        {
            place.OnLoot();
        }
    }

    private void ShowTouch()
    {
        chemParticles.Play();
        SoundModule.Get.PlaySound(lootSound, SoundLayer.UI);
    }

    /// <summary>
    /// Switches the two views as opposites, so that the looting parts and the timer parts are not
    /// visible together.
    /// </summary>
    private void ShowLootOrTimer(bool canLoot)
    {
        continuousLootTimer.SetActive(canLoot);
        lootInstructionsText.SetActive(canLoot);
        continuousLootButton.Object.SetActive(canLoot);
        lootTimerText.Object.SetActive(!canLoot);
        lootTimerSlider.Object.SetActive(!canLoot);
    }
}
