using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Game.LiveServices;
using Game.Platform;
using Game.Shell;

namespace Game.Model;

/// <summary>
/// What the player owns, and every way to gain or lose it. Each change goes through the ledger and is taken in from its
/// answer; a card that stays owned keeps its entity, so views may hold on to it.
/// </summary>
public sealed class InventoryModel
{
    private readonly OrderedDictionary<string, BeastEntity> beastEntityDictionary = [];
    private readonly OrderedDictionary<string, ItemEntity> itemEntityDictionary = [];

    /// <summary>The openings of this run whose boxes are still waiting for what comes out.</summary>
    private readonly Dictionary<string, (OnSurpriseBoxOpenedCallback Callback, Action? OnFailure)> openings = [];

    /// <summary>The changes of this run whose delay the player is to hear of.</summary>
    private readonly HashSet<string> toldIfDelayed = [];

    /// <summary>The openings of this run whose boxes were put back when their answers were late.</summary>
    private readonly HashSet<string> putBack = [];

    public InventoryModel(CombinedInfo info)
    {
        if (info.Inventory is null)
        {
            Log.Error("InventoryModel: Initialization: UserInventory was not loaded!");
        }
        else
        {
            Rebuild(info.Inventory);
        }

        foreach (var grant in (string[])[GrantItemsFunction, GrantBeastFunction])
        {
            Ledger.Handle(grant, TakeInGrant);
        }

        foreach (var removal in (string[])[SellFunction, RemoveFunction, RevokeFunction])
        {
            Ledger.Handle(removal, TakeInRemoval);
        }

        Ledger.Handle(BeastEntity.StatsFunction, TakeInBeastStats);
        Ledger.Handle(BeastEntity.FeedFunction, TakeInFeeding);
        Ledger.Handle(OwedChange.Buy, Purchase.TakeIn);
        Ledger.Handle(OpenBoxFunction, TakeInOpening);
    }

    /// <summary>The ledger outlives a model, which each sign-in builds anew: a delay is heard once, by the current one.</summary>
    static InventoryModel()
    {
        Ledger.Delayed += Purchase.OnDelayed;
        Ledger.Delayed += (change, error) => ModelManager.Get.Inventory.OnDelayed(change, error);
    }

    public const string GrantItemsFunction = "grantItemsToUser";
    public const string GrantBeastFunction = "grantBeastToPlayer";
    public const string OpenBoxFunction = "unlockSurpriseBox";
    public const string SellFunction = "sellInventoryItem";
    public const string RemoveFunction = "removeInventoryItem";
    public const string RevokeFunction = "RevokeItem";

    public delegate void OnItemPurchasedCallback(string itemId, bool success);

    /// <summary>Is told the class and the catalog id of what was in the box.</summary>
    public delegate void OnSurpriseBoxOpenedCallback(string itemClass, string itemId);

    public delegate void OnBeastGrantedCallback(string itemId);

    public event OnSurpriseBoxOpenedCallback? OnSurpriseBoxOpened;

    /// <summary>Raised after a successful purchase for chems or hunter coins.</summary>
    public event OnItemPurchasedCallback? OnItemPurchased;

    /// <summary>A purchase, the opening of a box or a reload of the inventory came back refused or lost.</summary>
    public event Action? OnRequestFailed;

    public PlayerDeck Deck { get; } = new();

    /// <summary>The owned beasts and items together.</summary>
    public int CardCount => beastEntityDictionary.Count + itemEntityDictionary.Count;

    private static TypeModel Catalog => ModelManager.Get.Catalog;

    public List<BeastEntity> GetAllBeastEntities() => [.. beastEntityDictionary.Values];

    /// <summary>The owned beasts, then the items, without a copy.</summary>
    public IEnumerable<IDataEntity> Cards => beastEntityDictionary.Values.Concat<IDataEntity>(itemEntityDictionary.Values);

    public List<ItemEntity> GetAllItemEntities() => [.. itemEntityDictionary.Values];

    public BeastEntity? GetBeastEntityByInstanceID(string instanceID) =>
        WarnIfMissing(beastEntityDictionary.GetValueOrDefault(instanceID), "beast entity", instanceID);

