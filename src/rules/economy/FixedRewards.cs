namespace Duskmoor.Rules;

/// <summary>
/// What the game grants by fixed amounts outside duels, by the same numbers in the game and on the server, which pays only
/// these for those causes.
/// </summary>
public static class FixedRewards
{
    /// <summary>How a map coin's key names the moment from which the coin was due, in the world's time.</summary>
    public const string MapCoinSlotFormat = "yyyy-MM-dd'T'HH:mm:ss'Z'";

    /// <summary>What taking back a defeat's losses costs in hunter coins, and what it returns.</summary>
    public const int WinBackPrice = 10;

    public const int WinBackXp = 20;
    public const int WinBackTrophies = 20;

    /// <summary>What the XP boost costs in hunter coins, and how many victories each purchase doubles.</summary>
    public const int XpBoostPrice = 50;

    public const int XpBoostedDuels = 5;

    /// <summary>The starter pack's price in hunter coins, and its cards, each once.</summary>
    public const int StarterPackPrice = 200;

    /// <summary>Beasts of the first chapter, so that whoever buys the pack can play them at once.</summary>
    public static IReadOnlyList<string> StarterPackBeasts { get; } = ["beasts_fanglin", "beasts_kabub", "beasts_moutain_sprites"];

    public static IReadOnlyList<string> StarterPackItems { get; } = ["drain", "confuse", "small_elixir"];

    /// <summary>The hunter coins for finishing the tutorial, and the beast of its lair.</summary>
    public const int TutorialCoins = 50;

    public const string TutorialLairBeast = "beasts_sheep";

    /// <summary>The tutorial's own duels, which no ticket of the server's names: the scripted one and its gentle lair.</summary>
    public const int TutorialDuels = 2;

    /// <summary>Every third golden box bought adds coins at once, then a beast, then an item.</summary>
    public const string GoldenBox = "surprise_box3";

    public const int GoldenBoxesForBestValue = 3;
    public const int BestValueCoins = 200;
    public const string BestValueBeast = "beasts_fenix";
    public const string BestValueItem = "petrify";

    /// <summary>The ad network marks with this many coins, or more, what is no payout.</summary>
    public const int NoPayout = 999_999;
}
