using System.Text.Json;
using System.Text.Json.Nodes;
using BattleSystem.MultiplayerSystem;
using Duskmoor.Rules;

namespace BattleSystem;

/// <summary>A card of the hunter's deck as the server holds it; items have no level.</summary>
public sealed record HunterCard(string ItemId, string ItemInstanceId, bool IsBeast, int Xp, int Level);

/// <summary>
/// A duel for the referee: the hunter's cards, led by the starting beast, what the computer's deck is drawn from, the
/// duel's seed and the hunter's moves.
/// </summary>
/// <param name="ComputerId">The lair's name, or "Bot" for the computer that stands in for a missing player.</param>
/// <param name="Species">The lair's beast, which leads the computer's deck.</param>
/// <param name="Trophies">The hunter's trophies before the duel.</param>
/// <param name="XpFactor">2 while a bought XP boost doubles a victory's XP.</param>
public sealed record RefereeCase(
    string HunterId, IReadOnlyList<HunterCard> Deck, string ComputerId, int Chapter, int DeckSeed, string? Species,
    int Seed, bool StandsIn, IReadOnlyList<ActionInfo> Moves, int Trophies, int XpFactor);

/// <summary>What the replay came to, and what it pays; <paramref name="Fault"/> says why there is no result.</summary>
/// <param name="KilledBeasts">The catalog ids of the computer's beasts that fell.</param>
public sealed record RefereeVerdict(
    bool Won, int Turns, DuelGains Gains, IReadOnlyList<string> KilledBeasts, string? Fault = null)
{
    public static RefereeVerdict Refused(string fault) => new(false, 0, DuelGains.None, [], fault);
}

/// <summary>
/// The referee's way in from another load context: text in, text out, so that no type need be shared. Its statics are
/// those of its context, apart from any game that runs in the same process; one call at a time.
/// </summary>
public static class RefereeDesk
{
    private static readonly JsonSerializerOptions Format = new(JsonSerializerDefaults.Web);
    private static DuelRates? rates;
    private static int lastChapter;
    private static List<BotCandidate> pool = [];

    private static readonly string[] Tables = ["Catalog/catalog", "Catalog/economy", "Catalog/title-data"];

    /// <summary>Reads the catalog and the tables from the server's own content folder, which may not be the game's.</summary>
    public static void Open(string contentFolder)
    {
        foreach (var table in Tables)
        {
            Resources.Register(table, File.ReadAllText(Path.Combine(contentFolder, table + ".json")));
        }
    }

    public static string Judge(string caseJson) => JsonSerializer.Serialize(Judge(
        JsonSerializer.Deserialize<RefereeCase>(caseJson, Format) ?? throw new JsonException("The case is empty.")), Format);

    public static RefereeVerdict Judge(RefereeCase duel)
    {
        Prepare();
        try
        {
            var (hunter, computer) = Rosters(duel);
            if (DuelReferee.Replay(hunter, computer, duel.Seed, duel.StandsIn, duel.Moves) is not { } report)
            {
                return RefereeVerdict.Refused("The duel does not end.");
            }

            return new RefereeVerdict(report.IsWinnerLocalPlayer, report.BattleTimeTurns,
                DuelGains.Of(report, rates!, duel.Trophies, duel.XpFactor),
                [.. report.LocalPlayerKilledBeasts.Select(beast => beast.ItemId)]);
        }
        catch (Exception fault) when (fault is JsonException or InvalidDataException)
        {
            return RefereeVerdict.Refused(fault.Message);
        }
    }

    /// <summary>
    /// Plays and replays a duel of its own, at a lair for an odd seed and against the stand-in for an even one, so that the
    /// duels that players claim find the tables read and the rules compiled.
    /// </summary>
    public static void Warm(int seed)
    {
        Prepare();
        var deck = BotDeckMaker.ForChapter(pool, 0, lastChapter, null, new Random(seed));
        var cards = deck.Hand.Prepend(deck.Starter)
            .Select((card, index) => new HunterCard(card.ItemId, $"warm-{index}", IsBeast: true, Xp: 0, card.Level)).ToList();
        var standsIn = seed % 2 == 0;
        var duel = new RefereeCase("warm", cards, standsIn ? "Bot" : "lair-warm", 0, seed, standsIn ? null : deck.Starter.ItemId,
            seed, standsIn, [], 0, 1);
        var (moves, _) = PracticeDuel.Play(duel, new Random(seed));
        Judge(JsonSerializer.Serialize(duel with { Moves = moves }, Format));
    }

