/*
 * Checks over HTTP that the server pays a duel against the computer only when its own replay bears
 * out the claim. A test signs up a fresh hunter, takes an issued ticket, plays the duel locally
 * through RefereedDuel to get a claim, and sends that to settleDuel under the key duel/{ticket
 * id}. The result is read back from the server as a balance, a snapshot or the list of open
 * tickets. NewHunter has to come first, since the cards that a duel is played with are those that
 * the server holds for that hunter.
 */
using BattleSystem;
using Duskmoor.Rules;
using Duskmoor.Protocol;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Duskmoor.Tests.Launch;

/// <summary>Claims of duels against the computer over the real HTTP path: the server replays each and pays it once.</summary>
public sealed class RefereedClaimTests : IDisposable
{
    /// <summary>
    /// The outcome of a seed depends on this lair too: with another one, the win and the capture
    /// that the honest claim asserts for seed 3 have to be checked again.
    /// </summary>
    private const string Lair = "beasts_mad_dog";

    /// <summary>
    /// xUnit builds a new instance for each test case, so each forgery has its own server and log,
    /// and a refusal found in the log comes from that case.
    /// </summary>
    private readonly TestServer server = new();
    private readonly HttpClient http = new(new SocketsHttpHandler { UseProxy = false });

    /// <summary>
    /// Each name has to match a case of the switch in the test. A name without one would leave the
    /// claim honest, so it would be paid and the test would fail.
    /// </summary>
    public static TheoryData<string> Forgeries => ["a won duel that was lost", "doubled chems", "a capture that did not happen",
        "more beast XP", "another player's duel", "a made-up duel", "a move that the rules refuse", "a card not owned"];

    [Fact]
    public async Task An_honest_claim_is_paid_once_under_its_duel_s_key_and_its_ticket_is_spent()
    {
        var hunter = await NewHunter();
        var (ticket, claim) = await HonestClaim(hunter, seed: 3);
        var before = await hunter.Balance("CH");
        // Guards the test's own premise: a lost duel, or one without capture or beast XP, would
        // leave little for the payment to show.
        Assert.True((bool)claim["won"]! && (bool)claim["captured"]! && claim["beasts"]!.AsArray().Count > 0);

        var first = await Settle(hunter, claim, ticket.Id);
        // The same key and claim once more: the answer must be the same text and the balance must
        // rise once. With 100 chems before and 40 claimed, both answers say 140, and so does the
        // balance.
        var again = await Settle(hunter, claim, ticket.Id);

        Assert.Null(first.Error);
        Assert.Equal(first.Value!.ToJsonString(), again.Value!.ToJsonString());
        Assert.Equal(before + (int)claim["chems"]!, await hunter.Balance("CH"));
        // The outcome carries the hunter's new balance, whereas the claim carries only what the
        // duel won.
        Assert.Equal((int)claim["chems"]! + before, (int)first.Value!["chems"]!);
        Assert.DoesNotContain(ticket.Id, (await RefereedDuel.TicketsAsync(hunter)).Select(open => open.Id));
        // A fresh key makes this a new request instead of a repeat, so paying once must rest on
        // the spent ticket and not on the key alone.
        Assert.True(await IsRefused(Settle(hunter, claim, ticket.Id, key: $"duel/{ticket.Id}/again")));
    }

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task A_claim_that_the_replay_does_not_bear_out_is_refused_logged_and_changes_nothing(string forgery)
    {
        var hunter = await NewHunter();
        var (ticket, claim) = await HonestClaim(hunter, seed: 3);
        var id = ticket.Id;
        switch (forgery)
        {
            case "a won duel that was lost":
                claim["won"] = !(bool)claim["won"]!;
                break;
            case "doubled chems":
                // The added 1 keeps the claim false even for a duel that won nothing: 0 becomes 1,
                // and 40 becomes 81.
                claim["chems"] = 2 * (int)claim["chems"]! + 1;
                break;
            case "a capture that did not happen":
                claim["captured"] = !(bool)claim["captured"]!;
                break;
            case "more beast XP":
                // The clone is needed because a JSON node can have only one parent, and this one
                // still belongs to the claim's deck.
                claim["beasts"] = new JsonArray(new JsonArray(claim["deck"]![0]!.DeepClone(), 500));
                break;
            case "another player's duel":
                id = (await RefereedDuel.TicketsAsync(await NewHunter()))[0].Id;
                // The claim and the key are changed together, so the refusal can't come from the
                // two naming different duels.
                claim["duelId"] = id;
                break;
            case "a made-up duel":
                id = "0123456789abcdef";
                claim["duelId"] = id;
                break;
            case "a move that the rules refuse":
                // Placed before the honest moves, so that the replay meets it first.
                claim["moves"]!.AsArray().Insert(0, new JsonArray(7, """{"SlotAttacker":4,"SlotDefender":4}"""));
                break;
            case "a card not owned":
                claim["deck"]!.AsArray().Add("not-a-card");
                break;
        }

        // Taken after the forgery is prepared, so that only the claim itself lies between the two
        // snapshots.
        var before = await hunter.Snapshot();

        Assert.True(await IsRefused(Settle(hunter, claim, id)));
        Assert.Equal(before, await hunter.Snapshot());
        Assert.Contains("Refused a claim", server.Log.Text);
    }

