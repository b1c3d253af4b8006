/*
 * Runs one box button from the click to the revealed card. Open is reached by a click on an owned
 * box, or from Update once a purchase of this box has arrived; it starts the drop, locks the row
 * and asks the inventory for the content. The answer comes back through OnSurpriseBoxOpened, which
 * starts the reveal, or through OnOpeningFailed. OnCardViewTapped puts everything away again. The
 * buttons share the row lock, the number of the box just bought and the stored type that the
 * notice offers.
 */
using Game.Model;
using Game.Shell;
using Game.Tutorial;

namespace Game.Screens;

/// <summary>
/// The button of one kind of surprise box: it opens an owned box and reveals its content, or offers to buy one.
/// </summary>
public sealed class SurpriseBoxClicker : Component
{
    private const float RevealPause = 0.25f;

    /// <summary>
    /// The boxes in the order in which a purchase numbers them, from 1, with what the buy-box notice says of each.
    /// </summary>
    private static readonly (string Id, LocalizedString Offer, int Price)[] KnownBoxes =
    [
        (RewardHandler.SURPRISE_BOX_ITEM_ID, LocalizationKeys.BuyBoxChems, 70),
        (RewardHandler.RARE_BOX_ITEM_ID, LocalizationKeys.BuyBoxChems, 349),
        (RewardHandler.GOLDEN_BOX_ITEM_ID, LocalizationKeys.BuyBoxHC, 169),
    ];

    /// <summary>
    /// No real amount is -1, so the first Update writes the text and sets the look even when the
    /// player owns none.
    /// </summary>
    private int shownAmount = -1;

    /// <summary>The box that the buy-box notice offers.</summary>
    public static string surprisebox_type
    {
        get => Prefs.GetString("Surprisebox_type");
        set => Prefs.SetString("Surprisebox_type", value);
    }

    public required string surpriseBoxName { get; init; }
    public required AudioClip? boxOpening { get; init; }
    public required AudioClip? boxOpeningDenied { get; init; }
    public required Text boxLeftText { get; init; }
    public required SurpriseBoxWait OpeningWait { get; init; }
    public required SurpriseBoxAnimator BoxAnimator { get; init; }
    public required Sprite? BoxSprite { get; init; }
    public required Sprite? BoxTopSprite { get; init; }
    public required SurpriseBoxScreenCardView CardView { get; init; }

    /// <summary>Shown while the player owns such a box.</summary>
    public required SceneObject OwnedLook { get; init; }

    /// <summary>For a scene's own use; the button buys through the buy-box notice instead.</summary>
    public MarketScreenController.ItemSelectedCallbackHandler? itemSelectedCallback { get; init; }

    private static TypeModel Catalog => ModelManager.Get.Catalog;

    private SurpriseBoxData? Box => Catalog.GetSurpriseBoxTypeByItemID(surpriseBoxName);

    /// <summary>
    /// The number counts from 1, so 2 means KnownBoxes[1], the rare box. The range check comes
    /// first because 0 stands for no purchase and would index before the array.
    /// </summary>
    private bool WasJustBought => ScreenPopUpController.surprisebox_bought is var number
        && number > 0 && number <= KnownBoxes.Length && KnownBoxes[number - 1].Id == surpriseBoxName;

    /// <summary>Lets every purchase of a box end its wait. Runs once, when the game is loaded.</summary>
    public static void SurpriseBoxPurchaseInit() => EventManager.AddModelInitializedEventHandler(OnModelInit);

    public void OnClick()
    {
        var box = Box;
        if (box is not null)
        {
            Log.Info($"{box.Name}: uses left = {box.AmountOwned}");
            Log.Info($"surpriseBoxName: {surpriseBoxName}");
        }

        // A box type missing from the catalog fails this pattern too and ends in the offer.
        if (box is { AmountOwned: not 0 })
        {
            Log.Info($"box.ItemID: {box.ItemID}");
            Open();
        }
        else
        {
            OfferToBuy();
        }
    }

    public void OnSurpriseBoxOpened(string itemClass, string itemId)
    {
        Log.Info($"itemClass: {itemClass}");
        Log.Info($"itemId: {itemId}");
        IDataType? reward = itemClass switch
        {
            ModelManager.BEAST_KEY => Catalog.GetBeastTypeByItemID(itemId),
            ModelManager.ITEM_KEY => Catalog.GetItemTypeByItemID(itemId),
            ModelManager.LOOT_BOX_BUNDLE_KEY => Catalog.GetLootBoxBundleTypeByItemID(itemId),
            _ => null,
        };
        // A reward that cannot be resolved has no card to show, so the box is put away at once;
        // otherwise the row would stay locked.
        if (reward is null)
        {
            Log.Error($"Could not resolve reward: itemClass={itemClass}, itemId={itemId}");
            OnCardViewTapped();
        }
        else if (IsRunning)
        {
            // The answer may arrive after the button has been disabled, hence the check for
            // IsRunning before a routine is started.
            StartRoutine(ShowPopUp(reward));
            Play(SoundData.Instance.Ui_BoxOpening);
        }
    }

