namespace BattleSystem;

/// <summary>A beast that a computer's deck may be made of.</summary>
public sealed record BotCandidate(string ItemId, int ManaCost, string Rarity, int Chapter);

/// <summary>One card of a computer's deck: a beast at a level, with no XP.</summary>
public sealed record BotCard(string ItemId, int Level);

public sealed record BotDeck(BotCard Starter, IReadOnlyList<BotCard> Hand);

/// <summary>
/// Makes the deck of a computer opponent from the beasts of the catalog and the chapter's settings. The same generator, in
/// the same state, makes the same deck: the game and the server that referees its duel draw it from one seed.
/// </summary>
public static class BotDeckMaker
{
    /// <summary>The chapter whose settings make the gentle deck of the tutorial's lair.</summary>
    public const int TutorialChapter = -1;

    private const string Common = "COMMON";

    /// <param name="lastChapter">The last chapter that the game has, counted from 0.</param>
    /// <param name="starterId">The lair's beast, which leads the deck; none for a deck led by chance.</param>
    public static BotDeck ForChapter(
        IReadOnlyList<BotCandidate> pool, int chapter, int lastChapter, string? starterId, Random dice)
    {
        chapter = Math.Clamp(chapter, TutorialChapter, lastChapter);
        return Make(BattleDeckBuilderSettings.GetSettings(chapter, dice), pool, Math.Max(chapter, 0), starterId, dice);
    }

    /// <param name="chapter">The latest chapter whose beasts may be drawn.</param>
    public static BotDeck Make(
        BattleDeckBuilderSettings settings, IReadOnlyList<BotCandidate> pool, int chapter, string? starterId, Random dice)
    {
        var starter = (string.IsNullOrEmpty(starterId) ? null : pool.FirstOrDefault(beast => beast.ItemId == starterId))
            ?? Pick(pool, GetRarity(settings, [], dice), chapter, type => type.ManaCost == settings.startBeastManacost, dice);
        List<BotCandidate> beasts = [starter];
        List<BotCard> cards = [Create(starter)];
        var handSize = Range(dice, settings.minCardsCount, settings.maxCardsCount);
        foreach (var archtype in PickOrder(settings.Archtype, handSize))
        {
            var members = BattleDeckBuilderSettings.ArchtypeBelonging[archtype];
            var beast = Pick(pool, GetRarity(settings, beasts, dice), chapter, type => members.Contains(type.ItemId), dice);
            beasts.Add(beast);
            cards.Add(Create(beast));
        }

        return new BotDeck(cards[0], cards[1..]);

        BotCard Create(BotCandidate type) => new(type.ItemId, Range(dice, settings.minLevel, settings.maxLevel));
    }

    /// <summary>By chance for the starting beast; after that the scarcest rarity that is still within its share.</summary>
    public static string GetRarity(BattleDeckBuilderSettings settings, IReadOnlyList<BotCandidate> beasts, Random dice)
    {
        (float Share, string Name)[] rarities =
            [(settings.commonCardsPercent, Common), (settings.rareCardsPercent, "RARE"), (settings.epicCardsPercent, "MYTHICAL")];
        var roll = beasts.Count == 0 ? dice.NextSingle() : 0;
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

    /// <summary>A whole number from min up to but excluding max; min if there is none.</summary>
    private static int Range(Random dice, int min, int max) => max > min ? dice.Next(min, max) : min;

    private static bool IsRarity(string rarity, string name) => rarity.Equals(name, StringComparison.OrdinalIgnoreCase);

    /// <summary>Each archetype's share of the hand, rounded up, until the hand is full.</summary>
    private static IEnumerable<Archtype> PickOrder(Archtype deckArchtype, int handSize) =>
        BattleDeckBuilderSettings.GetArchtypeSettings(deckArchtype)
            .SelectMany(entry => Enumerable.Repeat(entry.Key, (int)MathF.Ceiling(Math.Clamp(entry.Value, 0, 1) * handSize)))
            .Concat(Enumerable.Repeat(Archtype.Agro, handSize))
            .Take(handSize);

    private static BotCandidate Pick(
        IReadOnlyList<BotCandidate> pool, string rarity, int chapter, Predicate<BotCandidate> suits, Random dice)
    {
        var candidates = pool.Where(type => type.Chapter <= chapter && IsRarity(type.Rarity, rarity) && suits(type)).ToList();
        if (candidates.Count > 0)
        {
            return candidates[Range(dice, 0, candidates.Count)];
        }

        Log.Warning($"No BaseBeast found with rarity = {rarity}, and chapter <= {chapter}");
        return pool[0];
    }
}
