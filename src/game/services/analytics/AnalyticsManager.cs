/*
 * Translates what happens in the game into named analytics events with JSON parameters, which
 * Record passes to the platform's client. OnPurchase builds a transaction instead. Where the
 * platform has no client, every call is dropped without an error, so callers need no check.
 */
using System.Text.Json.Nodes;
using Game.Platform;

namespace Game.LiveServices;

/// <summary>Records game events and purchases with the analytics service.</summary>
public sealed class AnalyticsManager : Component
{
    private const string ProductId = "4019";

    public void OnBattleStarted(string matchId) => Record("matchStarted", new() { ["matchID"] = matchId });

    public void OnBattleWon() => Record("matchWon", AnyMatch());

    /// <summary>
    /// Won and lost matches carry the fixed values of AnyMatch; only the start of a match is
    /// recorded with its own id.
    /// </summary>
    public void OnBattleLost() => Record("matchLost", AnyMatch());

    public void OnBattleSurrender() => Record("matchAbandoned", []);

    public void OnBeastCaptured(string itemId) => Record("beastCaught", new() { ["beastCaughtID"] = itemId });

    public void OnBeastDeath() => Record("beastDied", []);

    public void OnSpellCasted(string itemId) => Record("spellCasted", new() { ["spellID"] = itemId });

    public void OnCardAddedToDeck(string itemId) => Record("cardAdded", new() { ["cardAddedID"] = itemId });

    /// <summary>
    /// The level is sent twice: level 7 gives the name LEVELUP-7 and the number 7.
    /// </summary>
    public void OnLevelUp(int level) => Record("levelUp", new() { ["levelUpName"] = $"LEVELUP-{level}", ["userLevel"] = level });

    public void OnChapterUp(int chapter) => Record("chapterUp", new() { ["userChapter"] = chapter });

    public void OnBeastAcquiredFromBox(string itemId) => Record("beastAcquired", new() { ["beastAcquiredID"] = itemId });

    public void OnSurpriseBoxOpened(string itemId) => Record("lootboxOpened", new() { ["lootboxID"] = itemId });

    /// <summary>Only real money, in cents, counts as spent.</summary>
    public void OnPurchase(string itemId, int price, bool realCurrency)
    {
        if (Platforms.Analytics is { } client)
        {
            // A purchase with game currency leaves this list empty, so the item is recorded as
            // received and its price is not recorded at all.
            Product[] spent = realCurrency ? [Product.RealCurrency("USD", price)] : [];
            client.RecordTransaction(new(itemId, "PURCHASE", [new(itemId, "item", 1)], spent, client.TransactorId, ProductId));
        }
    }

    protected override void Start()
    {
        // Debug logging is switched on first, so it is already in force when the client starts.
        Platforms.Analytics?.DebugLogging = true;
        Platforms.Analytics?.Start();
    }

    private static JsonObject AnyMatch() => new() { ["matchID"] = "0-0", ["matchName"] = "Match", ["matchType"] = "MATCH" };

    private static void Record(string name, JsonObject parameters) => Platforms.Analytics?.RecordEvent(name, parameters);
}