    public ItemEntity? GetItemEntityByInstanceID(string instanceID) =>
        WarnIfMissing(itemEntityDictionary.GetValueOrDefault(instanceID), "item entity", instanceID);

    public IDataEntity? GetEntityByInstanceID(string instanceID) => WarnIfMissing(FindEntity(instanceID), "entity", instanceID);

    public List<BeastEntity> GetInstanceByItemCatalogID(string itemID) =>
        [.. beastEntityDictionary.Values.Where(beast => beast.ItemID == itemID)];

    public BeastEntity? GetLastPurchasedBeast() => beastEntityDictionary.Values.MaxBy(beast => beast.PurchaseDate);

    public void ReloadInventory() => Platforms.Backend.GetCombinedInfo(PlayFabManager.PlayerId, InfoParts.Inventory, info =>
    {
        Rebuild(info.Inventory ?? []);
        EventManager.SendInventoryChangedEvent(this, new InventoryChangedEventArgs());
    }, error =>
    {
        BackendLog.Error(error);
        OnRequestFailed?.Invoke();
    });

    /// <summary>
    /// Buys a bundle or a surprise box. The callback hears only of purchases that reach the backend: not of one that the
    /// player cannot afford, nor of one for real money.
    /// </summary>
    public void PurchaseItem(string itemID, OnItemPurchasedCallback? callback)
    {
        if (itemID == IAPController.restorePurchasesKey)
        {
            IAPController.Get.RestoreTransactions();
        }
        else
        {
            Purchase.Of(itemID).Start(callback, () => OnRequestFailed?.Invoke());
        }
    }

    /// <summary>Raised as a bundle bought in the store is sent to be credited: a soak learns from it what the game meant.</summary>
    internal static event Action<StoreReceipt>? Redeeming;

    /// <summary>Has a bundle bought in the store credited. Until that has succeeded the store keeps the purchase open.</summary>
    public void TakeOverStorePurchase(StoreReceipt purchase)
    {
        Redeeming?.Invoke(purchase);
        Platforms.Backend.RedeemStorePurchase(purchase.ProductId, purchase.TransactionId, () =>
        {
            IAPController.Get.Confirm(purchase);
            ReloadInventory();
            ModelManager.Get.Player.RefreshBalances();
        }, BackendLog.Error);
    }

    /// <param name="onFailure">Runs instead of the callback when nothing comes out of the box.</param>
    public void OpenSurpriseBox(string itemID, OnSurpriseBoxOpenedCallback callback, Action? onFailure = null)
    {
        if (Catalog.GetSurpriseBoxTypeByItemID(itemID) is not { ItemInstanceID.Length: > 0 } box)
        {
            onFailure?.Invoke();
            return;
        }

        Log.Info($"OpenSurpriseBox: itemID={itemID}; itemInstanceID={box.ItemInstanceID}");
        box.ChangeAmountOwned(-1);

        // Owed under a key of its own, so that an opening whose answer was lost or killed is heard, and shown, once.
        var key = $"{OpenBoxFunction}/{itemID}/{Guid.NewGuid():N}";
        openings[key] = (callback, onFailure);
        Ledger.Owe(OwedChange.Function(key, OpenBoxFunction, new() { ["containerItemInstanceId"] = box.ItemInstanceID }));
    }

    /// <summary>
    /// Sells a card under a key of its own: it is gone and its pay shows at once, and the ledger keeps the sale owed until the
    /// server has made it, across restarts if need be. A second sale of the same card is the same sale.
    /// </summary>
    /// <param name="onFailure">Is told, in this run only, that the server refused the sale, which puts the card back.</param>
    public void SellInventoryItem(string instanceID, int sellPrice, Action? onFailure = null)
    {
        var key = $"sell/{instanceID}";
        if (Ledger.IsOwed(key) || FindEntity(instanceID) is not { } sold)
        {
            return;
        }

        var report = new PlayfabAnalyticsManager.PlayerSoldInventoryItemEventArgs
        {
            ItemID = sold.ItemID,
            Name = sold.Name,
            BeastLevel = (sold as BeastEntity)?.Level ?? 0,
        };
        Forget(instanceID);
        ModelManager.Get.Player.ShowCharge(ModelManager.CHEMS_KEY, -sellPrice);
        TellIfDelayed(key);
        Ledger.Owe(
            OwedChange.Function(key, SellFunction, new() { ["itemInstanceId"] = instanceID, ["sellPrice"] = sellPrice }),
            answer =>
            {
                if (answer.IsApplied)
                {
                    PlayfabAnalyticsManager.SendPlayerSoldInventoryItemEvent(report);
                    return;
                }

                ModelManager.Get.Player.ShowCharge(ModelManager.CHEMS_KEY, sellPrice);
                onFailure?.Invoke();
            });
    }

