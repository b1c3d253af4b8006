/*
 * Builds an item type from its catalog entry in one pass through the constructor. Readable custom
 * data with a type and well-shaped effect lists is required: otherwise an exception leaves the
 * constructor and TypeModel skips the entry. A missing picture or mana cost is only logged.
 */
using Game.Platform;

namespace Game.Model;

/// <summary>A kind of item (spell) card as the catalog describes it.</summary>
public sealed class BaseItem : CatalogType
{
    private readonly List<CardEffect> cardEffects;

    public BaseItem(CatalogItem entry) : base(entry)
    {
        Sprite = LoadItemSprite();
        if (Sprite is null)
        {
            Log.Warning($"BaseItem {ItemID}: sprite with path \"Sprites/Items/{ItemID}\" not found!");
        }

        var data = new CustomData(entry, nameof(BaseItem));
        Type = data.Text("type") ?? throw new FormatException("An item needs a \"type\".");
        // Null means that the key is absent, which leaves ManaCost at 0; a value that is no
        // integer comes back as 0 and takes the first branch.
        if (data.Int("manaCost") is { } manaCost)
        {
            ManaCost = manaCost;
        }
        else
        {
            Log.Warning($"BaseItem {ItemID} has no custom value named \"manaCost\"!");
        }

        CastEffect = data.Text("casteffect") ?? "";
        cardEffects = ModelUtils.DeserializeCardEffects(data.Json);
    }

    public Sprite? Sprite { get; }
    public string Type { get; }
    public int ManaCost { get; }

    /// <summary>Names the animation with which the item is cast.</summary>
    public string CastEffect { get; }

    public List<CardEffect> CardEffects => [.. cardEffects];
}
