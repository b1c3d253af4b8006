using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using BattleSystem;
using BattleSystem.MultiplayerSystem;
using Duskmoor.Protocol;
using Duskmoor.Rules;

namespace Duskmoor.Harness;

/// <summary>
/// A hunter who plays a duel against the computer as the game does, without a screen: it takes one of the server's tickets,
/// plays from its seed with a simple plan of its own, records its moves as the game does and claims what the rules pay.
/// The rules' statics of this load context are shared, so one duel is played at a time.
/// </summary>
public static class RefereedDuel
{
    private static readonly Lock Turn = new();
    private static DuelRates? rates;

    /// <param name="device">The device that asks, as the game names it; none shares the tickets of others that name none.</param>
    /// <param name="standsIn">The tickets for the computer that stands in for a missing player, or those for other duels.</param>
    public static async Task<DuelTicket[]> TicketsAsync(ApiClient player, string? device = null, bool standsIn = false)
    {
        var argument = device is null ? [] : new JsonObject { ["device"] = device };
        var outcome = await player.SendAsync(Api.ExecuteFunction, new FunctionCall("issueDuelTickets", argument));
        return [.. JsonSerializer.Deserialize<DuelTicket[]>(outcome.Value!, Api.Json)!.Where(ticket => ticket.StandsIn == standsIn)];
    }

    /// <summary>The player's beasts and items as the server holds them, beasts first, for a deck.</summary>
    public static async Task<List<HunterCard>> CardsAsync(ApiClient player)
    {
        var owned = (await player.SendAsync(Api.GetPlayerState,
            new PlayerStateRequest(player.Session!.PlayerId, true, true, true, true))).Inventory ?? [];
        return [.. owned.Where(item => item.ItemClass is "Beast" or "Items").OrderBy(item => item.ItemClass != "Beast")
            .Select(item => new HunterCard(item.ItemId, item.ItemInstanceId, item.ItemClass == "Beast",
                Number(item, "currentExp", 0), Number(item, "level", 1)))];
    }

    /// <summary>The roster that a game seats in a two-player duel for these cards, led by the first, as JSON.</summary>
    public static string Roster(string hunterId, IReadOnlyList<HunterCard> deck)
    {
        lock (Turn)
        {
            var duel = new RefereeCase(hunterId, deck, "Bot", 0, 0, null, 0, StandsIn: true, [], 0, XpFactor: 1);
            return RefereeDesk.Rosters(duel).Hunter.ToJson();
        }
    }

    /// <summary>What the server's referee makes of a duel, as this process's rules replay it.</summary>
    public static RefereeVerdict Judge(RefereeCase duel)
    {
        lock (Turn)
        {
            return RefereeDesk.Judge(duel);
        }
    }

    /// <summary>Plays the ticket's duel and makes the claim that the game sends for it, under the key <c>duel/ID</c>.</summary>
    /// <param name="species">The lair's beast; none for the computer that stands in for a missing player.</param>
    public static JsonObject Play(
        DuelTicket ticket, string hunterId, IReadOnlyList<HunterCard> deck, string? species, int trophies, int seed) =>
        Play(ticket, hunterId, deck, species, trophies, seed, out _);

    /// <param name="played">The duel with the moves, as the server's referee is given it.</param>
    public static JsonObject Play(
        DuelTicket ticket, string hunterId, IReadOnlyList<HunterCard> deck, string? species, int trophies, int seed,
        out RefereeCase played) => Play(ticket, hunterId, deck, species, trophies, seed, xpFactor: 1, out played);

    /// <param name="xpFactor">2 for a duel that a bought XP boost doubles, which the claim then says.</param>
    public static JsonObject Play(
        DuelTicket ticket, string hunterId, IReadOnlyList<HunterCard> deck, string? species, int trophies, int seed,
        int xpFactor, out RefereeCase played)
    {
        var standsIn = species is null;
        var duel = new RefereeCase(hunterId, deck, standsIn ? "Bot" : "lair-" + ticket.Id, ticket.Chapter, ticket.DeckSeed,
            species, ticket.Seed, standsIn, [], trophies, xpFactor);
        lock (Turn)
        {
            var (moves, report) = PracticeDuel.Play(duel, new Random(seed));
            played = duel with { Moves = moves };
            rates ??= DuelRates.Of(EconomyTables.Parse(Resources.LoadText("Catalog/economy")!));
            var gains = DuelGains.Of(report, rates, trophies, xpFactor);
            var won = report.IsWinnerLocalPlayer;
            return new JsonObject
            {
                ["duelId"] = ticket.Id,
                ["kind"] = standsIn ? "standin" : "lair",
                ["lair"] = duel.ComputerId,
                ["beastId"] = species ?? "",
                ["deck"] = new JsonArray([.. deck.Select(card => JsonValue.Create(card.ItemInstanceId))]),
                ["seated"] = new JsonArray([.. deck.Select(card => card.IsBeast
                    ? new JsonArray(JsonValue.Create(card.Xp), JsonValue.Create(card.Level)) : null)]),
                ["moves"] = new JsonArray([.. moves.Select(move => new JsonArray(JsonValue.Create((int)move.Type), JsonValue.Create(move.JSON)))]),
                ["xpBoost"] = xpFactor > 1,
                ["won"] = won,
                ["chems"] = gains.Chems,
                ["xp"] = gains.Xp,
                ["trophies"] = gains.Trophies,
                ["captured"] = !standsIn && won && DuelGains.Captures(ticket.Seed, DuelRates.CaptureChance),
                ["beasts"] = new JsonArray([.. gains.Beasts.Where(beast => beast.GainedXp > 0)
                    .Select(beast => new JsonArray(JsonValue.Create(beast.ItemInstanceId), JsonValue.Create(beast.GainedXp)))]),
            };
        }
    }

    private static int Number(Instance item, string key, int otherwise) =>
        item.CustomData?.GetValueOrDefault(key) is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : otherwise;
}