    /// <inheritdoc cref="Remove"/>
    public void RemoveInventoryItem(string instanceID) => Remove(instanceID, RemoveFunction, "itemInstanceId");

    /// <inheritdoc cref="Remove"/>
    public void DeleteBeast(string instanceID) => Remove(instanceID, RevokeFunction, "ItemInstanceId");

    /// <summary>Takes a card away under a key of its own: it is gone at once, and the ledger owes it until it is made.</summary>
    private void Remove(string instanceID, string function, string instanceKey)
    {
        var key = $"remove/{instanceID}";
        if (Ledger.IsOwed(key))
        {
            return;
        }

        Forget(instanceID);
        Ledger.Owe(OwedChange.Function(key, function, new() { [instanceKey] = instanceID }));
    }

    /// <summary>The callback is never called: listen to inventory changed for the new beast.</summary>
    /// <param name="onAnswer">Is told whether the grant succeeded, before the inventory is reloaded.</param>
    public void GiveBeastToPlayer(string beastID, OnBeastGrantedCallback? callback = null, Action<bool>? onAnswer = null) =>
        GrantOwedBeast($"grant/{Guid.NewGuid():N}", beastID, onAnswer);

    /// <summary>
    /// Grants items under an operation key: the ledger keeps them owed until the server has granted them, across restarts
    /// if need be, and reloads the inventory then.
    /// </summary>
    /// <param name="onAnswer">Is told, in this run only, whether the server granted them.</param>
    /// <param name="purpose">Names the handler that takes in the answer also after a restart (see <see cref="Ledger"/>).</param>
    public static void GrantOwedItems(
        string key, string itemID, int amount, string annotation, Action<bool>? onAnswer = null, string? purpose = null) =>
        Ledger.Owe(
            // The server grants these to the caller: unlike the other functions, this one names no player.
            new OwedChange(
                key,
                GrantItemsFunction,
                new() { ["itemId"] = itemID, ["amount"] = amount, ["annotation"] = annotation },
                purpose ?? GrantItemsFunction),
            onAnswer is null ? null : answer => onAnswer(answer.IsApplied));

    /// <summary>The grant of a beast that an owed entry stands for.</summary>
    public static OwedChange BeastChange(string key, string beastID) =>
        OwedChange.Function(key, GrantBeastFunction, new() { ["beastId"] = beastID });

    /// <summary>Like <see cref="GrantOwedItems"/>, for a beast.</summary>
    public static void GrantOwedBeast(string key, string beastID, Action<bool>? onAnswer = null, string? purpose = null) =>
        Ledger.Owe(
            OwedChange.Function(key, GrantBeastFunction, new() { ["beastId"] = beastID }, purpose),
            onAnswer is null ? null : answer => onAnswer(answer.IsApplied));

    /// <param name="onAnswer">Is told whether the grant succeeded, before the inventory is reloaded.</param>
    public void GrantItemsToPlayer(string itemID, int amount, string annotation, Action<bool>? onAnswer = null) =>
        GrantOwedItems($"grant/{Guid.NewGuid():N}", itemID, amount, annotation, onAnswer);

    internal void OnPurchaseSucceeded(Purchase purchase, IReadOnlyList<ItemInstance> granted)
    {
        // The boxes that a box event adds come with the bought one, in the same change of the server.
        OnItemPurchased?.Invoke(granted.FirstOrDefault()?.ItemId ?? purchase.Type.ItemID, true);
        TakeIn(granted);
    }

