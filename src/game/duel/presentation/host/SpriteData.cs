/*
 * Looks up card and creature sprites in separate lists, one for each part of the artwork. The
 * public getters share Find, differing only in the list they search and the error they log, and
 * return null when nothing matches.
 */
using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>The sprites that dress cards and creatures, found by the name of a family or a rarity.</summary>
public sealed class SpriteData : PresentationAssetSingleton<SpriteData>
{
    public List<Sprite> CardBackgroundSprites { get; init; } = [];
    public List<Sprite> CardDescriptionSprites { get; init; } = [];
    public List<Sprite> CardHeaderSprites { get; init; } = [];
    public List<Sprite> RarityIcons { get; init; } = [];
    public List<Sprite> beastFrames { get; init; } = [];

    public Sprite? GetCardBackgroundSprite(string type) =>
        Find(CardBackgroundSprites, type, "No beast card background sprite found for ");

    public Sprite? GetCardDescriptionSprite(string type) =>
        Find(CardDescriptionSprites, type, "No beast card description sprite found for ");

    public Sprite? GetCardHeaderSprite(string type) => Find(CardHeaderSprites, type, "No beast card header sprite found for ");

    public Sprite? GetBeastFrameSprite(string type) => Find(beastFrames, type, "No beast frame sprite found for ");

    public Sprite? GetRarityIcon(string rarity) => Find(RarityIcons, rarity, "No rarity icon found for rarity:");

    private static Sprite? Find(List<Sprite> sprites, string key, string missing)
    {
        // A partial match that ignores case, and the first in list order wins: with sprites named
        // "BgIceStorm" and "BgIce", the key "ice" gives "BgIceStorm". Order the lists with care
        // when one name contains another's key.
        var found = sprites.Find(sprite => sprite.Name.Contains(key, StringComparison.OrdinalIgnoreCase));
        if (found is null)
        {
            BattleSystemDebug.LogError($"{missing}\"{key}\"!");
        }

        return found;
    }
}