    /// <summary>
    /// Serves as the tap handler of the card and as the general clean-up after an unknown reward, a
    /// failure or a disable. During the tutorial the row stays locked, so that the player cannot
    /// open another box; a later tutorial step takes care of the buttons.
    /// </summary>
    public void OnCardViewTapped()
    {
        CardView.Deactivate();
        BoxAnimator.Object.SetActive(false);
        if (!Tutorial_Manager.IsActive)
        {
            SB_ButtonRowScript.Instance?.SetButtonsInteractable(true);
        }
    }

    /// <summary>Ends the box's wait for hunter coins.</summary>
    public void SkipTime()
    {
        // Without a running wait or a known box there is nothing to pay for. The pattern also
        // reads the cost for the code below.
        if (!OpeningWait.IsWaiting || Box is not { OpenRollbackCost: var cost })
        {
            return;
        }

        var player = ModelManager.Get.Player;
        if (player.HunterCoins < cost)
        {
            Play(boxOpeningDenied);
            NavigateScreens.Get.ShowType<UIScreenMarket>(TransitionType.FromUp);
            return;
        }

        // The wait ends once the server has taken its price.
        player.Pay($"boxskip/{surpriseBoxName}", ModelManager.HUNTER_COINS_KEY, cost, () => OpeningWait.Skip(surpriseBoxName));
    }

    public void SetupTime() => OpeningWait.Load(surpriseBoxName);

    protected override void OnEnable() => SetupTime();

    /// <summary>
    /// Leaving the screen in the middle of a reveal must not leave the box or the card standing,
    /// nor the row locked outside the tutorial.
    /// </summary>
    protected override void OnDisable() => OnCardViewTapped();

    protected override void Update()
    {
        var owned = Box?.AmountOwned ?? 0;
        if (owned != shownAmount)
        {
            (shownAmount, boxLeftText.Value) = (owned, $"{owned}");
            OwnedLook.SetActive(owned > 0);
        }

        OpeningWait.Show(owned > 0);
        // The number may be set before the box is counted as owned, so opening waits for both, and
        // for an earlier box to be put away.
        if (owned > 0 && WasJustBought && !BoxAnimator.Object.ActiveSelf)
        {
            // Cleared before opening, so that one purchase opens one box and a later Update does
            // not start again.
            ScreenPopUpController.surprisebox_bought = 0;
            Log.Info($"box.ItemID20202: {surpriseBoxName}");
            Open();
        }
    }

    private static void OnModelInit(object? sender, ModelInitializedEventArgs args) =>
        ModelManager.Get.Inventory.OnItemPurchased += (itemId, _) =>
        {
            if (Catalog.GetTypeByItemId(itemId) is SurpriseBoxData)
            {
                SurpriseBoxWait.Forget(itemId);
                // The stored wait is forgotten in any case; the button is told only if one for
                // this box is found.
                World.FindAll<SurpriseBoxClicker>().Find(button => button.surpriseBoxName == itemId)?.OpeningWait.End();
            }
        };

    private static void Play(AudioClip? clip) => SoundModule.Get.PlaySound(clip, SoundLayer.UI);

    private void Open()
    {
        BoxAnimator.PlayInitAnimation(BoxSprite, BoxTopSprite);
        Play(boxOpening);
        // Locked before the request goes out, so no second box can be opened while the answer is
        // pending.
        SB_ButtonRowScript.Instance?.SetButtonsInteractable(false);
        ModelManager.Get.Inventory.OpenSurpriseBox(surpriseBoxName, OnSurpriseBoxOpened, OnOpeningFailed);
    }

    /// <summary>Unlocks the row also in the tutorial, which cannot go on without another try.</summary>
    private void OnOpeningFailed()
    {
        if (IsRunning)
        {
            OnCardViewTapped();
            ScreenPopUpController.Current.ShowPurchaseNotice(new LocalizedString("BOX_STUCK"));
        }

        // Needed after OnCardViewTapped as well, which leaves the row locked in the tutorial, and
        // when the button is no longer running.
        SB_ButtonRowScript.Instance?.SetButtonsInteractable(true);
    }

    private void OfferToBuy()
    {
        var notices = ScreenPopUpController.Current;
        Play(boxOpeningDenied);
        Play(notices.openSound);
        notices.surpriseBoxNotification.SetActive(true);
        // Array.Find returns a default tuple if nothing matches, so a null Id means an unknown
        // box; the notice then keeps its text and the stored type.
        if (Array.Find(KnownBoxes, known => known.Id == surpriseBoxName) is { Id: not null } box)
        {
            notices.surpriseBoxNotificationText.Value = box.Offer.Format(box.Price);
            surprisebox_type = box.Id;
        }
    }

    /// <summary>
    /// The drop must end before the shake begins, and the shake before the card appears, so
    /// AwaitBox stands after each animation. The tap on the card then leads back to
    /// OnCardViewTapped.
    /// </summary>
    private IEnumerator ShowPopUp(IDataType reward)
    {
        yield return AwaitBox();
        BoxAnimator.PlayShakeAnimation();
        yield return AwaitBox();
        CardView.Activate(reward, OnCardViewTapped);
    }

    private IEnumerator AwaitBox()
    {
        // An animation that has just been asked for begins at the end of the frame.
        yield return null;
        // Checked only after the frame above, since the animator could still report idle and the
        // wait would end before the animation had begun.
        yield return Wait.While(() => BoxAnimator.IsPlayingAnimation);
        yield return Wait.Seconds(RevealPause);
    }
}
