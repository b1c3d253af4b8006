namespace Game.Platform;

/// <summary>An app store that sells consumable products for real money. It calls its listener on the main thread.</summary>
public interface IStore
{
    void Initialize(IStoreListener listener, StoreConfiguration configuration);
}

/// <summary>The store, once it is ready.</summary>
public interface IStoreController
{
    /// <summary>Purchases that were paid for and never confirmed, those of earlier runs included.</summary>
    IReadOnlyList<StoreReceipt> PendingPurchases { get; }

    void InitiatePurchase(string productId);

    /// <summary>Tells the store that the goods were delivered.</summary>
    void ConfirmPendingPurchase(StoreReceipt purchase);
}

/// <summary>What only the iPhone's store offers.</summary>
public interface IAppleExtensions
{
    /// <summary>Hands the listener again what the player has paid for.</summary>
    void RestoreTransactions();
}

/// <summary>Hears what becomes of the store and of each purchase.</summary>
public interface IStoreListener
{
    void OnInitializeFailed(string reason);

    PurchaseProcessingResult ProcessPurchase(StoreReceipt purchase);

    void OnPurchaseFailed(string productId, PurchaseFailureReason reason);

    void OnInitialized(IStoreController storeController, IAppleExtensions extensions);
}

/// <param name="PublicKey">The key against which the Android store's receipts are checked.</param>
public sealed record StoreConfiguration(IReadOnlyList<StoreProduct> Products, string PublicKey);

/// <summary>Something the store sells, with the title and the price that it shows for it.</summary>
public sealed record StoreProduct(string Id, string Title, uint PriceInCents);

/// <summary>The receipt for one paid product.</summary>
public sealed record StoreReceipt(string ProductId, string TransactionId);

public enum PurchaseProcessingResult
{
    Complete,

    /// <summary>The store keeps the purchase open until it is confirmed.</summary>
    Pending,
}

public enum PurchaseFailureReason
{
    ProductUnavailable,
    UserCancelled,
}
