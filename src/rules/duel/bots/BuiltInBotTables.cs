/*
 * Supplies the tables from which bot decks are made before any title data arrives.
 * BattleDeckBuilderSettings calls Chapters, Weights and Membership once each to fill its static
 * fields, and ApplyTitleData can later replace each table independently of the others.
 * BotDeckMaker then combines them: the chapter row gives hand size, levels and rarity shares, the
 * weights give the archetypes to pick, and the membership sets say which beasts fit each pick.
 */
namespace BattleSystem;

/// <summary>The bot-deck tables that hold until the backend's title data replaces them.</summary>
internal static class BuiltInBotTables
{
    /// <summary>
    /// GetSettings takes the nearest key, so chapter -1 uses row 0 and chapter 9 would use row 5.
    /// The upper level is exclusive unless both are equal: (1, 3) gives level 1 or 2, and (1, 1)
    /// gives 1.
    /// </summary>
    public static Dictionary<int, BattleDeckBuilderSettings> Chapters() => new()
    {
        [0] = Chapter(cards: 6, levels: (1, 1), common: 1, rare: 0, epic: 0),
        [1] = Chapter(cards: 6, levels: (1, 3), common: 1, rare: 0, epic: 0),
        [2] = Chapter(cards: 14, levels: (1, 5), common: 0.8f, rare: 0.2f, epic: 0),
        [3] = Chapter(cards: 14, levels: (3, 5), common: 0.8f, rare: 0.2f, epic: 0),
        [4] = Chapter(cards: 14, levels: (3, 8), common: 0.7f, rare: 0.2f, epic: 0.1f),
        [5] = Chapter(cards: 14, levels: (5, 10), common: 0.6f, rare: 0.25f, epic: 0.15f),
    };

    /// <summary>
    /// Every archetype needs a row here and in Membership, because both tables are read by plain
    /// index and a missing key throws.
    /// </summary>
    public static Dictionary<Archtype, OrderedDictionary<Archtype, float>> Weights() => new()
    {
        [Archtype.Agro] = Mix(Archtype.Agro, Archtype.Control, Archtype.MidRange),
        [Archtype.Control] = Mix(Archtype.Control, Archtype.Agro, Archtype.MidRange),
        [Archtype.MidRange] = Mix(Archtype.MidRange, Archtype.Agro, Archtype.Control),
    };

    /// <summary>
    /// The ids must match the catalog's ItemId exactly, including case. A beast in no set is never
    /// picked for its archetype.
    /// </summary>
    public static Dictionary<Archtype, HashSet<string>> Membership() => new()
    {
        [Archtype.Agro] = Beasts(
            "mad_dog", "crazy_bird", "aristocrab", "black_dog", "moutain_sprites", "fanglin", "crowned_ents", "giant_bat",
            "felinus_agra", "boggart", "amber_minotaurs", "ghostly_cat", "mandagora", "chimera", "reptloc", "fenix", "drago",
            "fungispider", "felinus_warrior", "crystal_golem", "minion", "alpha_beast", "metal_bird", "hounder", "beakly",
            "champiroc", "flying_fiend", "homonculus", "kobold", "melanocet", "magmarachnid", "naga"),
        [Archtype.Control] = Beasts(
            "staring_frog", "mombo", "egg_thief", "fungilion", "giant_slug", "war_robot", "octodiver", "stagi", "antwood",
            "flying_boar", "flying_werecats", "gaia", "corsox", "yeti", "fungis", "glowing_spider", "mutant_fish",
            "king_spider", "hoaring", "hypnofrog", "pebble", "dragonpole", "leviathan", "wyvern", "strange_bot", "wereshark",
            "smart_dog", "mohigator"),
        [Archtype.MidRange] = Beasts(
            "nocturnal", "sheep", "weremonkey", "flying_rat", "fire_caterpillar", "kabub", "harpie", "merkuza", "mini_dragon",
            "alpha_dog", "slowris", "sad_gargoyle", "r'lyehan_barrel", "hydra", "ragnarion", "krakux", "to-ku", "fire_titan",
            "toucanti", "shadow_burner", "rabid_hunter", "special_imp", "minecrab", "gourd_warden", "shellzard", "blastgaroo",
            "triton", "boglus", "daemon", "timid_troll", "hangbeast", "lesser_drone", "hob"),
    };

    /// <summary>
    /// The exclusive maximum of cards + 1 fixes the hand at exactly that many cards. It also counts
    /// the starter, so with 6 cards the rarity shares are measured against 7.
    /// </summary>
    private static BattleDeckBuilderSettings Chapter(
        int cards, (int Min, int Max) levels, float common, float rare, float epic) => new()
        {
            minCardsCount = cards,
            maxCardsCount = cards + 1,
            minLevel = levels.Min,
            maxLevel = levels.Max,
            commonCardsPercent = common,
            rareCardsPercent = rare,
            epicCardsPercent = epic,
        };

    /// <summary>
    /// Insertion order matters, since shares are rounded up and the surplus is cut from the end. A
    /// hand of 6 takes 5 main and 1 second, leaving none for the third; a hand of 14 takes 10, 3
    /// and 1.
    /// </summary>
    private static OrderedDictionary<Archtype, float> Mix(Archtype main, Archtype second, Archtype third) =>
        new() { [main] = 0.7f, [second] = 0.15f, [third] = 0.15f };

    private static HashSet<string> Beasts(params string[] names) => [.. names.Select(name => "beasts_" + name)];
}
