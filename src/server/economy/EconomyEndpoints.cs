using System.Text.Json;
using Duskmoor.Rules;
using Duskmoor.Server.Accounts;
using Duskmoor.Server.Catalogs;
using Duskmoor.Server.Functions;
using Duskmoor.Server.Operations;
using Duskmoor.Server.Referee;
using Duskmoor.Server.Statistics;

namespace Duskmoor.Server.Economy;

/// <summary>Adding and subtracting currency, and buying.</summary>
internal static class EconomyEndpoints
{
    /// <summary>Before a store's transaction id in the key under which it is credited.</summary>
    public const string StoreKeyPrefix = "store/";

    /// <param name="grants">Tells which defeat a price wins back.</param>
    /// <param name="timed">Tells how many boxes a bought box comes to while a box event runs.</param>
    public static void Map(ApiRoutes routes, Catalog catalog, Random dice, DirectGrants grants, TimedGrants timed)
    {
        routes.ForPlayerChange(Api.AddCurrency, (caller, change) => Change(caller, change, sign: 1));
        routes.ForPlayerChange(Api.SubtractCurrency, (caller, change) => Change(caller, change, sign: -1) with
        {
            Granted = PaidGoods(caller, catalog, change),
            Progress = WonBack(caller, catalog, dice, grants.WonBack(caller, change)),
        });
        routes.ForPlayerChange(Api.PurchaseItem, (caller, purchase) =>
            [BestValue(caller, Buy(caller, catalog, purchase)), .. EventBoxes(caller, catalog, timed, purchase)]);
        routes.ForPlayerChange(Api.RedeemStorePurchase, (caller, purchase) => Redeem(caller, catalog, purchase));
    }

    private static WalletBalance Change(Caller caller, CurrencyChange change, int sign)
    {
        var balance = new Wallet(caller).Change(change.Currency, sign * Require.Range("Amount", change.Amount, 0));
        return new WalletBalance(caller.Id, change.Currency, balance);
    }

    /// <summary>
    /// What a price that the server has just taken buys, granted in the same transaction and under the same key, so that no
    /// sign-out, lost answer or other device can leave the price without its goods. Each card is also settled under the key
    /// that an older game sends for it apart, so that such a claim is a repeat; one that such a claim has paid already is
    /// left out.
    /// </summary>
    private static Instance[]? PaidGoods(Caller caller, Catalog catalog, CurrencyChange price)
    {
        if (caller.Db.Cause?.Key != StarterPackPayment
            || price != new CurrencyChange(Wallet.HunterCoins, FixedRewards.StarterPackPrice))
        {
            return null;
        }

        var inventory = new Inventory(caller, catalog);
        var granted = new List<Instance>();
        foreach (var card in FixedRewards.StarterPackBeasts.Concat(FixedRewards.StarterPackItems))
        {
            var entry = catalog.Get(card);
            var call = entry.IsBeast
                ? new FunctionCall("grantBeastToPlayer", new() { ["beastId"] = card })
                : new FunctionCall("grantItemsToUser", new() { ["itemId"] = card, ["amount"] = 1, ["annotation"] = StarterPackAnnotation });
            OperationLog.Settle(caller, $"{StarterPackPrefix}{card}", Api.ExecuteFunction, call, (_, _) =>
            {
                var instance = inventory.Grant(entry, entry.IsBeast ? "beast grant" : StarterPackAnnotation);
                granted.Add(instance);
                return new FunctionOutcome(JsonSerializer.SerializeToNode(new[] { instance }, Api.Json), []);
            });
        }

        return [.. granted];
    }

