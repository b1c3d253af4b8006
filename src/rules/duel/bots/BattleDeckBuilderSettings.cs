using System.Text.Json;
using System.Text.Json.Serialization;

namespace BattleSystem;

public enum Archtype
{
    Agro,
    Control,
    MidRange,
}

/// <summary>How the bot decks of one chapter are made. The tables of all chapters come from the backend's title data.</summary>
public sealed record BattleDeckBuilderSettings
{
    // Far above any real deck; a larger figure is a slip in the title data.
    private const int MostCards = 100;

    private static Dictionary<int, BattleDeckBuilderSettings> _chapterSettings = BuiltInBotTables.Chapters();
    private static Dictionary<Archtype, OrderedDictionary<Archtype, float>> _archtypeSettings = BuiltInBotTables.Weights();

    /// <summary>The catalog ids of the beasts of each archetype.</summary>
    public static Dictionary<Archtype, HashSet<string>> ArchtypeBelonging { get; private set; } = BuiltInBotTables.Membership();

    public int startBeastManacost { get; init; } = 1;

    public int minCardsCount { get; init; }

    /// <summary>One above the largest hand, and the denominator of the rarity shares.</summary>
    public int maxCardsCount { get; init; }

    public int minLevel { get; init; }

    /// <summary>One above the highest level, unless it equals <see cref="minLevel"/>.</summary>
    public int maxLevel { get; init; }

    public float commonCardsPercent { get; init; } = 1;

    public float rareCardsPercent { get; init; }

    public float epicCardsPercent { get; init; }

    [JsonIgnore]
    public Archtype Archtype { get; init; }

    /// <summary>The settings of the chapter, or of the nearest one that the table has, with a random archetype.</summary>
    public static BattleDeckBuilderSettings GetSettings(int chapter) => GetSettings(chapter, Rng.Source);

    public static BattleDeckBuilderSettings GetSettings(int chapter, Random dice) =>
        _chapterSettings.MinBy(entry => Math.Abs((long)entry.Key - chapter)).Value with
        {
            Archtype = Enum.GetValues<Archtype>()[dice.Next(0, Enum.GetValues<Archtype>().Length)],
        };

    /// <summary>A copy of the mix of archetypes in a deck of this one, in picking order.</summary>
    public static OrderedDictionary<Archtype, float> GetArchtypeSettings(Archtype archtype) => new(_archtypeSettings[archtype]);

    /// <summary>Replaces each table that the title data holds in a usable form.</summary>
    public static void ApplyTitleData(IReadOnlyDictionary<string, string> titleData)
    {
        _chapterSettings =
            Read(titleData, "PveBalancer", _chapterSettings, table => table.Count > 0 && table.Values.All(IsSound));
        ArchtypeBelonging = Read(titleData, "ArchtypeBelonging", ArchtypeBelonging, HasEveryArchtype);
        _archtypeSettings = Read(titleData, "ArchtypeSettings", _archtypeSettings, HasEveryArchtype);
    }

    private static bool IsSound(BattleDeckBuilderSettings? chapter) =>
        chapter is { minCardsCount: >= 0 and <= MostCards, maxCardsCount: > 0 and <= MostCards };

    private static bool HasEveryArchtype<T>(Dictionary<Archtype, T> table) =>
        Enum.GetValues<Archtype>().All(archtype => table.GetValueOrDefault(archtype) is not null);

    private static T Read<T>(IReadOnlyDictionary<string, string> titleData, string key, T current, Predicate<T> isUsable)
    {
        if (!titleData.TryGetValue(key, out var json))
        {
            Log.Info("No " + key);
            return current;
        }

        Log.Info(key + ": Loaded");
        try
        {
            return JsonSerializer.Deserialize<T>(json) is { } table && isUsable(table)
                ? table
                : throw new JsonException("The table is incomplete or out of range.");
        }
        catch (JsonException fault)
        {
            Log.Error($"{key}: the title data is malformed and ignored. {fault.Message}");
            return current;
        }
    }
}
