using System.Text.Json.Nodes;
using Game.LiveServices;
using Game.Platform;
using Game.Shell;

namespace Game.Model;

/// <summary>
/// One beast of a species, with its own XP and level. An owned beast reports its changes to the backend; any other (a bot's
/// card, a lair's beast) changes only in memory.
/// </summary>
public sealed class BeastEntity : IDataEntity
{
    /// <summary>The server function that changes a beast's XP and level.</summary>
    public const string StatsFunction = "updateBeastStats";

    /// <summary>The server function that feeds beasts to another.</summary>
    public const string FeedFunction = "sellInventoryItemByXp";

    /// <summary>Before the beast's instance and the level in the key of a level-up.</summary>
    private const string LevelKeyPrefix = "level/";

    private const string XpKey = "currentExp";
    private const string LevelKey = "level";

    private readonly BaseBeast beastType;

    /// <summary>A beast that the player does not own.</summary>
    public BeastEntity(BaseBeast? type, int xp, int level)
    {
        if (type is null)
        {
            Log.Error("BeastEntity: BaseBeast is null!");
        }

        beastType = type!;
        XP = xp;
        Level = level;
    }

    public BeastEntity(ItemInstance instance) : this(
        ModelManager.Get.Catalog.GetBeastTypeByItemID(instance.ItemId),
        instance.CustomData.IntAt(XpKey) ?? 0,
        instance.CustomData.IntAt(LevelKey) ?? 1)
    {
        ItemInstanceID = instance.ItemInstanceId;
        CustomName = instance.CustomData?.GetValueOrDefault("customName");
        PurchaseDate = instance.PurchaseDate;
        OwnedByPlayer = true;
        if (instance.CustomData?.ContainsKey(XpKey) == false)
        {
            Log.Warning($"Beast {instance.DisplayName}({ItemInstanceID}) has no data for currentExp!");
        }
    }

    public string ItemInstanceID { get; } = "";
    public string? CustomName { get; } = "";
    public int XP { get; private set; }
    public DateTime PurchaseDate { get; }
    public int Level { get; private set; }
    public bool OwnedByPlayer { get; }

    public string ItemID => beastType.ItemID;
    public string Name => beastType.Name;
    public string Description => beastType.Description;
    public string Type => beastType.Type;
    public int Commonness => beastType.Commonness;
    public int ManaCost => beastType.ManaCost;
    public int Difficulty => beastType.Difficulty;
    public string Rarity => beastType.Rarity;
    /// <summary>The rarity by whose curves it levels. Season beasts have none of their own and go as rare ones.</summary>
    public string LevellingRarity => Rarity.Equals("Season", StringComparison.OrdinalIgnoreCase) ? "Rare" : Rarity;

    public int Chapter => beastType.Chapter;
    public Sprite? LargeSprite => beastType.LargeSprite;
    public Sprite? SmallSprite => beastType.SmallSprite;
    public List<CardEffect> CardEffects => beastType.CardEffects;
    public int Attack => beastType.Attack + LevelBonus.Attack;
    public int Health => beastType.Health + LevelBonus.Hp;
    public int Speed => beastType.Speed + LevelBonus.Sp;

    private LevelUpgrade LevelBonus => BeastUpgradeData.Instance.GetTotalUpgrade(Level);

    public void UpdateEntityVariables(ItemInstance instance) =>
        SetStats(instance.CustomData.IntAt(XpKey), instance.CustomData.IntAt(LevelKey));

    public void AddXP(int xpDelta)
    {
        if (xpDelta > 0)
        {
            Gain(xpDelta, 0);
        }
        else
        {
            Log.Error("Cannot remove beast xp!");
        }
    }

    /// <summary>
    /// Shows the XP at once and gives the change that owes it under an operation key, for the ledger to send.
    /// </summary>
    public OwedChange OweXp(string key, int xpDelta)
    {
        SetStats(XP + xpDelta, Level);
        return OwedChange.Function(key, StatsFunction, new()
        {
            ["beastItemInstanceId"] = ItemInstanceID,
            ["beastXpDelta"] = xpDelta,
            ["beastLevelDelta"] = 0,
        });
    }