    /// <summary>
    /// The XP and trophies that a defeat's win-back returns, granted with its price in the same transaction, and the totals
    /// that they make. Each is also settled under the key that an older game sends it under apart, so that such a claim is a
    /// repeat.
    /// </summary>
    private static Dictionary<string, int>? WonBack(Caller caller, Catalog catalog, Random dice, string? duel)
    {
        if (duel is null)
        {
            return null;
        }

        // A refusal of either grant refuses the price with it, and the whole change is undone.
        var totals = new Dictionary<string, int>();
        foreach (var (part, call, grant) in new (string, FunctionCall, Func<ServerFunctions, object>)[]
        {
            ("xp", new("grantPlayerXp", new() { ["playerXp"] = FixedRewards.WinBackXp }), run => run.GrantPlayerXp()),
            ("trophies", new("grantPlayerTrophies", new() { ["trophiesDelta"] = FixedRewards.WinBackTrophies }),
                run => run.GrantPlayerTrophies()),
        })
        {
            OperationLog.Settle(caller, $"{WinBackPrefix}{duel}/{part}", Api.ExecuteFunction, call, (_, _) =>
            {
                var run = new ServerFunctions(caller, catalog, dice, new FunctionArgument(call.Argument));
                var made = (Dictionary<string, int>)grant(run);
                foreach (var (name, total) in made)
                {
                    totals[name] = total;
                }

                return new FunctionOutcome(JsonSerializer.SerializeToNode(made, Api.Json), [.. run.Log]);
            });
        }

        return totals;
    }

    /// <summary>
    /// The boxes that a box event adds to one bought while it runs, on the server's clock at the moment of the purchase or at its
    /// arrival, granted with the purchase in the same
    /// transaction and under the same key, and answered after the bought box. They are also settled under the key that an
    /// older game claims them under apart, so that such a claim is a repeat.
    /// </summary>
    private static Instance[] EventBoxes(Caller caller, Catalog catalog, TimedGrants timed, Purchase purchase)
    {
        var entry = catalog.Get(purchase.ItemId);
        var extra = entry.IsBox ? Math.Min(purchase.Boxes, timed.BoxMultiplier(caller.Now, purchase.MadeAt, entry.ItemId)) - 1 : 0;
        if (extra <= 0 || caller.Db.Cause?.Key is not { } key)
        {
            return [];
        }

        var inventory = new Inventory(caller, catalog);
        var granted = new List<Instance>();
        var call = new FunctionCall(
            "grantItemsToUser", new() { ["itemId"] = entry.ItemId, ["amount"] = extra, ["annotation"] = EventBoxAnnotation });
        OperationLog.Settle(caller, $"{key}/event", Api.ExecuteFunction, call, (_, _) =>
        {
            granted.AddRange(Enumerable.Range(0, extra).Select(_ => inventory.Grant(entry, EventBoxAnnotation)));
            return new FunctionOutcome(JsonSerializer.SerializeToNode(granted, Api.Json), []);
        });
        return [.. granted];
    }

    private const string EventBoxAnnotation = "grant box because of live event aciton";

    /// <summary>In the custom data of a bought golden box, in the purchase's answer only: the bonus that it earned.</summary>
    public const string BestValueMark = "bestValue";

    /// <summary>
    /// Every third golden box bought earns the best-value bonus: its coins come with the purchase, in the same change, and the
    /// purchase's id names the bonus, under which the game claims its beast and its item later; the bought box's answer names
    /// it. The coins are also settled under the key that an older game claims them under, so that such a claim is a repeat.
    /// </summary>
    private static Instance BestValue(Caller caller, Instance bought)
    {
        if (bought.ItemId != FixedRewards.GoldenBox || caller.Db.Cause?.Key?.Split('/') is not [_, _, var bonus])
        {
            return bought;
        }

        // The purchase itself is recorded once its change is made.
        var earned = DirectGrants.GoldenBoxesBought(caller) + 1;
        if (earned % FixedRewards.GoldenBoxesForBestValue != 0)
        {
            return bought;
        }

        var coins = new CurrencyChange(Wallet.HunterCoins, FixedRewards.BestValueCoins);
        OperationLog.Settle(caller, $"bestvalue/{bonus}/{Wallet.HunterCoins}", Api.AddCurrency, coins, (_, _) => Change(caller, coins, sign: 1));
        DirectGrants.EarnBestValue(caller, bonus, earned / FixedRewards.GoldenBoxesForBestValue);
        return bought with { CustomData = new(bought.CustomData ?? []) { [BestValueMark] = bonus } };
    }
    private const string WinBackPrefix = "winback/";
    private const string StarterPackPrefix = "starterpack/";
    private const string StarterPackPayment = StarterPackPrefix + "pay";
    private const string StarterPackAnnotation = "StarterPack";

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
