/*
 * Narrows the catalog to beasts of the player's chapter or earlier, then offers that list to the
 * season, rare and common steps in turn. A step that returns null passes the choice on, and the
 * first list returned is the one drawn from. Commonness then serves as weight: the weights become
 * running shares up to 1, and a single roll finds the beast. The two spawn chances are static, so
 * callers share them, and a call to PickMonster may raise or reset them.
 */
using Game.LiveServices;
using Game.Model;

namespace Game.Map;

/// <summary>
/// Chooses a lair's species: now and then a season card or a rare beast, whose chances grow with every miss, and otherwise
/// a common beast of the ground's element.
/// </summary>
public static class BeastSpawnChoser
{
    /// <summary>
    /// Serves both as a kind of ground and as a beast type: CommonsOf compares it with each, and
    /// falls back on beasts of this type.
    /// </summary>
    private const string Neutral = "Neutral";
    /// <summary>
    /// Percent, not a fraction: 1 means one roll in a hundred. The rates below are added in the
    /// same unit.
    /// </summary>
    private const float baseChanceToSpawnRare = 1;
    private const float chanceToSpawnRareUpRate = 0.5f;
    private const float baseChanceToSpawnSeason = 0.02f;
    private const float chanceToSpawnSeasonUpRate = 0.04f;
    private const float weatherMultiplier = 1.8f;
    private const float LargestShare = 0.3f;
    private const int MostXp = 19;

    /// <summary>
    /// Neutral fills two of the five entries, so a pick from this list favours it over any single
    /// other element.
    /// </summary>
    private static readonly string[] ElementsOnNeutralGround = [Neutral, "Fire", "Water", Neutral, "Air"];

    /// <summary>
    /// Rain and humid both lead to Water, so the two together count twice in
    /// AdjustCommonnessBasedOnWeather. A weather flag that is true but has no entry here makes that
    /// lookup throw.
    /// </summary>
    private static readonly Dictionary<string, string> ElementOfWeather = new()
    {
        ["rain"] = "Water",
        ["hot"] = "Fire",
        ["night"] = "Normal",
        ["humid"] = "Water",
        ["wind"] = "Air",
    };

    private static readonly SortedDictionary<string, int> _beastCount = new(StringComparer.Ordinal);

    /// <summary>In percent.</summary>
    public static float chanceToSpawnRare { get; internal set; } = baseChanceToSpawnRare;

    /// <summary>In percent.</summary>
    public static float chanceToSpawnSeason { get; internal set; } = baseChanceToSpawnSeason;

    /// <summary>A wild beast for a lair on this ground; none when the catalog has no candidate.</summary>
    public static BeastEntity? PickMonster(string locationBeastType)
    {
        var beasts = ModelManager.Get.Catalog.GetAllBeastTypes();
        if (beasts.Count == 0)
        {
            return null;
        }

        var chapter = ModelManager.Get.Player.Chapter;
        // Done before the rolls, so that a rare beast of a later chapter neither counts as a
        // candidate nor lets the rare chance grow.
        beasts.RemoveAll(beast => beast.Chapter > chapter);
        // The order gives season cards precedence: after a season hit the rare step does not run,
        // and its chance stays as it was. An empty list is not null, so it ends the chain too.
        beasts = RollForSeason(beasts) ?? RollForRare(beasts) ?? CommonsOf(locationBeastType, beasts);
        // Negative commonness bars a beast from the draw even when a season or rare roll has
        // chosen its list. Zero stays in, with no share of its own.
        beasts.RemoveAll(beast => beast.Commonness < 0);
        if (beasts.Count == 0)
        {
            Log.Info("<color=orange>no commonness</color>");
            return null;
        }

        // Commonness 1, 3 and 6 gives shares 0.1, 0.4 and 1. A roll of 0.35 passes over the first
        // beast and takes the second, the first whose share reaches it.
        var shares = GetWeightedRandom(beasts.ToDictionary(beast => beast, beast => (float)beast.Commonness));
        var roll = Rng.Value;
        // The last beast steps in when no share reaches the roll: rounding can leave the final sum
        // just under 1, and weights that are all zero give shares that are not numbers, for which
        // the comparison fails.
        return new BeastEntity(beasts.Find(beast => shares[beast] >= roll) ?? beasts[^1], Rng.Range(0, MostXp + 1), level: 0);
    }

