/*
 * Sells products through a confirmation dialog and reports the outcome to a listener. Initialize
 * must come first, as it supplies the listener and the products that InitiatePurchase searches. A
 * click on the buy button leads through Offer to Complete, which records a receipt and hands it to
 * the listener. The receipt stays in the preferences until the listener answers Complete or calls
 * ConfirmPendingPurchase later.
 */
using System.Globalization;
using Game.Platform;
using Game.Scenes;
using static Game.Scenes.Widgets;

namespace Duskmoor.Clients;

/// <summary>
/// A store that charges nothing and says so. Like a real one it keeps a purchase, across runs, until it is confirmed.
/// </summary>
public sealed class StandInStore : IStore, IStoreController, IAppleExtensions
{
    private const string PendingKey = "StandInStore.Pending";

    private IStoreListener _listener = null!;
    private IReadOnlyList<StoreProduct> products = [];

    public IReadOnlyList<StoreReceipt> PendingPurchases
    {
        // Each line holds a transaction id, a space and a product id. Splitting at the first space
        // only lets a product id contain spaces; a line without a space, such as an empty one, is
        // dropped.
        get =>
        [
            .. from line in Prefs.GetString(PendingKey).Split('\n')
               let fields = line.Split(' ', 2)
               where fields.Length == 2
               select new StoreReceipt(ProductId: fields[1], TransactionId: fields[0]),
        ];
        private set
        {
            Prefs.SetString(
                PendingKey, string.Join('\n', value.Select(purchase => $"{purchase.TransactionId} {purchase.ProductId}")));
            Prefs.Save();
        }
    }

    public void Initialize(IStoreListener listener, StoreConfiguration configuration)
    {
        (_listener, products) = (listener, configuration.Products);
        MainThread.Post(() => listener.OnInitialized(this, extensions: this));
    }

    public void InitiatePurchase(string productId)
    {
        if (products.FirstOrDefault(product => product.Id == productId) is { } product)
        {
            Offer(product);
        }
        else
        {
            _listener.OnPurchaseFailed(productId, PurchaseFailureReason.ProductUnavailable);
        }
    }

    /// <summary>
    /// The getter parses new receipts on each read, so Except has to match them by value, not by
    /// reference.
    /// </summary>
    public void ConfirmPendingPurchase(StoreReceipt purchase) => PendingPurchases = [.. PendingPurchases.Except([purchase])];

    /// <summary>Every product is consumable, so a confirmed purchase leaves nothing to restore.</summary>
    public void RestoreTransactions()
    {
    }

    private void Offer(StoreProduct product)
    {
        // 499 cents become $4.99: the decimal division is exact, and the invariant culture keeps
        // the point in every locale.
        var price = string.Create(CultureInfo.InvariantCulture, $"${product.PriceInCents / 100m:0.00}");
        var buy = TextButton("STORE_CONFIRM", ButtonStyle.Main);
        var dialog = StandInDialog.Open("STORE_TITLE", buy,
            () => _listener.OnPurchaseFailed(product.Id, PurchaseFailureReason.UserCancelled),
            Label().Set(text => text.Value = product.Title),
            Number(Theme.TitleSize).Tinted(Theme.Trophies).Set(text => text.Value = price),
            Paragraph("STORE_NO_CHARGE").Tinted(Theme.QuietText));
        buy.Clicked(() =>
        {
            dialog.Destroy();
            Complete(new StoreReceipt(product.Id, Guid.NewGuid().ToString("N")));
        });
    }

    private void Complete(StoreReceipt purchase)
    {
        // Saved before the listener hears of it, so a crash while it handles the purchase leaves
        // the receipt pending.
        PendingPurchases = [.. PendingPurchases, purchase];
        if (_listener.ProcessPurchase(purchase) == PurchaseProcessingResult.Complete)
        {
            ConfirmPendingPurchase(purchase);
        }
    }
}