    /// <summary>
    /// Takes in what the server has granted, as its answer names it: a new card joins, a box's stack takes its new count.
    /// </summary>
    internal void TakeIn(IReadOnlyList<ItemInstance> granted)
    {
        foreach (var instance in granted)
        {
            Put(instance);
        }

        EventManager.SendInventoryChangedEvent(this, new InventoryChangedEventArgs());
    }

    /// <summary>Lets a card go that the server is taking away; its answer announces the change.</summary>
    internal void Forget(string instanceID)
    {
        beastEntityDictionary.Remove(instanceID);
        itemEntityDictionary.Remove(instanceID);
    }

    private void Put(ItemInstance instance)
    {
        switch (instance.ItemClass)
        {
            case ModelManager.BEAST_KEY when Catalog.GetBeastTypeByItemID(instance.ItemId) is not null:
                Upsert(beastEntityDictionary, instance, owned => new BeastEntity(owned), (beast, owned) =>
                    beast.UpdateEntityVariables(owned));
                break;
            case ModelManager.ITEM_KEY when Catalog.GetItemTypeByItemID(instance.ItemId) is not null:
                Upsert(itemEntityDictionary, instance, owned => new ItemEntity(owned), (item, owned) =>
                    item.UpdateEntityVariables(owned));
                break;
            case ModelManager.SURPRISE_BOX_KEY:
                Catalog.GetSurpriseBoxTypeByItemID(instance.ItemId)?.UpdateInstanceVariables(instance);
                break;
        }
    }

    private void TakeInGrant(OwedAnswer answer)
    {
        if (answer is { IsApplied: true, Result: { } result })
        {
            TakeIn(result.ReadItemInstances());
        }
    }

    /// <summary>A removal that was made is announced; one that was refused puts back what was shown gone.</summary>
    private void TakeInRemoval(OwedAnswer answer)
    {
        toldIfDelayed.Remove(answer.Change.Key);
        if (answer.IsApplied)
        {
            // Also one of a change that an earlier run made, whose card the inventory read at this start still holds.
            var argument = answer.Change.Argument;
            Forget(argument["itemInstanceId"]?.GetValue<string>() ?? argument["ItemInstanceId"]?.GetValue<string>() ?? "");
            EventManager.SendInventoryChangedEvent(this, new InventoryChangedEventArgs());
        }
        else
        {
            ReloadInventory();
        }
    }

    private void TakeInBeastStats(OwedAnswer answer)
    {
        toldIfDelayed.Remove(answer.Change.Key);
        if (answer is { IsApplied: true, Result: { } result } && result.AsObject() is { } stats
            && beastEntityDictionary.GetValueOrDefault(answer.Change.Argument["beastItemInstanceId"]?.GetValue<string>() ?? "")
                is { } beast)
        {
            beast.HandleUpdateBeastStatsResponse(stats, confirmsLevelUp: answer.Change.Argument.IntAt("beastLevelDelta") > 0);
            EventManager.SendInventoryChangedEvent(this, new InventoryChangedEventArgs());
        }
        else if (!answer.IsApplied)
        {
            if (answer.Result is { } refused)
            {
                BeastEntity.LogFailure(nameof(BeastEntity.UpdateBeastStats), refused);
            }

            ReloadInventory();
        }
    }

    private void TakeInFeeding(OwedAnswer answer)
    {
        toldIfDelayed.Remove(answer.Change.Key);
        if (answer is { IsApplied: true, Result: { } result } && result.AsObject() is { } stats)
        {
            beastEntityDictionary.GetValueOrDefault(answer.Change.Argument["targetItemInstanceId"]?.GetValue<string>() ?? "")
                ?.HandleUpdateBeastStatsResponse(stats);
            foreach (var eaten in answer.Change.Argument["sellItemInstanceIds"]?.AsArray() ?? [])
            {
                Forget(eaten?.GetValue<string>() ?? "");
            }

            EventManager.SendInventoryChangedEvent(this, new InventoryChangedEventArgs());
        }
        else
        {
            BeastEntity.LogFeedingFailure(answer.Result);
            ReloadInventory();
        }
    }