    /// <summary>Both sides as the game seats them: the hunter's cards at their levels, and the computer's deck drawn from the seed.</summary>
    /// <exception cref="InvalidDataException">A card is unknown, or the deck is not led by a beast.</exception>
    public static (PlayerData Hunter, PlayerData Computer) Rosters(RefereeCase duel)
    {
        Prepare();
        return (Hunter(duel), Computer(duel));
    }

    private static PlayerData Computer(RefereeCase duel)
    {
        var deck = BotDeckMaker.ForChapter(pool, duel.Chapter, lastChapter, duel.Species, new Random(duel.DeckSeed));
        var id = duel.ComputerId;
        return new PlayerData(id, id, 0, 0, 0, 1, Beast(id, deck.Starter.ItemId, "", 0, deck.Starter.Level),
            [.. deck.Hand.Select(CardEntry (card) => Beast(id, card.ItemId, "", 0, card.Level))]);
    }

    private static PlayerData Hunter(RefereeCase duel)
    {
        if (duel.Deck is not [{ IsBeast: true } starter, ..])
        {
            throw new InvalidDataException("The deck is not led by a beast.");
        }

        var cards = duel.Deck.Skip(1);
        var id = duel.HunterId;
        return new PlayerData(id, id, duel.Trophies, 0, 0, 1,
            Beast(id, starter.ItemId, starter.ItemInstanceId, starter.Xp, starter.Level), [.. cards.Select(card => Card(id, card))]);
    }

    private static CardEntry Card(string owner, HunterCard card) => card.IsBeast
        ? Beast(owner, card.ItemId, card.ItemInstanceId, card.Xp, card.Level)
        : new ItemEntry(Model.Instance.GetItemType(card.ItemId) ?? throw Unknown(card.ItemId), owner, card.ItemInstanceId);

    /// <summary>A beast at its level, as the game's cards enter a duel.</summary>
    private static BeastEntry Beast(string owner, string itemId, string instanceId, int xp, int level)
    {
        var type = Model.Instance.GetBeastType(itemId) ?? throw Unknown(itemId);
        var (attack, health) = LevelBonus.Total(level);
        return new BeastEntry(type, owner, instanceId, xp, level, type.BaseAttack + attack, type.BaseHealth + health);
    }

    private static InvalidDataException Unknown(string itemId) => new($"The catalog has no card {itemId}.");

    /// <summary>The card types and the tables, from the content that the context's own resources find.</summary>
    internal static void Prepare()
    {
        if (rates is not null)
        {
            return;
        }

        EffectManager.Instance.Init();
        Model.Instance.Initialize(StandaloneCatalog.ReadTypes(StandaloneCardFile.Derive()));
        var economy = EconomyTables.Parse(Text("Catalog/economy"));
        var titleData = JsonNode.Parse(Text("Catalog/title-data"))!.AsObject();
        BattleDeckBuilderSettings.ApplyTitleData(titleData.ToDictionary(entry => entry.Key, entry => entry.Value!.ToJsonString()));
        pool = [.. JsonNode.Parse(Text("Catalog/catalog"))!["items"]!.AsArray()
            .Where(item => (string?)item!["itemClass"] == "Beast")
            .Select(item => new BotCandidate((string)item!["itemId"]!, Number(item, "manaCost"),
                (string?)item["customData"]?["rarity"] ?? "Common", Number(item, "chapter")))];
        lastChapter = economy.ChapterTrophies.Length - 1;
        rates = DuelRates.Of(economy);
    }

    private static int Number(JsonNode item, string key) =>
        item["customData"]?[key] is { } value && int.TryParse(value.ToString(), out var number) ? number : 0;

    private static string Text(string path) =>
        Resources.LoadText(path) ?? throw new InvalidDataException($"{path} is missing from the content.");
}
