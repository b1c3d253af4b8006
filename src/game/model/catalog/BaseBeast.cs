/*
 * Reads the stats, texts and pictures of one species out of its catalog entry, once, in the
 * constructor. Absent values and pictures cost at most a warning, while unreadable custom data or
 * a misshapen effect list throws, and TypeModel then leaves the species out. The finished object
 * has no setters, and BeastEntity adds its level bonus on top of these base stats.
 */
using Game.Platform;

namespace Game.Model;

/// <summary>A species of beast as the catalog describes it.</summary>
public sealed class BaseBeast : CatalogType
{
    private readonly List<CardEffect> cardEffects;

    public BaseBeast(CatalogItem entry) : base(entry)
    {
        var data = new CustomData(entry, nameof(BaseBeast));
        Type = data.Text("type") ?? Missing("type", "NEUTRAL");
        Commonness = Int("commonness");
        ManaCost = Int("manaCost");
        Rarity = data.Text("rarity") ?? Missing("rarity", "COMMON");
        Attack = Int("attack");
        Health = Int("health");
        CastEffect = data.Text("casteffect") ?? "";
        Chapter = Int("chapter");
        LargeSprite = LoadSprite($"Sprites/Creatures/{ItemID}F");
        SmallSprite = LoadSprite($"Sprites/Creatures/{ItemID}");
        cardEffects = ModelUtils.DeserializeCardEffects(data.Json);

        // A missing key is warned of here and gives 0; a value that is no integer has already been
        // warned of by CustomData and arrives as 0, not null, so it is not reported twice.
        int Int(string key) => data.Int(key) ?? Missing(key, 0);
    }

    /// <summary>The element.</summary>
    public string Type { get; }

    /// <summary>The weight with which lairs choose this species.</summary>
    public int Commonness { get; }

    public int ManaCost { get; }
    public int Difficulty => 0;
    public string Rarity { get; }
    public int Attack { get; }
    public int Health { get; }
    public int Speed => 0;
    public string CastEffect { get; }

    /// <summary>The first chapter, counted from 0, in which the species can be met and played.</summary>
    public int Chapter { get; }

    public Sprite? LargeSprite { get; }
    public Sprite? SmallSprite { get; }
    /// <summary>
    /// Hands out a new list each time, since the beasts of a species share this object.
    /// </summary>
    public List<CardEffect> CardEffects => [.. cardEffects];

    private T Missing<T>(string key, T fallback)
    {
        Log.Warning($"BaseBeast {ItemID}: custom data does not contain key \"{key}\"");
        return fallback;
    }

    private Sprite? LoadSprite(string path)
    {
        var sprite = Resources.Load<Sprite>(path);
        if (sprite is null)
        {
            Log.Warning($"BaseBeast {ItemID}: could not load sprite \"{path}\"!");
        }

        return sprite;
    }
}
