using System.Text.Json.Nodes;
using BattleSystem;
using BattleSystem.MultiplayerSystem;
using Game.Model;

namespace Game.Modules.Battle;

/// <summary>
/// A duel against the computer that the server referees: its ticket, the deck as it was seated, and the hunter's moves,
/// recorded as they are made. Its claim goes through the ledger under the duel's key, and the server pays what its own
/// replay of the moves earns.
/// </summary>
/// <param name="standsIn">The computer stands in for a missing player, in a duel for trophies.</param>
public sealed class DuelRecord(DuelTicket ticket, PlayerData hunter, LairBeastInfo? lair, bool standsIn)
{
    public const string SettleFunction = "settleDuel";

    private readonly List<(eActionType Type, string? Json)> moves = [];
    private ActionRelay? relay;

    public DuelTicket Ticket { get; } = ticket;

    /// <summary>The key under which the duel is settled, once.</summary>
    public string Key => $"duel/{Ticket.Id}";

    /// <summary>Starts recording what the local duelist does.</summary>
    public void Record(Duelist local)
    {
        relay = new ActionRelay(local, (type, json) =>
        {
            // The rules make these themselves; a replay needs only the choices.
            if (type is not (eActionType.DrawCard or eActionType.AddCrystall))
            {
                moves.Add((type, json));
            }
        });
        relay.Subscribe();
    }

    public void Stop()
    {
        relay?.Unsubscribe();
        relay = null;
    }

    /// <summary>The claim of what the duel earned, as the game worked it out; the server pays it only if its replay agrees.</summary>
    /// <param name="boosted">A bought XP boost doubled the victory's XP.</param>
    public OwedChange Claim(BattleReport report, bool boosted)
    {
        var gains = report.PlayerBattleReport;
        return OwedChange.Function(Key, SettleFunction, new JsonObject
        {
            ["duelId"] = Ticket.Id,
            ["kind"] = standsIn ? "standin" : lair is null ? "bot" : "lair",
            ["lair"] = lair?.LairName ?? "Bot",
            ["beastId"] = lair?.CapturedBeastItemID ?? "",
            ["deck"] = new JsonArray([.. Cards().Select(card => JsonValue.Create(card.ItemInstanceID))]),
            ["seated"] = new JsonArray([.. Seated()]),
            ["moves"] = new JsonArray([.. moves.Select(move => new JsonArray(JsonValue.Create((int)move.Type), JsonValue.Create(move.Json)))]),
            ["xpBoost"] = boosted,
            ["won"] = report.IsWinnerLocalPlayer,
            ["chems"] = gains.GainedChems,
            ["xp"] = gains.GainedXp,
            ["trophies"] = gains.GainedTrophies,
            ["captured"] = report.CapturedBeastInfo.WasBeastCaptured,
            ["beasts"] = new JsonArray([.. report.PlayerBeastBattleReports.Where(beast => beast.GainedXp > 0)
                .Select(beast => new JsonArray(JsonValue.Create(beast.ItemInstanceId), JsonValue.Create(beast.GainedXp)))]),
        });
    }

    /// <summary>
    /// Whether a change names one of the duel's beasts, such as its level or its XP, or another claim that pays it XP: the
    /// server judges the claim by the beasts as they were seated, which it must hold by then.
    /// </summary>
    public bool NamesABeastOf(OwedChange change)
    {
        var text = change.Argument.ToJsonString();
        return Cards().OfType<BeastEntry>().Any(beast => text.Contains($"\"{beast.ItemInstanceID}\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each card's XP and level as it entered the duel, in the order of <see cref="Cards"/>: the server judges the duel by them,
    /// whatever another device has raised since.
    /// </summary>
    private IEnumerable<JsonNode?> Seated() => Cards().Select(card => card is BeastEntry beast
        ? new JsonArray(JsonValue.Create(beast.XP), JsonValue.Create(beast.Level))
        : null);

    /// <summary>The deck as it was seated, led by its starting beast.</summary>
    private IEnumerable<CardEntry> Cards() => hunter.StartCard is { } start ? hunter.Deck.Prepend(start) : hunter.Deck;
}
