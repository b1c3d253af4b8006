/*
 * Picks a random card id for an opened box and leaves it, with its class, in newitemID and
 * newitemClass. The two OnBoxOpened methods derive a tier from the stored counter, while the
 * numbered methods name their tier directly. Both ways end in Roll, which draws from the cards of
 * that tier and of those below it.
 */
using Game.Model;

namespace Game.Screens;

/// <summary>
/// The earlier way to fill a box: a roll on the device, from lists that grow with the number of boxes opened. The server has
/// taken this over, so a roll grants nothing.
/// </summary>
public sealed class LegacyBoxRolls
{
    private const int BoxesPerTier = 10;
    private const int LastCountedBox = 99;

    /// <summary>
    /// Each tier lists only what it adds, so the pool grows from 4 cards to 7, 10, 12 and 14. A die
    /// needs at least as many faces as its pool has cards, or the last ones could not come up.
    /// </summary>
    private static readonly Tier[] Common =
    [
        new(10, ["beasts_crazy_bird", "beasts_sheep", "beasts_aristocrab", "small_elixir"]),
        new(10, ["beasts_merkuza", "beasts_flying_boar", "plasma_shield"]),
        new(20, ["beasts_reptloc", "beasts_mini_dragon", "berserk"]),
        new(20, ["beasts_fanglin", "confuse"]),
        new(20, ["beasts_shadow_burner", "beasts_boggart"]),
    ];

    private static readonly Tier[] Rare =
    [
        new(10, ["beasts_fungispider", "beasts_octodiver", "beasts_antwood", "beasts_ragnarion", "beasts_hydra", "drain"]),
        new(15, ["beasts_r'lyehan_barrel", "beasts_fire_titan", "beasts_mandagora", "item_water_ball"]),
        new(15, ["beasts_fungilion", "beasts_chimera", "beasts_crowned_ents", "medium_elixir", "fire_ball"]),
        new(30, ["beasts_slowris", "beasts_moutain_sprites", "beasts_amber_minotaurs", "big_elixir", "berserk"]),
        new(30, ["beasts_fenix", "beasts_metal_bird", "petrify"]),
    ];

    /// <summary>
    /// Kept in the preferences, so it outlasts a session. A roll reads it but does not raise it.
    /// </summary>
    public static int openedCommonboxCount
    {
        get => Prefs.GetInt("OpenedCommonboxCount");
        set => Prefs.SetInt("OpenedCommonboxCount", value);
    }

    /// <summary>Both kinds share one counter.</summary>
    public static int opened_rarebox_count { get => openedCommonboxCount; set => openedCommonboxCount = value; }

    public string newitemClass { get; private set; } = "";
    public string newitemID { get; private set; } = "";

    public void OnCommonBoxOpened() => RollByCount(Common);

    public void OnRareBoxOpened() => RollByCount(Rare);

    public void common1() => Roll(Common, 1);
    public void common2() => Roll(Common, 2);
    public void common3() => Roll(Common, 3);
    public void common4() => Roll(Common, 4);
    public void common5() => Roll(Common, 5);

    public void rare1() => Roll(Rare, 1);
    public void rare2() => Roll(Rare, 2);
    public void rare3() => Roll(Rare, 3);
    public void rare4() => Roll(Rare, 4);
    public void rare5() => Roll(Rare, 5);

    public void legendary1() => rare1();

    private void RollByCount(Tier[] tiers)
    {
        if (openedCommonboxCount is >= 0 and <= LastCountedBox)
        {
            // Counts 0 to 9 give tier 1, 10 to 19 tier 2, and 40 to 99 stay at tier 5. Any other
            // count rolls nothing and leaves the last result in place.
            Roll(tiers, Math.Min(openedCommonboxCount / BoxesPerTier + 1, tiers.Length));
        }
    }

    private void Roll(Tier[] tiers, int tier)
    {
        var cards = tiers.Take(tier).SelectMany(reached => reached.Adds).ToList();
        // The remainder keeps the index inside the pool: in common tier 1, a 9 with 4 cards gives
        // index 1. Ids early in the list can come up more often, so their order affects the odds.
        newitemID = cards[Rng.Range(0, tiers[tier - 1].DieFaces) % cards.Count];
        newitemClass = newitemID.StartsWith("beasts", StringComparison.Ordinal) ? ModelManager.BEAST_KEY : ModelManager.ITEM_KEY;
    }

    private sealed record Tier(int DieFaces, string[] Adds);
}
