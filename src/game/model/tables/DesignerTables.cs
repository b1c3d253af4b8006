/*
 * Builds the tables of tuning numbers and sprites and registers each with DataAssets, from where
 * the game's models look them up. Register parses the economy text once and hands the result to
 * the private builders, so prices, rewards, chapters and beast levels rest on the same numbers.
 * The hunter levels come from a formula here instead, and the sprites from the resource folders.
 */
using Duskmoor.Rules;
using Game.Shell;
using static Game.Model.GameConstantsData;

namespace Game.Model;

/// <summary>The numbers that set the pace of the game, and the pictures that go with them.</summary>
public static class DesignerTables
{
    public static void Register()
    {
        // A missing text throws before the first table is registered, so that failure cannot leave
        // a partial set behind.
        var economy = EconomyTables.Parse(
            Resources.LoadText("Catalog/economy") ?? throw new InvalidDataException("The economy tables are missing."));
        DataAssets.Register(Constants(economy));
        // The 50 entries run 0, 20, 65, 120 and so on up to 13460. PlayerLevelData counts from 0,
        // so the leading 0 puts a hunter without XP at level 1 straight away.
        DataAssets.Register(HunterLevels());
        // The pictures are made from the trophy array itself, one for each entry, so both lists
        // have the same length and one chapter id fits both.
        DataAssets.Register(Chapters(economy.ChapterTrophies));
        DataAssets.Register(BeastLevels(economy.BeastLevels));
        DataAssets.Register(BeastDecorations());
        DataAssets.Register(Graphics());
    }

    /// <summary>
    /// Derives the duel rates once, so that the defeat, beast and chems rewards below come from one
    /// calculation.
    /// </summary>
    private static GameConstantsData Constants(EconomyTables economy) => Constants(economy, DuelRates.Of(economy));

    /// <summary>
    /// Two of these rewards reach beyond the duel: the beast XP curves take PveBeastVictoryReward
    /// as their base, and the upgrade costs take ChemsBaseReward. Changing either also shifts what
    /// beast levels require.
    /// </summary>
    private static GameConstantsData Constants(EconomyTables economy, DuelRates rates) => new()
    {
        PlayerRange = 45,
        SellPrices = new(
            ItemSellPrice: economy.SellPrices.Item,
            BeastLevelMultiplier: economy.SellPrices.BeastLevel,
            new(economy.SellPrices.For("Common"), economy.SellPrices.For("Rare"), economy.SellPrices.For("Mythical"))),
        BattleRewards = new(
            PveBeastVictoryReward: economy.WinRewards.Xp,
            PveDefeatXpReward: rates.DefeatXp,
            new TrophyRewardData(economy.TrophyRewards.Victory, economy.TrophyRewards.Defeat),
            new BeastExperienceRewardData(rates.BeastXp.Common, rates.BeastXp.Rare, rates.BeastXp.Mythical),
            new ChemsRewardData(ChemsBaseReward: rates.ChemsBase, ChemsPerTurnReward: rates.ChemsPerTurn)),
        Currencies = new(
        [
            new(ModelManager.CHEMS_KEY, Picture("Icons/Chems")),
            new(ModelManager.HUNTER_COINS_KEY, Picture("Icons/HunterCoins")),
            new(ModelManager.REAL_MONEY_KEY, Picture("Items/DolarSmall")),
        ]),
        BotNameData = new(
        [
            "Bramblewick", "OldMoss", "fenwalker", "Tamsin_Reed", "Lantern Jack", "mirelight", "Corvin77", "PeatAndBones",
            "Isolde", "thistle_down", "NightHeron", "Gorse", "WillOWisp", "bogtrotter", "Marrow", "Hazel Crowe",
            "DuskOwl", "Sedge42", "Wren", "heather_hex", "Barnaby", "ColdKettle", "Nettle", "Rook",
        ]),
    };

    /// <summary>Level 1 is free and the first won duel brings level 2; from then on each takes longer, up to 50.</summary>
    private static PlayerLevelData HunterLevels() =>
        new([0, .. Enumerable.Range(0, 49).Select(step => 20 + 40 * step + 5 * step * step)]);

    /// <param name="trophies">For each chapter, the trophies that it takes beyond the one before.</param>
    private static PlayerChapterData Chapters(int[] trophies) =>
        new(trophies, [.. trophies.Select((_, chapter) => Picture($"Chapters/chapter_{chapter}"))]);

    /// <summary>
    /// Level 1 is the card as the catalog has it. Each later level adds health, and every third adds attack too.
    /// </summary>
    /// <remarks>The XP and chems of each level are in <c>content/Catalog/economy.json</c>, which the server reads too.</remarks>
    private static BeastUpgradeData BeastLevels(EconomyTables.Levels levels)
    {
        var (xp, chems) = (levels.Xp, levels.Chems);
        // The default entry is level 1's zero bonus, and the range starts at level 2 and ends at
        // LastLevel. A last level of 10 would give one default and nine steps, ten entries in all,
        // so that index level - 1 finds the right one.
        return new(
            [default, .. Enumerable.Range(2, LevelBonus.LastLevel - 1).Select(Upgrade)],
            xpCurves: new(
                Common: new(xp.Steps, xp.Common), Rare: new(xp.Steps, xp.Rare), Mythical: new(xp.Steps, xp.Mythical)),
            costCurves: new(
                Common: new(chems.Steps, chems.Common),
                Rare: new(chems.Steps, chems.Rare),
                Mythical: new(chems.Steps, chems.Mythical)));
    }

    /// <summary>
    /// Sp is not set here and stays at its default of 0.
    /// </summary>
    private static LevelUpgrade Upgrade(int level)
    {
        var (attack, health) = LevelBonus.Step(level);
        return new LevelUpgrade(attack, health);
    }

    /// <summary>
    /// Sprite names in the first three folders must be upper case, because those lookups compare
    /// with upper-cased text. The card folders are searched without regard to case.
    /// </summary>
    private static BeastDecorationSpritesData BeastDecorations() => new()
    {
        BackgroundSprites = Pictures("Cards/RarityBackgrounds"),
        FrameSprites = Pictures("Cards/BeastFrames"),
        RarityIcons = Pictures("Cards/Gems"),
        CardBackgroundSprites = Pictures("Cards/Backgrounds"),
        CardDescriptionSprites = Pictures("Cards/Descriptions"),
        CardHeaderSprites = Pictures("Cards/Headers"),
    };

    private static GraphicsData Graphics() => new()
    {
        WeatherSprites = Pictures("Weather"),
        BuildCampPopUp = Picture("Icons/BuildCampPopUp"),
        WatchVideoButton = Picture("Icons/WatchVideoButton"),
    };

    /// <summary>
    /// Paths begin below the Sprites folder, so "Icons/Chems" loads "Sprites/Icons/Chems".
    /// </summary>
    private static Sprite? Picture(string path) => Resources.Load<Sprite>($"Sprites/{path}");

    private static IReadOnlyList<Sprite> Pictures(string folder) => Resources.LoadAll<Sprite>($"Sprites/{folder}");
}