    /// <summary>Takes one level at a time, each paid for; see <see cref="LevelUp"/>.</summary>
    public void AddLevel(int levelDelta)
    {
        if (levelDelta == 1)
        {
            LevelUp();
        }
        else
        {
            Log.Error($"BeastEntity: AddLevel: levelDelta={levelDelta}!");
        }
    }

    /// <summary>
    /// Takes the next level, and its price, in one change under the key of the beast and the level: the server takes the
    /// table's price in the same transaction, so that the player pays exactly when the beast rises. Both show at once, and the
    /// ledger keeps the change owed until the server has answered, across restarts if need be; a refusal takes both back.
    /// While a level of the beast is owed, no other is taken, so a second tap does nothing.
    /// </summary>
    /// <param name="onAnswer">Is told, in this run only, why the level was not taken, or null once it was.</param>
    public void LevelUp(Action<BackendError?>? onAnswer = null)
    {
        if (Ledger.IsOwedUnder($"{LevelKeyPrefix}{ItemInstanceID}/"))
        {
            return;
        }

        if (!OwnedByPlayer || !CheckUpgrade(out var price, out _))
        {
            onAnswer?.Invoke(new BackendError(BackendErrorCode.NotAllowed, 0, "The beast cannot take a level yet."));
            return;
        }

        var (player, target) = (ModelManager.Get.Player, Level + 1);
        player.ShowCharge(ModelManager.CHEMS_KEY, price);
        SetStats(XP, target);
        var change = OwedChange.Function($"{LevelKeyPrefix}{ItemInstanceID}/{target}", StatsFunction, new()
        {
            ["beastItemInstanceId"] = ItemInstanceID,
            ["beastXpDelta"] = 0,
            ["beastLevelDelta"] = 1,
        });
        ModelManager.Get.Inventory.TellIfDelayed(change.Key);
        Ledger.Owe(change, answer =>
        {
            if (answer.IsApplied)
            {
                onAnswer?.Invoke(null);
                return;
            }

            var why = answer.Refusal ?? new BackendError(
                Enum.TryParse<BackendErrorCode>(answer.Result?.Error?.Name, out var code) ? code : BackendErrorCode.ServerFault,
                200, answer.Result?.Error?.Message ?? "");
            Log.Warning($"BeastEntity: LevelUp: {Ids} stays at level {target - 1}: {why}");
            if (Level == target)
            {
                SetStats(XP, target - 1);
            }

            player.ShowCharge(ModelManager.CHEMS_KEY, -price);
            onAnswer?.Invoke(why);
        });
    }

    /// <summary>Whether the beast has the XP for its next level. The price is given either way.</summary>
    public bool CheckUpgrade(out int price, out LevelUpgrade upgrade)
    {
        var table = BeastUpgradeData.Instance;
        var canUpgrade = table.CanUpgrade(LevellingRarity, XP, Level + 1);
        price = table.CheckUpgradePrice(LevellingRarity, Level + 1);
        upgrade = canUpgrade ? table.GetUpgradeForLevel(Level + 1) : default;
        return canUpgrade;
    }

    /// <summary>
    /// A change of XP or levels without a cause of its own: it is owed under a key of its own, like every change, and the
    /// server's answer sets the beast's stats.
    /// </summary>
    public void UpdateBeastStats(int xpDelta, int levelDelta)
    {
        Log.Info($"BeastEntity: UpdateBeastStats: starting update! {Ids}, xpDelta={xpDelta}, levelDelta={levelDelta}");
        Ledger.Owe(OwedChange.Function($"change/{Guid.NewGuid():N}", StatsFunction, new()
        {
            ["beastItemInstanceId"] = ItemInstanceID,
            ["beastXpDelta"] = xpDelta,
            ["beastLevelDelta"] = levelDelta,
        }));
    }

