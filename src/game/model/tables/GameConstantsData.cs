using Duskmoor.Rules;
using Game.Shell;

namespace Game.Model;

/// <summary>The designers' tuning numbers. Their values are in <see cref="DesignerTables"/>.</summary>
public sealed class GameConstantsData : DataAssetSingleton<GameConstantsData>
{
    /// <summary>The hunter's reach on the map in world units. Sight goes twice as far.</summary>
    public required float PlayerRange { get; init; }

    public required SellPriceData SellPrices { private get; init; }
    public required BattleRewardData BattleRewards { get; init; }
    public required CurrencyData Currencies { private get; init; }
    public LoadingTipsData LoadingTipsData { get; init; } = new();
    public BotNameData BotNameData { get; init; } = new();
    public FlavourNotificationData FlavourNotificationData { get; init; } = new([]);

    /// <summary>The most free boxes that are credited at once when a session starts.</summary>
    public int MaxSurpriseBox { get; init; } = 1;

    /// <summary>The seconds for which a beaten lair sleeps.</summary>
    public int BaseLairRespawnTime { get; init; } = 10800;

    /// <summary>The chems paid for a card.</summary>
    public int ComputeSellPrice(IDataEntity entity)
    {
        switch (entity)
        {
            case ItemEntity:
                return SellPrices.ItemSellPrice;
            case BeastEntity beast:
                return EconomyTables.BeastSellPrice(
                    SellPrices.BeastRarityMultipliers.For(beast.Rarity, 1), SellPrices.BeastLevelMultiplier, beast.Level);
            default:
                Log.Warning($"ComputeSellPrice not implemented for {entity.GetType().Name}!");
                return 0;
        }
    }

    public Sprite? GetCurrencyIcon(string currency) =>
        Currencies.CurrencyIcons.FirstOrDefault(icon => icon.Key == currency)?.Icon;

    public sealed record SellPriceData(
        int ItemSellPrice, float BeastLevelMultiplier, BeastRarityMultiplierData BeastRarityMultipliers);

    public sealed record BeastRarityMultiplierData(float CommonMultiplier, float RareMultiplier, float MythicalMultiplier)
        : ByRarity<float>(CommonMultiplier, RareMultiplier, MythicalMultiplier);

    /// <param name="PveBeastVictoryReward">The unit of the beast XP curves: about what one beast earns in a won duel.</param>
    /// <param name="PveDefeatXpReward">The hunter XP for a lost duel in which an enemy beast fell.</param>
    public sealed record BattleRewardData(
        int PveBeastVictoryReward,
        int PveDefeatXpReward,
        TrophyRewardData TrophyRewards,
        BeastExperienceRewardData BeastExperienceRewards,
        ChemsRewardData ChemsRewards);

    /// <summary>The trophies for a duel against another player.</summary>
    public sealed record TrophyRewardData(int Victory, int Defeat)
    {
        public int GetTrophiesReward(bool victory) => victory ? Victory : Defeat;
    }

    /// <summary>The XP for each beast beaten in a won lair duel.</summary>
    public sealed record BeastExperienceRewardData(int? Common, int? Rare, int? Mythical) : ByRarity<int?>(Common, Rare, Mythical)
    {
        public int GetBeastExperienceReward(string rarity)
        {
            var xp = For(rarity);
            if (xp is null)
            {
                Log.Warning($"Unknown beast rarity: {rarity}!");
            }

            return xp ?? 0;
        }
    }

    /// <summary>The chems for a won lair duel. The base reward is also the unit of the beasts' upgrade prices.</summary>
    public sealed record ChemsRewardData(int ChemsBaseReward, int ChemsPerTurnReward);

    public sealed record CurrencyData(IReadOnlyList<CurrencyIconElement> CurrencyIcons);

    public sealed record CurrencyIconElement(string Key, Sprite? Icon);
}
