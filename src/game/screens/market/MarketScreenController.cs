/*
 * Runs the market screen from OnEnable to OnDisable. Enabling counts the visit, may rotate the
 * promotions, hands the offer view its callbacks and resets the preview. A tapped item is
 * remembered in selectedItemId and shown by cardView, whose buy button sends that id to the
 * inventory; a surprise box bought successfully leads on to its own screen. The promotion counters
 * live in Prefs, so they outlast this object.
 */
using Game.LiveServices;
using Game.Model;
using Game.Shell;

namespace Game.Screens;

/// <summary>Runs the market: which promotions show, the preview of one item at a time, and what follows a purchase.</summary>
public sealed class MarketScreenController : Component
{
    private const int BestValueVisit = 3;
    private const int MerchandiseVisit = 4;

    private readonly StarterPack pack = new();
    /// <summary>
    /// Doubles as the lock on the preview: while an id is held here, further taps on items are
    /// ignored.
    /// </summary>
    private string selectedItemId = "";

    public delegate void ItemSelectedCallbackHandler(string itemId);

    /// <summary>Above 0 once all of the starter pack has been granted.</summary>
    public static int bought_starterpack
    {
        get => Prefs.GetInt("Bought_starterpack");
        set => Prefs.SetInt("Bought_starterpack", value);
    }

    /// <summary>The visits since the promotions last started over.</summary>
    public static int bestvalue_showcounter
    {
        get => Prefs.GetInt("Bestvalue_showcounter");
        set => Prefs.SetInt("Bestvalue_showcounter", value);
    }

    /// <summary>The golden boxes bought towards the best-value bonus.</summary>
    public static int bestvalue_offer { get => Prefs.GetInt("Bestvalue_offer"); set => Prefs.SetInt("Bestvalue_offer", value); }

    public required MarketScreenOfferView offerView { get; init; }
    public required MarketScreenCardView cardView { get; init; }
    public required SceneObject starterPack { get; init; }
    public required SceneObject starterPackNotification { get; init; }
    public required SceneObject bestvalueOffer { get; init; }
    public required SceneObject monetizrOffer { get; init; }
    public required MerchMarketMenu monetizrMarketController { get; init; }

    private static ScreenPopUpController Notices => ScreenPopUpController.Current;

    public void OnItemSelectedCallbackHandler(string itemId)
    {
        if (selectedItemId == "")
        {
            selectedItemId = itemId;
            cardView.Activate(itemId, OnCloseCardViewCallbackHandler, OnBuyItemCallbackHandler);
        }
    }

    /// <summary>
    /// Frees the lock and hides the card together. Hiding the card alone would leave the id behind,
    /// and no other item could be opened.
    /// </summary>
    public void OnCloseCardViewCallbackHandler()
    {
        selectedItemId = "";
        cardView.Deactivate();
    }

    public void OnBuyItemCallbackHandler()
    {
        if (selectedItemId != "")
        {
            ModelManager.Get.Inventory.PurchaseItem(selectedItemId, OnItemPurchasedCallbackHandler);
        }
    }

    public void OnItemPurchasedCallbackHandler(string itemId, bool success)
    {
        // A failed purchase, or one of other goods, changes nothing here.
        if (success && ModelManager.Get.Catalog.GetTypeByItemId(itemId) is SurpriseBoxData)
        {
            NavigateScreens.Get.ShowType<UIScreenSurpriseBox>(TransitionType.FromUp);
        }
    }

    public void OnShowOfferwallCallbackHandler() => FyberSDKManager.Get.ShowOfferWall();

    public void buy_surprisebox()
    {
        Play(Notices.buttonSound);
        Notices.surpriseBoxNotification.SetActive(false);
        // Buys the type held by SurpriseBoxClicker, independent of any item in the preview.
        ModelManager.Get.Inventory.PurchaseItem(SurpriseBoxClicker.surprisebox_type, OnItemPurchasedCallbackHandler);
    }

    public void close_surpriseBoxNotification() => Close(Notices.surpriseBoxNotification);

    public void close_bestvalueoffer() => Close(bestvalueOffer);

    public void close_monetizroffer() => Close(monetizrOffer);

    public void close_starter_pack() => Close(starterPack);

    public void close_starter_pack_notification() => Close(starterPackNotification);

    public void purchase_starter_pack_notification()
    {
        Play(Notices.buttonSound);
        starterPackNotification.SetActive(true);
    }

    public void purchase_starter_pack()
    {
        Close(starterPackNotification);
        pack.Buy();
        // Hidden directly, because Close has just played the sounds for the notification.
        starterPack.SetActive(false);
    }

    protected override void OnEnable()
    {
        // Counts each enabling, even when the promotions are not rotated below.
        bestvalue_showcounter++;
        if (ScreenPopUpController.tutorialisOn == 1)
        {
            RotatePromotions();
        }

        offerView.Initialize(OnShowOfferwallCallbackHandler, OnItemSelectedCallbackHandler);
        // Drops a selection left from before, so that the first tap of this visit is accepted.
        OnCloseCardViewCallbackHandler();
        monetizrMarketController.UpdateVisibility();
        offerView.SetTopBlockerForIphoneX(NotchedScreen.IsInUse);
        pack.DeliverWhatIsDue();
    }

    protected override void OnDisable()
    {
        offerView.Deactivate();
        OnCloseCardViewCallbackHandler();
        starterPackNotification.SetActive(false);
    }

    private static void Play(AudioClip? clip) => SoundModule.Get.PlaySound(clip, SoundLayer.UI);

    private static void Close(SceneObject panel)
    {
        Play(Notices.buttonSound);
        Play(Notices.closeSound);
        panel.SetActive(false);
    }

    /// <summary>
    /// The steps run in order and a later ShowOnly overrides an earlier one, since it hides the
    /// other panels. On the third visit the best-value offer thus replaces the starter pack chosen
    /// just before.
    /// </summary>
    private void RotatePromotions()
    {
        if (bought_starterpack <= 0)
        {
            ShowOnly(StarterPack.IsDue ? null : starterPack);
        }

        if (bestvalue_showcounter >= BestValueVisit)
        {
            ShowOnly(bestvalueOffer);
            if (ModelManager.Get.Player.Level >= MerchMarketMenu.UnlockLevel)
            {
                bestvalue_showcounter = 0;
            }
        }

        // Reads the counter afresh, so a reset in the step above keeps this one from running in
        // the same visit.
        if (bestvalue_showcounter >= MerchandiseVisit)
        {
            ShowOnly(monetizrOffer);
            bestvalue_showcounter = 0;
        }

        if (bought_starterpack > 0)
        {
            bestvalueOffer.SetActive(true);
        }
    }

    /// <summary>
    /// At most one of the three panels stays active; null matches none of them and hides all.
    /// </summary>
    private void ShowOnly(SceneObject? promotion)
    {
        foreach (var panel in (SceneObject[])[starterPack, bestvalueOffer, monetizrOffer])
        {
            panel.SetActive(panel == promotion);
        }
    }
}