    /// <summary>Feeds other beasts to this one: they are gone, and it gains XP.</summary>
    public void SellBeastsByXPToThis(BeastEntity[]? beasts, Action? onFailure = null)
    {
        if (beasts is not { Length: > 0 })
        {
            Log.Error("empty array!");
        }
        else if (OwnedByPlayer)
        {
            GrandXpFromBeasts(beasts, onFailure);
        }
    }

    /// <summary>
    /// Feeds under a key that names the first beast given up, which can be eaten only once: the beasts given up are gone at
    /// once, the ledger keeps the feeding owed until the server has made it, and its answer gives this one its XP. A second
    /// tap is the same feeding.
    /// </summary>
    /// <param name="onFailure">Is told, in this run only, that the server refused, which puts the beasts back.</param>
    public void GrandXpFromBeasts(BeastEntity[] beasts, Action? onFailure = null)
    {
        var key = $"feed/{ItemInstanceID}/{beasts[0].ItemInstanceID}";
        if (Ledger.IsOwed(key))
        {
            return;
        }

        Log.Info($"BeastEntity: GrandXpFromBeasts: starting update! {Ids}, sell count={beasts.Length}");
        var inventory = ModelManager.Get.Inventory;
        foreach (var beast in beasts)
        {
            inventory.Forget(beast.ItemInstanceID);
        }

        var argument = new JsonObject
        {
            ["targetItemInstanceId"] = ItemInstanceID,
            ["sellItemInstanceIds"] = new JsonArray([.. beasts.Select(beast => JsonValue.Create(beast.ItemInstanceID))]),
        };
        inventory.TellIfDelayed(key);
        Ledger.Owe(OwedChange.Function(key, FeedFunction, argument), answer =>
        {
            if (!answer.IsApplied)
            {
                onFailure?.Invoke();
            }
        });
    }

    /// <param name="confirmsLevelUp">The beast has taken the level already, so the answer alone shows no rise.</param>
    public void HandleUpdateBeastStatsResponse(JsonObject stats, bool confirmsLevelUp = false)
    {
        Log.Info($"BeastEntity: UpdateBeastStats: update successfull! {Ids}");
        var level = stats.IntAt("level");
        if (level is not null && (confirmsLevelUp || level > Level))
        {
            PlayfabAnalyticsManager.SendBeastLvlUpEvent(
                new() { BeastItemID = ItemID, BeastItemInstanceID = ItemInstanceID, NewLevel = level.Value });
        }

        SetStats(stats.IntAt("xp"), level);
    }

    private string Ids => $"itemInstanceID={ItemInstanceID}, itemID={ItemID}";

    private void Gain(int xpDelta, int levelDelta)
    {
        SetStats(XP + xpDelta, Level + levelDelta);
        if (OwnedByPlayer)
        {
            UpdateBeastStats(xpDelta, levelDelta);
        }
    }

    /// <summary>Takes the values that are given and announces the difference.</summary>
    private void SetStats(int? xp, int? level)
    {
        var xpDelta = xp - XP ?? 0;
        var levelDelta = level - Level ?? 0;
        XP += xpDelta;
        Level += levelDelta;
        if (OwnedByPlayer && (xpDelta != 0 || levelDelta != 0))
        {
            EventManager.SendBeastChangedEvent(this, new BeastChangedEventArgs(ItemInstanceID, xpDelta, levelDelta));
        }
    }

    /// <summary>Says why a feeding was not made, with what the function logged.</summary>
    internal static void LogFeedingFailure(FunctionResult? result)
    {
        if (result is null)
        {
            return;
        }

        LogFailure(nameof(GrandXpFromBeasts), result);
        foreach (var statement in result.Logs)
        {
            Log.Error(statement.Message);
            Log.Error(statement.Data);
            Log.Error(statement.Level);
        }
    }

    internal static void LogFailure(string operation, FunctionResult result)
    {
        Log.Error($"BeastEntity: {operation}: function result is null!");
        if (result.Error is not { } error)
        {
            return;
        }

        Log.Error($"error: {error.Name}");
        Log.Error($"message: {error.Message}");
        Log.Error($"stack trace: {error.StackTrace}");
        Log.Error($"logs: {string.Join("; ", result.Logs.Select(statement => statement.Message))}");
    }
}