    [Fact]
    public async Task The_rewards_of_a_refereed_duel_come_from_its_referee_alone()
    {
        var hunter = await NewHunter();
        var (ticket, claim) = await HonestClaim(hunter, seed: 3);
        var before = await hunter.Snapshot();

        // Both calls are started before either is awaited. The snapshot below is compared only
        // once both have been refused, so neither can still be changing the hunter.
        var chems = hunter.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 10), $"duel/{ticket.Id}/chems");
        var xp = hunter.SendAsync(Api.ExecuteFunction,
            new FunctionCall("grantPlayerXp", new JsonObject { ["playerXp"] = 10 }), $"duel/{ticket.Id}/xp");

        Assert.True(await IsRefused(chems));
        Assert.True(await IsRefused(xp));
        Assert.Equal(before, await hunter.Snapshot());
        // The honest claim still pays, which shows that the refused grants did not use up the
        // ticket.
        Assert.Null((await Settle(hunter, claim, ticket.Id)).Error);
    }

    [Fact]
    public async Task After_a_chapter_up_the_tickets_deal_the_new_chapter_and_a_duel_begun_before_it_still_pays()
    {
        var hunter = await NewHunter();
        var before = await RefereedDuel.TicketsAsync(hunter);
        var (begun, unused) = (before[0], before[1]);

        // The hunter wins the trophies of the next chapter elsewhere, and takes it.
        foreach (var won in new[] { 1, 2 })
        {
            var trophies = new FunctionCall("grantPlayerTrophies", new() { ["trophiesDelta"] = 30 });
            // Each grant has a key of its own, so that the second is not taken for a repeat of the
            // first.
            Assert.Null((await hunter.SendAsync(Api.ExecuteFunction, trophies, $"test/elsewhere/{won}")).Error);
        }

        Assert.Null((await hunter.SendAsync(Api.ExecuteFunction, new FunctionCall("grantPlayerChapter", new() { ["chapterDelta"] = 1 }))).Error);
        var issue = new FunctionCall("issueDuelTickets", new() { ["keep"] = new JsonArray(begun.Id) });
        var after = (await hunter.SendAsync(Api.ExecuteFunction, issue)).Value!.Deserialize<DuelTicket[]>(Api.Json)!;
        // Exactly five lair tickets, all of chapter 1: a leftover of the earlier chapter would add
        // a 0 or make the list longer.
        Assert.Equal(Enumerable.Repeat(1, 5), after.Where(ticket => !ticket.StandsIn).Select(ticket => ticket.Chapter));

        // The begun duel is fought where the hunter has come to, at a lair of the new chapter.
        var cards = await Deck(hunter);
        var claim = RefereedDuel.Play(begun, hunter.Id(), cards, "beasts_giant_bat", await Trophies(hunter), seed: 3);
        Assert.Null((await Settle(hunter, claim, begun.Id)).Error);
        // So is one that the game took from the stock that it still held while its request was on its way, which named none.
        Assert.DoesNotContain(unused.Id, after.Select(ticket => ticket.Id));
        // Fought at the old chapter's lair, unlike the duel above. A ticket can thus be missing
        // from the list of open ones and still be paid.
        var late = RefereedDuel.Play(unused, hunter.Id(), cards, Lair, await Trophies(hunter), seed: 3);
        Assert.Null((await Settle(hunter, late, unused.Id)).Error);
    }

    [Fact]
    public async Task Tickets_given_up_are_gone_from_the_very_answer_that_gives_them_up()
    {
        var hunter = await NewHunter();
        var (lair, standIn) = ((await RefereedDuel.TicketsAsync(hunter))[0], (await RefereedDuel.TicketsAsync(hunter, standsIn: true))[0]);

        var issue = new FunctionCall("issueDuelTickets", new() { ["abandon"] = new JsonArray(lair.Id, standIn.Id) });
        var after = (await hunter.SendAsync(Api.ExecuteFunction, issue)).Value!.Deserialize<DuelTicket[]>(Api.Json)!;

        Assert.Empty(after.Select(ticket => ticket.Id).Intersect([lair.Id, standIn.Id]));
        // The two given up are replaced in the same answer, so the stock is back at five for lairs
        // and two for the computer standing in.
        Assert.Equal((5, 2), (after.Count(ticket => !ticket.StandsIn), after.Count(ticket => ticket.StandsIn)));
        // A second fetch brings the same lair tickets and issues no others. Sorting keeps the
        // order of the lists out of the comparison.
        Assert.Equal(
            after.Where(ticket => !ticket.StandsIn).Select(ticket => ticket.Id).Order(),
            (await RefereedDuel.TicketsAsync(hunter)).Select(ticket => ticket.Id).Order());
    }

    [Fact]
    public async Task Two_devices_of_one_hunter_fight_duels_of_their_own_and_each_is_paid_once()
    {
        var hunter = await NewHunter();
        var phone = await RefereedDuel.TicketsAsync(hunter, "phone");
        var tablet = await RefereedDuel.TicketsAsync(hunter, "tablet");
        Assert.Empty(phone.Select(ticket => ticket.Id).Intersect(tablet.Select(ticket => ticket.Id)));

        var cards = await Deck(hunter);
        var before = await hunter.Balance("CH");
        var paid = 0;
        foreach (var ticket in new[] { phone[0], tablet[0] })
        {
            var claim = RefereedDuel.Play(ticket, hunter.Id(), cards, Lair, trophies: 0, seed: 3);
            Assert.Null((await Settle(hunter, claim, ticket.Id)).Error);
            paid += (int)claim["chems"]!;
        }

        Assert.Equal(before + paid, await hunter.Balance("CH"));

        // Each device's fetch leaves the other's unused tickets as they were.
        foreach (var (device, had) in new[] { ("phone", phone), ("tablet", tablet) })
        {
            var now = (await RefereedDuel.TicketsAsync(hunter, device)).Select(ticket => ticket.Id).ToHashSet();
            // The first argument is the larger set: the four tickets that this device did not
            // fight with must still be in its stock, and a new one makes up the fifth.
            Assert.Subset(now, had.Skip(1).Select(ticket => ticket.Id).ToHashSet());
            Assert.Equal(5, now.Count);
        }
    }

    [Fact]
    public async Task A_hunter_s_trophies_are_taken_only_by_a_duel_that_the_server_refereed()
    {
        var hunter = await NewHunter();
        // Gives the hunter trophies to lose, so that a loss wrongly let through would show in the
        // snapshot.
        var seed = new FunctionCall("grantPlayerTrophies", new() { ["trophiesDelta"] = 30 });
        Assert.Null((await hunter.SendAsync(Api.ExecuteFunction, seed, "test/seed")).Error);
        var (settled, claim) = await HonestClaim(hunter, seed: 3);
        Assert.Null((await Settle(hunter, claim, settled.Id)).Error);
        var open = (await RefereedDuel.TicketsAsync(hunter))[0];
        var defeat = EconomyTables.Parse(Resources.LoadText("Catalog/economy")!).TrophyRewards.Defeat;
        var before = await hunter.Snapshot();

        // In turn: no key, a key of another form, a duel that does not exist, a duel already
        // settled, its trophies, and the trophies of a duel still open.
        string?[] keys = [null, "loss/1", "duel/0123456789abcdef", $"duel/{settled.Id}", $"duel/{settled.Id}/trophies", $"duel/{open.Id}/trophies"];
        foreach (var key in keys)
        {
            var loss = new FunctionCall("grantPlayerTrophies", new() { ["trophiesDelta"] = defeat });
            Assert.True(await IsRefused(hunter.SendAsync(Api.ExecuteFunction, loss, key)), key ?? "without a key");
        }

        Assert.Equal(before, await hunter.Snapshot());
        Assert.Contains("Refused a claim", server.Log.Text);
    }

    [Fact]
    public async Task A_beast_raised_on_another_device_while_the_duel_went_on_is_judged_as_it_was_fought_and_never_above_it()
    {
        var hunter = await NewHunter();
        var tickets = await RefereedDuel.TicketsAsync(hunter, "phone");
        var cards = await Deck(hunter);
        var seatedLevel = cards[0].Level;
        // Copies the first card one level up and leaves the cards that the duel is fought with as
        // they are.
        var raised = cards.Select((card, index) => index == 0 ? card with { Level = seatedLevel + 1 } : card).ToList();

        // A duel whose replay with the starting beast one level up comes to another end than the one that was fought.
        var found = tickets.SelectMany(ticket => Enumerable.Range(1, 30).Select(seed =>
            {
                var claim = RefereedDuel.Play(ticket, hunter.Id(), cards, Lair, trophies: 0, seed, out var played);
                var other = RefereedDuel.Judge(played with { Deck = raised });
                // Only such a duel tells the two judgements apart: if both decks led to the same
                // result, the claim would be paid whichever level the server used. The search is
                // lazy and stops at the first match, and First throws if no ticket and seed give
                // one.
                var differs = other.Fault is not null || other.Won != (bool)claim["won"]! || other.Gains.Chems != (int)claim["chems"]!;
                return (ticket, claim, differs);
            }))
            .First(played => played.differs);
        var (ticket, claim) = (found.ticket, found.claim);

        // Meanwhile the tablet raises that beast.
        var beast = new JsonObject { ["beastItemInstanceId"] = cards[0].ItemInstanceId, ["beastXpDelta"] = 100_000, ["beastLevelDelta"] = 0 };
        Assert.Null((await hunter.SendAsync(Api.ExecuteFunction, new FunctionCall("updateBeastStats", beast), "test/xp")).Error);
        await hunter.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 100_000), "test/chems");
        // The object is changed for the second call only after the first has been awaited, so the
        // first request can't pick up these values.
        beast["beastXpDelta"] = 0;
        beast["beastLevelDelta"] = 1;
        Assert.Null((await hunter.SendAsync(Api.ExecuteFunction, new FunctionCall("updateBeastStats", beast), "test/level")).Error);

        // Read after the 100,000 chems were granted, so that the difference is the duel's pay
        // alone.
        var before = await hunter.Balance("CH");
        Assert.Null((await Settle(hunter, claim, ticket.Id)).Error);
        Assert.Equal(before + (int)claim["chems"]!, await hunter.Balance("CH"));

        // A duel fought with the beast above the level that it has reached is refused.
        var next = tickets.First(other => other != ticket);
        // If the beast was seated at level 1, the tablet raised it to 2 and this deck claims 3, a
        // level that the server never held.
        var above = raised.Select((card, index) => index == 0 ? card with { Level = seatedLevel + 2 } : card).ToList();
        var forged = RefereedDuel.Play(next, hunter.Id(), above, Lair, trophies: 0, seed: 3);
        Assert.True(await IsRefused(Settle(hunter, forged, next.Id)));
    }

    /// <summary>The hunter's cards as the server holds them, as many as a deck takes.</summary>
    private static async Task<List<HunterCard>> Deck(ApiClient hunter) => [.. (await RefereedDuel.CardsAsync(hunter)).Take(15)];

    /// <summary>
    /// The server keeps the number as text, and a hunter without an entry counts as having 0.
    /// </summary>
    private static async Task<int> Trophies(ApiClient hunter) => int.Parse(
        (await hunter.SendAsync(Api.GetPlayerState, new PlayerStateRequest(hunter.Id(), true, true, true, true))).ReadOnlyData!
            .GetValueOrDefault("trophies", "0"), System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose()
    {
        http.Dispose();
        server.Dispose();
    }

    /// <summary>Refused with an error, or by a function's error in its outcome.</summary>
    private static async Task<bool> IsRefused<T>(Task<T> call)
    {
        try
        {
            // A call that returns another type, such as AddCurrency, counts as refused only if it
            // throws ApiException. Other exceptions pass through and fail the test.
            return await call is FunctionOutcome { Error: not null };
        }
        catch (ApiException)
        {
            return true;
        }
    }

    /// <summary>
    /// Sends a copy, so that the caller can send or alter the same claim again. The id is passed
    /// apart from the claim because it forms the default key.
    /// </summary>
    private static Task<FunctionOutcome> Settle(ApiClient hunter, JsonObject claim, string id, string? key = null) =>
        hunter.SendAsync(Api.ExecuteFunction, new FunctionCall("settleDuel", claim.DeepClone().AsObject()), key ?? $"duel/{id}");

    private static async Task<(DuelTicket Ticket, JsonObject Claim)> HonestClaim(ApiClient hunter, int seed)
    {
        var ticket = (await RefereedDuel.TicketsAsync(hunter))[0];
        var claim = RefereedDuel.Play(ticket, hunter.Id(), await RefereedDuel.CardsAsync(hunter), Lair, trophies: 0, seed);
        return (ticket, claim);
    }

    /// <summary>
    /// A random device id gives each call a hunter of its own, and the initial items supply the
    /// cards to play with.
    /// </summary>
    private async Task<ApiClient> NewHunter()
    {
        var hunter = new ApiClient(http, server.Url);
        await hunter.SendAsync(Api.LoginWithDevice, new DeviceLogin(Api.DefaultTitleId, Guid.NewGuid().ToString(), true));
        await hunter.SendAsync(Api.ExecuteFunction, new FunctionCall("grantInitialItems", []));
        return hunter;
    }
}