    /// <summary>
    /// A box whose answer was lost stops waiting; it is asked again, and what came out is told when it comes. The player is
    /// told once that a change of cards of this run is on its way.
    /// </summary>
    private void OnDelayed(OwedChange change, BackendError error)
    {
        if (change.Call == OpenBoxFunction && openings.Remove(change.Key, out var watcher))
        {
            putBack.Add(change.Key);
            PutBack(change, watcher.OnFailure);
        }
        else if (toldIfDelayed.Remove(change.Key))
        {
            InGame(() => Services.Instance.PopUpManager.ShowMessage(
                new LocalizedString("PURCHASE_ON_ITS_WAY_TITLE"), new LocalizedString("CARD_CHANGE_DELAYED")));
        }
    }

    /// <summary>Has the player told, once, should the answer to this change of this run be late.</summary>
    internal void TellIfDelayed(string key) => toldIfDelayed.Add(key);

    private void TakeInOpening(OwedAnswer answer)
    {
        var (watched, late) = (openings.Remove(answer.Change.Key, out var watcher), putBack.Remove(answer.Change.Key));
        if (answer.Result is not { } result)
        {
            if (watched)
            {
                PutBack(answer.Change, watcher.OnFailure);
            }

            ReloadInventory();
            return;
        }

        foreach (var statement in result.Logs)
        {
            Log.Info($"{statement.Level}: {statement.Message}");
        }

        if (result.Error is { } error)
        {
            Log.Error($"{error.Name}: {error.Message}; Stack trace: {error.StackTrace}");
        }

        var granted = result.Error is null ? result.ReadItemInstances() : [];
        if (granted.Count > 1)
        {
            Log.Warning("Player was awarded more than 1 item from surprise box!");
        }

        if (granted is [var item, ..])
        {
            // An opening that this run did not see through still counts its box: put back after a lost answer, or loaded
            // before the server opened it. Its prize is new then; one that was loaded already came with the count.
            if (!watched && FindEntity(item.ItemInstanceId) is null)
            {
                Catalog.GetSurpriseBoxTypeByItemID(BoxOf(answer.Change))?.ChangeAmountOwned(-1);
            }

            TakeIn(granted);
            if (watched)
            {
                watcher.Callback(item.ItemClass ?? "", item.ItemId);
            }
            else
            {
                var (box, prize) = (Catalog.GetTypeByItemId(BoxOf(answer.Change))?.Name ?? "",
                    Catalog.GetTypeByItemId(item.ItemId)?.Name ?? "");
                TellInGame(late
                    ? new LocalizedString("BOX_OPENED_LATE").Format(box, prize)
                    : new LocalizedString("BOX_OPENED_UNSEEN").Format(box, prize));
            }

            OnSurpriseBoxOpened?.Invoke(item.ItemClass ?? "", item.ItemId);
            PlayfabAnalyticsManager.SendPlayerOpenedSurpriseBoxEvent(new() { itemName = item.DisplayName, itemID = item.ItemId });
        }
        else
        {
            watcher.OnFailure?.Invoke();
            OnRequestFailed?.Invoke();

            // A refusal leaves the count one too low.
            ReloadInventory();
        }
    }

    private void PutBack(OwedChange opening, Action? onFailure)
    {
        Catalog.GetSurpriseBoxTypeByItemID(BoxOf(opening))?.ChangeAmountOwned(1);
        onFailure?.Invoke();
        OnRequestFailed?.Invoke();
    }

    /// <summary>The catalog id of the box, which its key names.</summary>
    private static string BoxOf(OwedChange opening) => opening.Key.Split('/') is [_, var box, ..] ? box : "";

    /// <summary>
    /// Tells of goods that arrived on their own, such as those of a purchase whose answer came after a restart: once the game
    /// scene is ready, since the answer may come while it is loading.
    /// </summary>
    internal static void TellInGame(string text) =>
        InGame(() => Services.Instance.PopUpManager.ShowMessage(LocalizationKeys.NotifyHead, text));

    /// <summary>Runs what shows on the game scene now, or once it is ready: an answer can come while another scene shows.</summary>
    internal static void InGame(Action show)
    {
        if (IsInGame())
        {
            show();
        }
        else
        {
            ModelManager.Get.StartRoutine(WhenInGame(show));
        }
    }

