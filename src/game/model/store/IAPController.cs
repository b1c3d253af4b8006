using Game.Platform;
using Game.Shell;

namespace Game.Model;

/// <summary>
/// The bridge to the app store: it registers the catalog's bundles, starts purchases and hands paid ones to the inventory.
/// A purchase stays open at the store until the inventory has had it credited, so none is lost to a crash.
/// </summary>
public sealed class IAPController : Singleton<IAPController>, IStoreListener
{
    /// <summary>Buying this id asks for earlier purchases to be restored.</summary>
    public const string restorePurchasesKey = "restore_purchase";

    private IStoreController? controller;
    private IAppleExtensions? appleExtensions;

    /// <summary>Not read: every product is consumable, so there is nothing to reset.</summary>
    public bool resetPurchases { get; init; } = true;

    public void StartPurchase(string productId) => controller?.InitiatePurchase(productId);

    public void StartPurchase(IEnumerable<string> productIds)
    {
        foreach (var productId in productIds)
        {
            StartPurchase(productId);
        }
    }

    public void RestoreTransactions() => appleExtensions?.RestoreTransactions();

    public void Confirm(StoreReceipt purchase) => controller?.ConfirmPendingPurchase(purchase);

    public void ConsumeAllPurchases(IEnumerable<StoreReceipt> purchases)
    {
        foreach (var purchase in purchases)
        {
            Confirm(purchase);
        }
    }

    public void OnInitializeFailed(string reason) => Log.Warning("OpenIABEventManager_billingNotSupportedEvent");

    public PurchaseProcessingResult ProcessPurchase(StoreReceipt purchase)
    {
        Log.Info($"Purchase succeeded : {purchase.ProductId}");
        ModelManager.Get.Inventory.TakeOverStorePurchase(purchase);
        return PurchaseProcessingResult.Pending;
    }

    /// <summary>The store has already told the player.</summary>
    public void OnPurchaseFailed(string productId, PurchaseFailureReason reason)
    {
    }

    public void OnInitialized(IStoreController storeController, IAppleExtensions extensions)
    {
        controller = storeController;
        appleExtensions = App.Platform == AppPlatform.IPhone ? extensions : null;
        foreach (var purchase in storeController.PendingPurchases)
        {
            Log.Info($"Try to restore transaction: {purchase.ProductId}");
            ModelManager.Get.Inventory.TakeOverStorePurchase(purchase);
        }
    }

    protected override void Start() => EventManager.AddModelInitializedEventHandler(OnModelInitializedEventHandler);

    protected override void OnDestroy() => EventManager.RemoveModelInitializedEventHandler(OnModelInitializedEventHandler);

    private void OnModelInitializedEventHandler(object? sender, ModelInitializedEventArgs args)
    {
        var products = ModelManager.Get.Catalog.GetAllBundleTypes()
            .ConvertAll(bundle => new StoreProduct(bundle.ItemID, bundle.Name, bundle.Price.Amount));
        Platforms.Store.Initialize(this, new StoreConfiguration(products, Platforms.StorePublicKey));
        EventManager.RemoveModelInitializedEventHandler(OnModelInitializedEventHandler);
    }
}
