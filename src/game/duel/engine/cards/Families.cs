/*
 * Looks up dominance in a one-way table and turns catalog text into enum values, with a fallback
 * for unknown names.
 */
namespace BattleSystem;

/// <summary>Which family beats which, and how the catalog's texts name families and rarities.</summary>
public static class Families
{
    /// <summary>
    /// Each key beats its value, in a ring; NEUTRAL has no entry, so it neither beats nor is
    /// beaten.
    /// </summary>
    private static readonly Dictionary<eFamily, eFamily> familyAlliance = new()
    {
        [eFamily.FIRE] = eFamily.PLANT,
        [eFamily.PLANT] = eFamily.AIR,
        [eFamily.AIR] = eFamily.WATER,
        [eFamily.WATER] = eFamily.FIRE,
    };

    public static bool Beats(this eFamily family, eFamily other) =>
        familyAlliance.TryGetValue(family, out var beaten) && beaten == other;

    public static eFamily ParseFamily(string? name) => Parse(name, eFamily.NEUTRAL);

    public static eCardRarity ParseRarity(string? name) => Parse(name, eCardRarity.COMMON);

    /// <summary>
    /// TryParse also accepts digits, so "99" would pass as an undefined value without the IsDefined
    /// check.
    /// </summary>
    private static T Parse<T>(string? name, T unknown) where T : struct, Enum =>
        Enum.TryParse<T>(name, ignoreCase: true, out var value) && Enum.IsDefined(value) ? value : unknown;
}
