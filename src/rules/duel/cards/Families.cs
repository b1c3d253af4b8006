namespace BattleSystem;

/// <summary>Which family beats which, and how the catalog's texts name families and rarities.</summary>
public static class Families
{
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

    /// <summary>The family of that name in any letter case; a number or any other text names none.</summary>
    public static eFamily? FindFamily(string? name) =>
        Enum.GetNames<eFamily>().FirstOrDefault(member => member.Equals(name, StringComparison.OrdinalIgnoreCase)) is { } found
            ? Enum.Parse<eFamily>(found)
            : null;

    public static eCardRarity ParseRarity(string? name) => Parse(name, eCardRarity.COMMON);

    private static T Parse<T>(string? name, T unknown) where T : struct, Enum =>
        Enum.TryParse<T>(name, ignoreCase: true, out var value) && Enum.IsDefined(value) ? value : unknown;
}
