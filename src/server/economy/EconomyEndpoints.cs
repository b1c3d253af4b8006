using Duskmoor.Server.Accounts;
using Duskmoor.Server.Catalogs;
using Duskmoor.Server.Operations;

namespace Duskmoor.Server.Economy;

/// <summary>Adding and subtracting currency, and buying.</summary>
internal static class EconomyEndpoints
{
    /// <summary>Before a store's transaction id in the key under which it is credited.</summary>
    public const string StoreKeyPrefix = "store/";

    public static void Map(ApiRoutes routes, Catalog catalog)
    {
        routes.ForPlayerChange(Api.AddCurrency, (caller, change) => Change(caller, change, sign: 1));
        routes.ForPlayerChange(Api.SubtractCurrency, (caller, change) => Change(caller, change, sign: -1));
        routes.ForPlayerChange(Api.PurchaseItem, (caller, purchase) => [Buy(caller, catalog, purchase)]);
        routes.ForPlayerChange(Api.RedeemStorePurchase, (caller, purchase) => Redeem(caller, catalog, purchase));
    }

    private static WalletBalance Change(Caller caller, CurrencyChange change, int sign)
    {
        var balance = new Wallet(caller).Change(change.Currency, sign * Require.Range("Amount", change.Amount, 0));
        return new WalletBalance(caller.Id, change.Currency, balance);
    }

    private static Instance Buy(Caller caller, Catalog catalog, Purchase purchase)
    {
        var entry = catalog.Get(purchase.ItemId);
        if (!entry.Prices.TryGetValue(purchase.Currency, out var price) || price != purchase.Price)
        {
            throw new ApiException(ErrorCode.PriceMismatch, "That is not the catalog's price.");
        }

        new Wallet(caller).Change(purchase.Currency, -price);
        return new Inventory(caller, catalog).Grant(entry, "purchase");
    }

    private static void Redeem(Caller caller, Catalog catalog, StorePurchase purchase)
    {
        var entry = catalog.Get(purchase.ProductId);
        if (!entry.Prices.ContainsKey(Wallet.RealMoney))
        {
            throw Require.Invalid("ProductId", "is not sold in the store");
        }

        // A store's transaction is credited once in all, to whichever player redeems it first.
        var key = StoreKeyPrefix + Require.Text("TransactionId", purchase.TransactionId, 1, 200);
        if (OperationLog.IsAppliedByAnyone(caller, key))
        {
            return;
        }

        OperationLog.Record(caller, key, Api.RedeemStorePurchase.Path, entry.ItemId, "{}");
        // The call carries no key of its own: the journal knows what it grants by the transaction's.
        caller.Db.Cause = caller.Db.Cause is { } cause ? cause with { Key = key } : new(Api.RedeemStorePurchase.Path, key, caller.Now);
        new Inventory(caller, catalog).Grant(entry, "store purchase");
    }
}
