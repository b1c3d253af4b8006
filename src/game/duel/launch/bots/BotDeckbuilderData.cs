using BattleSystem;

namespace Game.Modules.Battle;

/// <summary>Hand-made bot decks by chapter. The game generates its decks instead (<see cref="BattleDeckBuilder"/>).</summary>
public sealed class BotDeckbuilderData : Shell.DataAssetSingleton<BotDeckbuilderData>
{
    public IReadOnlyList<DeckbuilderDeckInfo> tutorialDecks { get; init; } = [];

    public IReadOnlyList<DeckbuilderDeckInfo> chapter0Decks { get; init; } = [];

    public IReadOnlyList<DeckbuilderDeckInfo> chapter1Decks { get; init; } = [];

    public IReadOnlyList<DeckbuilderDeckInfo> chapter2Decks { get; init; } = [];

    public IReadOnlyList<DeckbuilderDeckInfo> chapter3Decks { get; init; } = [];

    public IReadOnlyList<DeckbuilderDeckInfo> chapter4Decks { get; init; } = [];

    public IReadOnlyList<DeckbuilderDeckInfo> chapter5Decks { get; init; } = [];

    /// <param name="chapter">0 for the tutorial's decks; 1 for those of chapter 0, and so on.</param>
    public DeckbuilderDeckInfo? GetRandomDeckbuilderDeckInfo(int chapter) =>
        new[] { tutorialDecks, chapter0Decks, chapter1Decks, chapter2Decks, chapter3Decks, chapter4Decks, chapter5Decks }
            .ElementAtOrDefault(chapter) is { Count: > 0 } decks ? Rng.Pick(decks) : null;
}

public sealed record DeckbuilderDeckInfo(DeckbuilderCardInfo startingBeastInfo, IReadOnlyList<DeckbuilderCardInfo> handInfo);

/// <summary>Some cards of a hand-made deck. Values that are too low are raised to the least that makes sense.</summary>
public sealed record DeckbuilderCardInfo
{
    public eCardType cardType { get; init; } = eCardType.BEAST;

    public int amount { get; init => field = Math.Max(value, 1); } = 1;

    public int manacost { get; init => field = Math.Max(value, 1); } = 1;

    public string rarity { get; init; } = "COMMON";

    public int minLevel { get; init => field = Math.Max(value, 0); }

    public int maxLevel { get; init => field = Math.Max(value, 0); }
}