    private static bool IsInGame() =>
        Initializer.Instance is { IsInitialized: true } && World.Find<ScreenPopUpController>() is not null;

    private static IEnumerator WhenInGame(Action then)
    {
        yield return Wait.Until(IsInGame);
        then();
    }

    /// <summary>An instance whose id the catalog lacks is left out; the catalog's look-up logs it.</summary>
    private void Rebuild(IReadOnlyList<ItemInstance> instances)
    {
        var leaving = Leaving();
        var byClass = instances.Where(instance => !leaving.Contains(instance.ItemInstanceId))
            .ToLookup(instance => instance.ItemClass);
        var beasts = byClass[ModelManager.BEAST_KEY].Where(beast => Catalog.GetBeastTypeByItemID(beast.ItemId) is not null);
        var items = byClass[ModelManager.ITEM_KEY].Where(item => Catalog.GetItemTypeByItemID(item.ItemId) is not null);
        Sync(beastEntityDictionary, [.. beasts], owned => new BeastEntity(owned), (beast, owned) =>
            beast.UpdateEntityVariables(owned));
        Sync(itemEntityDictionary, [.. items], owned => new ItemEntity(owned), (item, owned) =>
            item.UpdateEntityVariables(owned));

        foreach (var box in Catalog.GetAllSurpriseBoxTypes())
        {
            box.ResetInstanceValues();
        }

        foreach (var stack in byClass[ModelManager.SURPRISE_BOX_KEY])
        {
            Catalog.GetSurpriseBoxTypeByItemID(stack.ItemId)?.UpdateInstanceVariables(stack);
        }
    }

    /// <summary>
    /// The cards that owed sales, removals and feedings take away: a list of the server's that was read before they were made
    /// still holds them, and must not bring them back.
    /// </summary>
    private static HashSet<string> Leaving()
    {
        var leaving = new HashSet<string>(StringComparer.Ordinal);
        foreach (var change in Ledger.Owed)
        {
            var argument = change.Argument;
            switch (change.Call)
            {
                case SellFunction or RemoveFunction when argument["itemInstanceId"]?.GetValue<string>() is { } card:
                    leaving.Add(card);
                    break;
                case RevokeFunction when argument["ItemInstanceId"]?.GetValue<string>() is { } card:
                    leaving.Add(card);
                    break;
                case BeastEntity.FeedFunction when argument["sellItemInstanceIds"] is JsonArray eaten:
                    leaving.UnionWith(eaten.Select(card => card?.GetValue<string>()).OfType<string>());
                    break;
            }
        }

        return leaving;
    }

    private static void Upsert<T>(
        OrderedDictionary<string, T> entities, ItemInstance instance, Func<ItemInstance, T> create, Action<T, ItemInstance> update)
    {
        if (entities.TryGetValue(instance.ItemInstanceId, out var entity))
        {
            update(entity, instance);
        }
        else
        {
            entities.Add(instance.ItemInstanceId, create(instance));
        }
    }

    private static void Sync<T>(
        OrderedDictionary<string, T> entities, List<ItemInstance> owned, Func<ItemInstance, T> create, Action<T,
            ItemInstance> update)
    {
        foreach (var lost in entities.Keys.Except(owned.Select(instance => instance.ItemInstanceId)).ToList())
        {
            entities.Remove(lost);
        }

        foreach (var instance in owned)
        {
            Upsert(entities, instance, create, update);
        }
    }

    /// <summary>The owned card of that instance, or none, without a warning.</summary>
    public IDataEntity? FindEntity(string instanceID) =>
        beastEntityDictionary.GetValueOrDefault(instanceID) ?? (IDataEntity?)itemEntityDictionary.GetValueOrDefault(instanceID);

    private static T? WarnIfMissing<T>(T? entity, string kind, string instanceID, [CallerMemberName] string lookUp = "")
    {
        if (entity is null)
        {
            Log.Warning($"InventoryModel: {lookUp}: requested {kind} does not exist! itemID={instanceID}");
        }

        return entity;
    }
}
