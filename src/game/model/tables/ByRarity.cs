namespace Game.Model;

/// <summary>One designer value for each of the three rarities that beasts level and sell by.</summary>
public record ByRarity<T>(T Common, T Rare, T Mythical)
{
    /// <summary>The value for a rarity in any letter case; <paramref name="otherwise"/> for any other text.</summary>
    public T? For(string rarity, T? otherwise = default) => rarity.ToUpperInvariant() switch
    {
        "COMMON" => Common,
        "RARE" => Rare,
        "MYTHICAL" => Mythical,
        _ => otherwise,
    };
}