    public static bool CheckForRare(IEnumerable<BaseBeast> beasts) => beasts.Any(IsRareBeast);

    /// <summary>
    /// Rolls afresh on each call and leaves the chance alone; raising or resetting it is up to
    /// RollForSeason.
    /// </summary>
    public static bool isSeason() => Rng.Range(0f, 100f) < chanceToSpawnSeason;

    public static bool isRare() => Rng.Range(0f, 100f) < chanceToSpawnRare;

    /// <summary>Each beast with the summed shares of itself and all before it.</summary>
    public static Dictionary<BaseBeast, float> GetWeightedRandom(IReadOnlyDictionary<BaseBeast, float> weights)
    {
        // The selector below adds to sum as it goes, so the shares depend on the order in which
        // the weights are enumerated.
        var (total, sum) = (weights.Values.Sum(), 0f);
        return weights.ToDictionary(entry => entry.Key, entry => (sum += entry.Value) / total);
    }

    public static bool CanAdd(string key) =>
        _beastCount.GetValueOrDefault(key) is var count && (count == 0 || (float)count / _beastCount.Values.Sum() < LargestShare);

    /// <summary>The weights, raised for each present weather that suits the beast; empty when no weather is of note.</summary>
    public static Dictionary<BaseBeast, float> AdjustCommonnessBasedOnWeather(IReadOnlyDictionary<BaseBeast, float> weights)
    {
        // Keeps one element per active weather, duplicates included, because the count of matches
        // becomes the exponent below.
        var favoured = WeatherInfo.getWeatherState().Where(flag => flag.Value).Select(flag => ElementOfWeather[flag.Key])
            .ToList();
        // A Water beast of weight 10 in rain that is also humid gets 10 × 1.8 × 1.8 = 32.4; a
        // beast with no match is multiplied by 1.
        return favoured.Count == 0 ? [] : weights.ToDictionary(
            entry => entry.Key,
            entry => entry.Value * MathF.Pow(weatherMultiplier, favoured.Count(element => element == entry.Key.Type)));
    }

    private static bool IsRareBeast(BaseBeast beast) => beast.Rarity == "Rare";

    private static List<BaseBeast>? RollForSeason(List<BaseBeast> beasts)
    {
        // Without a running event that has cards there is no roll, and the chance does not grow.
        var cards = LiveEvents.Running(LiveEvents.EventActions.SpecialCards)?.Cards;
        if (cards is not { Count: > 0 })
        {
            return null;
        }

        var hit = isSeason();
        // Follows the roll, so a miss helps the next lair and not this one: 0.02, then 0.06, then
        // 0.10 percent, and back to 0.02 after a hit.
        chanceToSpawnSeason = hit ? baseChanceToSpawnSeason : chanceToSpawnSeason + chanceToSpawnSeasonUpRate;
        return hit ? beasts.FindAll(beast => cards.Contains(beast.ItemID)) : null;
    }

    private static List<BaseBeast>? RollForRare(List<BaseBeast> beasts)
    {
        if (!CheckForRare(beasts))
        {
            return null;
        }

        var hit = isRare();
        // Misses take the chance from 1 to 1.5 to 2 percent and so on; a hit sets it back to 1.
        // Lists without a rare beast have returned above and do not count as misses.
        chanceToSpawnRare = hit ? baseChanceToSpawnRare : chanceToSpawnRare + chanceToSpawnRareUpRate;
        return hit ? beasts.FindAll(IsRareBeast) : null;
    }

    private static List<BaseBeast> CommonsOf(string ground, List<BaseBeast> beasts)
    {
        var element = ground is "" or Neutral ? Rng.Pick(ElementsOnNeutralGround) : ground;
        var commons = beasts.FindAll(beast => beast.Rarity == "Common");
        var native = commons.FindAll(beast => beast.Type == element);
        // Falls back on neutral commons when the element has none. That list may be empty as well,
        // and PickMonster then returns null.
        return native.Count > 0 ? native : commons.FindAll(beast => beast.Type == Neutral);
    }
}
