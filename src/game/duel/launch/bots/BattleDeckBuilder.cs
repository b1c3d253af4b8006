using Game.Model;

namespace Game.Modules.Battle;

/// <summary>Generates the deck of a computer opponent from the catalog's beasts.</summary>
public static class BattleDeckBuilder
{
    /// <summary>The chapter whose settings make the gentle deck of the tutorial's lair.</summary>
    public const int TutorialChapter = -1;

    private const string Common = "COMMON";

    private static TypeModel Catalog => ModelManager.Get.Catalog;

    public static BattleBotDeck GenerateRandomDeck(int chapter, string? startingBeastItemId)
    {
        chapter = Math.Clamp(chapter, TutorialChapter, PlayerChapterData.Instance.GetChapterCount() - 1);
        return GenerateDeck(BattleDeckBuilderSettings.GetSettings(chapter), Math.Max(chapter, 0), startingBeastItemId);
    }

    /// <param name="chapter">The latest chapter whose beasts may be drawn.</param>
    public static BattleBotDeck GenerateDeck(BattleDeckBuilderSettings settings, int chapter, string? startingBeastItemId)
    {
        var starter = (string.IsNullOrEmpty(startingBeastItemId) ? null : Catalog.GetBeastTypeByItemID(startingBeastItemId))
            ?? GetRandomBeastType(settings.startBeastManacost, GetRarity(settings, []), chapter);
        List<BeastEntity> beasts = [Create(starter)];
        var handSize = Rng.Range(settings.minCardsCount, settings.maxCardsCount);
        foreach (var archtype in PickOrder(settings.Archtype, handSize))
        {
            beasts.Add(Create(GetRandomBeastType(GetRarity(settings, beasts), chapter, archtype)));
        }

        return new BattleBotDeck(beasts[0], beasts[1..]);

        BeastEntity Create(BaseBeast type) => new(type, xp: 0, Rng.Range(settings.minLevel, settings.maxLevel));
    }

    /// <summary>By chance for the starting beast; after that the scarcest rarity that is still within its share.</summary>
    public static string GetRarity(BattleDeckBuilderSettings settings, List<BeastEntity> beasts)
    {
        (float Share, string Name)[] rarities =
            [(settings.commonCardsPercent, Common), (settings.rareCardsPercent, "RARE"), (settings.epicCardsPercent, "MYTHICAL")];
        var roll = beasts.Count == 0 ? Rng.Value : 0;
        var sum = 0f;
        foreach (var (share, name) in rarities.Where(rarity => rarity.Share > 0).OrderBy(rarity => rarity.Share))
        {
            sum += share;
            var shareSoFar = (float)beasts.Count(beast => IsRarity(beast.Rarity, name)) / settings.maxCardsCount;
            if (beasts.Count == 0 ? roll <= sum : shareSoFar <= share)
            {
                return name;
            }
        }

        return Common;
    }

    public static BaseBeast GetRandomBeastType(int manacost, string rarity, int chapter) =>
        Pick(rarity, chapter, type => type.ManaCost == manacost, $"manaCost = {manacost}");

    public static BaseBeast GetRandomBeastType(string rarity, int chapter, Archtype archtype)
    {
        var members = BattleDeckBuilderSettings.ArchtypeBelonging[archtype];
        return Pick(rarity, chapter, type => members.Contains(type.ItemID), $"Archtype={archtype}");
    }

    private static bool IsRarity(string rarity, string name) => rarity.Equals(name, StringComparison.OrdinalIgnoreCase);

    /// <summary>Each archetype's share of the hand, rounded up, until the hand is full.</summary>
    private static IEnumerable<Archtype> PickOrder(Archtype deckArchtype, int handSize) =>
        BattleDeckBuilderSettings.GetArchtypeSettings(deckArchtype)
            .SelectMany(entry => Enumerable.Repeat(entry.Key, (int)MathF.Ceiling(Math.Clamp(entry.Value, 0, 1) * handSize)))
            .Concat(Enumerable.Repeat(Archtype.Agro, handSize))
            .Take(handSize);

    private static BaseBeast Pick(string rarity, int chapter, Predicate<BaseBeast> suits, string criterion)
    {
        var all = Catalog.GetAllBeastTypes();
        var candidates = all.FindAll(type => type.Chapter <= chapter && IsRarity(type.Rarity, rarity) && suits(type));
        if (candidates.Count > 0)
        {
            return Rng.Pick(candidates);
        }

        Log.Warning($"No BaseBeast found with rarity = {rarity}, {criterion}, and chapter <= {chapter}");
        return all[0];
    }
}
