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
    /// Takes the next level, and its price, in one call under the key of the beast and the level: the server takes the
    /// table's price in the same transaction, so that the player pays exactly when the beast rises. Both show at once; if
    /// the server does not confirm them, both are taken back and the true state is read again.
    /// </summary>
    /// <param name="onAnswer">Is told why the level was not taken, or null once it was.</param>
    public void LevelUp(Action<BackendError?>? onAnswer = null)
    {
        if (!OwnedByPlayer || !CheckUpgrade(out var price, out _))
        {
            onAnswer?.Invoke(new BackendError(BackendErrorCode.NotAllowed, 0, "The beast cannot take a level yet."));
            return;
        }

        var (player, target) = (ModelManager.Get.Player, Level + 1);
        player.ShowCharge(ModelManager.CHEMS_KEY, price);
        SetStats(XP, target);
        var argument = new JsonObject { ["beastItemInstanceId"] = ItemInstanceID, ["beastXpDelta"] = 0, ["beastLevelDelta"] = 1 };
        ServerFunction.ForPlayer(StatsFunction, argument).RunForResult(
            result =>
            {
                if (result.AsObject() is { } stats)
                {
                    HandleUpdateBeastStatsResponse(stats, confirmsLevelUp: true);
                    player.TakeBalance(ModelManager.CHEMS_KEY, stats.IntAt("chems"));
                    onAnswer?.Invoke(null);
                }
                else
                {
                    TakeBack(new BackendError(Enum.TryParse<BackendErrorCode>(result.Error?.Name, out var code)
                        ? code
                        : BackendErrorCode.ServerFault, 200, result.Error?.Message ?? ""));
                }
            },
            TakeBack,
            operationKey: $"level/{ItemInstanceID}/{target}");

        void TakeBack(BackendError why)
        {
            Log.Warning($"BeastEntity: LevelUp: {Ids} stays at level {target - 1}: {why}");
            if (Level == target)
            {
                SetStats(XP, target - 1);
            }

            player.ShowCharge(ModelManager.CHEMS_KEY, -price);
            ModelManager.Get.Inventory.ReloadInventory();
            onAnswer?.Invoke(why);
        }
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

    public void UpdateBeastStats(int xpDelta, int levelDelta)
    {
        Log.Info($"BeastEntity: UpdateBeastStats: starting update! {Ids}, xpDelta={xpDelta}, levelDelta={levelDelta}");
        var argument = new JsonObject
        {
            ["beastItemInstanceId"] = ItemInstanceID,
            ["beastXpDelta"] = xpDelta,
            ["beastLevelDelta"] = levelDelta,
        };
        ServerFunction.ForPlayer(StatsFunction, argument).RunForResult(result =>
        {
            if (result.AsObject() is { } stats)
            {
                HandleUpdateBeastStatsResponse(stats, confirmsLevelUp: levelDelta > 0);
            }
            else
            {
                LogFailure(nameof(UpdateBeastStats), result);
            }
        });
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

    public void GrandXpFromBeasts(BeastEntity[] beasts, Action? onFailure = null)
    {
        Log.Info($"BeastEntity: GrandXpFromBeasts: starting update! {Ids}, sell count={beasts.Length}");
        var argument = new JsonObject
        {
            ["targetItemInstanceId"] = ItemInstanceID,
            ["sellItemInstanceIds"] = new JsonArray([.. beasts.Select(beast => JsonValue.Create(beast.ItemInstanceID))]),
        };
        ServerFunction.ForPlayer("sellInventoryItemByXp", argument)
            .RunForResult(result => HandleFeedingResult(result, onFailure), onFailure);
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

    private void HandleFeedingResult(FunctionResult result, Action? onFailure)
    {
        if (result.AsObject() is { } stats)
        {
            HandleUpdateBeastStatsResponse(stats);
            ModelManager.Get.Inventory.ReloadInventory();
            return;
        }

        LogFailure(nameof(GrandXpFromBeasts), result);
        foreach (var statement in result.Logs)
        {
            Log.Error(statement.Message);
            Log.Error(statement.Data);
            Log.Error(statement.Level);
        }

        onFailure?.Invoke();
    }

    private static void LogFailure(string operation, FunctionResult result)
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
