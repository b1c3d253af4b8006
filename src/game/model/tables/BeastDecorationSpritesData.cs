/*
 * Picks the sprites around a beast card by comparing their names with a rarity or a type.
 * Backgrounds, frames and rarity icons need an exact match with the upper-cased text, while the
 * card parts need only contain the type. A miss logs an error and gives null, so callers must
 * handle an absent picture.
 */
using Game.Shell;

namespace Game.Model;

/// <summary>The frames, backgrounds and badges around a beast's picture, found by the picture's name.</summary>
public sealed class BeastDecorationSpritesData : DataAssetSingleton<BeastDecorationSpritesData>
{
    public required IReadOnlyList<Sprite> BackgroundSprites { private get; init; }
    public required IReadOnlyList<Sprite> FrameSprites { private get; init; }
    public required IReadOnlyList<Sprite> RarityIcons { private get; init; }
    public required IReadOnlyList<Sprite> CardBackgroundSprites { private get; init; }
    public required IReadOnlyList<Sprite> CardDescriptionSprites { private get; init; }
    public required IReadOnlyList<Sprite> CardHeaderSprites { private get; init; }

    /// <summary>
    /// Only the argument is upper-cased: "Rare" finds a sprite named "RARE", but not one named
    /// "Rare".
    /// </summary>
    public Sprite? GetBackgroundSprite(string rarity) => BackgroundSprites.Named(rarity.ToUpperInvariant());

    public Sprite? GetFrameSprite(string type) => FrameSprites.Named(type.ToUpperInvariant());

    public Sprite? GetRarityIcon(string rarity) => RarityIcons.Named(rarity.ToUpperInvariant());

    public Sprite? GetBeastCardBackgroundSprite(string type) => CardPart(CardBackgroundSprites, type, "background");

    public Sprite? GetBeastCardDescriptionSprite(string type) => CardPart(CardDescriptionSprites, type, "description");

    public Sprite? GetBeastCardHeaderSprite(string type) => CardPart(CardHeaderSprites, type, "header");

    /// <summary>
    /// The first match in list order wins, so order matters when one type's name occurs inside
    /// another's. An empty type matches the first sprite. The part only words the error line.
    /// </summary>
    private static Sprite? CardPart(IReadOnlyList<Sprite> sprites, string type, string part)
    {
        var found = sprites.FirstOrDefault(sprite => sprite.Name.Contains(type, StringComparison.OrdinalIgnoreCase));
        if (found is null)
        {
            Log.Error($"No beast card {part} sprite found for \"{type}\"!");
        }

        return found;
    }
}
