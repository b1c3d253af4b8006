using Game.Platform;
using Game.Shell;

namespace Game.Model;

/// <summary>The id and texts that every kind of catalog entry has. The texts follow the player's language.</summary>
public abstract class CatalogType(CatalogItem entry) : IDataType
{
    private readonly LocalizedString description = entry.ItemId + "_desc";

    public string ItemID { get; } = entry.ItemId;
    public virtual string Name => LocalizationKeys.GetValue(ItemID);
    public string Description => description;

    /// <summary>Loads a picture of Sprites/Items; the suffix "F" names the large framing.</summary>
    protected Sprite? LoadItemSprite(string suffix = "") => Resources.Load<Sprite>($"Sprites/Items/{ItemID}{suffix}");

    /// <summary>The one amount that the list should hold; otherwise the first or none, after a warning.</summary>
    protected CurrencyAmount OnlyAmount(IReadOnlyDictionary<string, uint> amounts, string kind, string none, string several)
    {
        if (amounts.Count == 0)
        {
            Log.Warning($"{kind} \"{ItemID}\" has no {none}!");
            return CurrencyAmount.None;
        }

        if (amounts.Count > 1)
        {
            Log.Warning($"{kind} \"{ItemID}\" has more than one {several}!");
        }

        var (code, amount) = amounts.First();
        return new CurrencyAmount(code, amount);
    }
}
