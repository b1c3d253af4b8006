/*
 * Plays duels' rooms over real web sockets: matching, ordered delivery, lost and regained seats,
 * claims to a win, and the server's own verdict on trophies. Connect opens a Peer for a player,
 * Meet seats two of them in one room, and Record sends the duel's moves as writes, opened by the
 * roster from Init. Messages reach a peer in order and Ask takes the very next one for its answer,
 * so a test has to read all that is due before it asks. Several tests shorten Rooms:Patience,
 * restart, and then wait it out in real time. The last ones run further server processes on the
 * same data, to see the rooms pass from one keeper to another.
 */
using System.Globalization;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using BattleSystem.MultiplayerSystem;
using Duskmoor.Server;
using static Duskmoor.Protocol.RoomMessage;

namespace Duskmoor.Tests.Server;

public sealed class RoomTests : ServerTest
{
    /// <summary>
    /// A stranger has no session, so the header carries no token and the handshake itself fails,
    /// before any room message.
    /// </summary>
    [Fact]
    public async Task Only_signed_in_players_connect() => await Assert.ThrowsAsync<WebSocketException>(() => Connect(Stranger()));

    [Fact]
    public async Task Players_meet_only_others_of_their_chapter_and_version_in_a_room_never_yet_full()
    {
        // The host and its twin share one account, which must not be matched with itself. The peer
        // called old differs in version alone, and the guest first asks for another chapter.
        var account = await NewPlayer();
        using var host = await Connect(account);
        await host.Ask(new Create(Chapter(2), 2));
        using Peer twin = await Connect(account), old = await Connect(version: "0");
        using Peer guest = await Connect(), late = await Connect();

        Assert.IsType<NoRoom>(await twin.Ask(new JoinRandom(Chapter(2), 2)));
        Assert.IsType<NoRoom>(await old.Ask(new JoinRandom(Chapter(2), 2)));
        Assert.IsType<NoRoom>(await guest.Ask(new JoinRandom(Chapter(3), 2)));
        var seat = Assert.IsType<Joined>(await guest.Ask(new JoinRandom(Chapter(2), 2)));
        Assert.IsType<Left>(await guest.Ask(new Leave()));
        // The guest has left, yet the room had both seats taken once, and that is enough to keep
        // it from being offered again.
        Assert.IsType<NoRoom>(await late.Ask(new JoinRandom(Chapter(2), 2)));

        // The host hears of the arrival and of the departure in that order, under the actor id
        // that the guest was given, and of nobody else.
        Assert.Equal(new PeerJoined(seat.ActorId, "Ann"), await host.Next());
        Assert.Equal(new PeerLeft(seat.ActorId, "Ann"), await host.Next());
    }

    [Fact]
    public async Task Each_room_draws_its_own_actor_ids()
    {
        var (ann, bob) = (await NewPlayer(), await NewPlayer());
        // The set drops a repeated pair, so the count of 5 at the end means that no rematch reused
        // the ids of another.
        HashSet<(int, int)> rooms = [];
        for (var rematch = 0; rematch < 5; rematch++)
        {
            using Peer host = await Connect(ann), guest = await Connect(bob);
            var (hostId, guestId) = await Meet(host, guest);
            Assert.NotEqual(hostId, guestId);
            rooms.Add((hostId, guestId));
        }

        Assert.Equal(5, rooms.Count);
    }

    [Fact]
    public async Task Players_who_create_at_the_same_moment_pair_up()
    {
        // All ten are connected before the first one creates, so that the requests fall as close
        // together as they can.
        var peers = await Task.WhenAll(Enumerable.Range(0, 10).Select(_ => Connect()));

        var answers = await Task.WhenAll(peers.Select(peer => peer.Ask(new Create(Chapter(0), 2))));

        Assert.All(answers, answer => Assert.IsType<Joined>(answer));
        // A create joins a room that already waits. In a pair, the one who was there first hears
        // PeerJoined and the other hears nothing, so ten peers give five greetings; any other
        // number means that someone was left alone.
        var greeted = await Task.WhenAll(peers.Select(peer => peer.NextOrNothing()));
        Assert.Equal(5, greeted.Count(message => message is PeerJoined));
        Array.ForEach(peers, peer => peer.Dispose());
    }

    [Fact]
    public async Task A_flood_arrives_whole_and_in_order_under_its_true_owner_before_the_leave()
    {
        // Four times the queue's length, with 20,000 bytes a message, is more than the server's
        // queue holds, so it has to slow the sender down rather than drop messages.
        const int Count = 4 * RoomWire.QueueLength;
        using Peer host = await Connect(), guest = await Connect();
        var (hostId, _) = await Meet(host, guest);

        var flood = Task.Run(async () =>
        {
            for (var i = 0; i < Count; i++)
            {
                // The stated owner is made up; the guest has to see the host's real id in its
                // place. The counter wraps at 256, so message 300 carries 44, and the check below
                // casts in the same way.
                await host.Send(new Write(0, (byte)i, new byte[20_000], OwnerId: 2));
            }

            // Sent last, so the guest must not hear of it before the final write.
            await host.Send(new Leave());
        });
        // A reader this late finds every queue and buffer on the way full.
        await Task.WhenAny(flood, Task.Delay(500));

        for (var i = 0; i < Count; i++)
        {
            var write = Assert.IsType<Write>(await guest.Next());
            Assert.Equal((hostId, (byte)i), (write.OwnerId, write.TypeCode));
        }

        Assert.IsType<PeerLeft>(await guest.Next());
    }

    /// <summary>
    /// The cases are text that is no JSON, an object without a type, a write by a guest that has
    /// spawned no object, a message that is the server's to send, a create from a peer that is
    /// already seated, and a message blown up to 100,000 characters.
    /// </summary>
    [Theory]
    [InlineData("nonsense")]
    [InlineData("{}")]
    [InlineData("""{"type": "write", "objectId": 0, "typeCode": 1, "data": "", "ownerId": 1}""")]
    [InlineData("""{"type": "peerLeft", "actorId": 1, "nickName": ""}""")]
    [InlineData("""{"type": "create", "properties": {}, "maxPlayers": 2}""")]
    [InlineData("""{"type": "leave"}""", 100_000)]
    public async Task A_peer_that_breaks_the_rules_is_dropped_and_the_other_is_told(string message, int paddedLength = 0)
    {
        using Peer host = await Connect(), guest = await Connect();
        var (_, guestId) = await Meet(host, guest);

        // With the default length of 0, PadRight leaves the message as it is.
        await guest.Send(message.PadRight(paddedLength));

        Assert.Equal(new PeerLeft(guestId, "Ann"), await host.Next());
    }

    [Fact]
    public async Task The_heartbeat_finds_a_silent_peer_whose_seat_is_lost_after_the_patience()
    {
        (Settings["Rooms:Heartbeat"], Settings["Rooms:Patience"]) = ("00:00:01", "00:00:02");
        // The server reads these settings when it starts, so they have to be in place before the
        // restart and before anyone connects.
        await Restart();
        using Peer host = await Connect(), guest = await Connect();
        var (_, guestId) = await Meet(host, guest);

        // Pings are answered only while reading, and the guest reads no more.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Waiting here keeps the host reading, so its own pings are answered while the guest's are
        // not.
        Assert.Equal(new PeerLeft(guestId, "Ann"), await host.Next());
        // Less than the patience of two seconds would mean that the seat was taken too soon.
        Assert.InRange(clock.Elapsed.TotalSeconds, 2, 10);
        using var back = await Connect(guest.Account);
        // The seat is gone but not void: the host was still there, so the duel counts.
        Assert.Equal(new SeatGone(IsVoid: false), await back.Ask(new Rejoin(guest.Seat.SeatKey, 1)));
    }

    [Fact]
    public async Task A_broken_connection_takes_its_seat_back_and_both_sides_miss_nothing()
    {
        using Peer host = await Connect(), guest = await Connect();
        var (hostId, guestId) = await Meet(host, guest);
        // Follow the counts: the guest has received the host's spawn, in Meet, and this write,
        // which makes 2.
        await host.Send(new Write(0, 1, [1]));
        Assert.IsType<Write>(await guest.Next());

        guest.Dispose();
        // Sent while the guest is away, so the server has to keep it for the seat.
        await host.Send(new Write(0, 2, [2]));
        using var back = await Connect(guest.Account);
        // The guest says that it has 2 messages, so the server resumes with the third. The 0 in
        // the answer says that the server has taken nothing from the guest, which therefore has
        // nothing to leave out when it sends again.
        Assert.Equal(new Rejoined(guestId, 0), await back.Ask(new Rejoin(guest.Seat.SeatKey, 2)));
        Assert.Equal((hostId, (byte)2), Assert.IsType<Write>(await back.Next()) is var write ? (write.OwnerId, write.TypeCode) : default);
        await back.Send(new Spawn(0, "Duelist"));

        Assert.Equal(new Spawn(0, "Duelist", guestId), await host.Next());
    }

    [Fact]
    public async Task A_claim_to_the_win_takes_the_silent_peer_seat_and_the_later_claim_is_refused()
    {
        // A heartbeat far apart, so that only the claims end the guest's seat.
        (Settings["Rooms:Heartbeat"], Settings["Rooms:Patience"]) = ("00:00:30", "00:00:01");
        await Restart();
        using Peer host = await Connect(), guest = await Connect();
        var (hostId, _) = await Meet(host, guest);

        // A claim that was sent before the guest's spawn arrived comes too early.
        await guest.Send(new Spawn(0, "Duelist"));
        Assert.IsType<Spawn>(await host.Next());
        // The host has received PeerJoined and the spawn, yet states 1, as if the spawn were still
        // on its way. The answer is a plain Synced, whose 1 counts the host's own spawn.
        Assert.Equal(new Synced(1), await host.Ask(new Sync(Received: 1, Claim: true)));

        // The extra 0.2 seconds keep the claim clear of the very edge of the patience.
        await Task.Delay(Patience + TimeSpan.FromSeconds(0.2));
        Assert.Equal(new Left(Granted: true), await host.Ask(new Sync(Received: 2, Claim: true)));
        // The loser is told twice: first that the host left by claiming the win, then that its own
        // seat is gone. Both have to be read before the guest's own claim can be asked.
        Assert.Equal(new PeerLeft(hostId, "Ann", Claimed: true), await guest.Next());
        Assert.Equal(new SeatGone(IsVoid: false), await guest.Next());
        // The room was settled by the first claim, so a second one ends with Left but without the
        // win.
        Assert.Equal(new Left(Granted: false), await guest.Ask(new Sync(Received: 2, Claim: true)));
    }

    [Fact]
    public async Task A_claim_against_a_peer_whose_connection_broke_waits_until_it_is_back_and_still_silent()
    {
        (Settings["Rooms:Heartbeat"], Settings["Rooms:Patience"]) = ("00:00:30", "00:00:03");
        await Restart();
        using Peer host = await Connect(), guest = await Connect();
        var (hostId, guestId) = await Meet(host, guest);

        // Away, the guest has the seat's patience: its game may be frozen or its line cut.
        guest.Dispose();
        await Task.Delay(TimeSpan.FromSeconds(1));
        // One second into an absence of up to three the claim is turned down, although the guest
        // is silent.
        Assert.Equal(new Synced(1), await host.Ask(new Sync(Received: 1, Claim: true)));

        // Back, it has its patience anew: what it sent meanwhile may be on its way.
        using var back = await Connect(guest.Account);
        Assert.Equal(new Rejoined(guestId, 0), await back.Ask(new Rejoin(guest.Seat.SeatKey, 1)));
        // Turned down again right after the return: the time before it does not count towards the
        // silence.
        Assert.Equal(new Synced(1), await host.Ask(new Sync(Received: 1, Claim: true)));
        await Task.Delay(Patience + TimeSpan.FromSeconds(0.2));
        // Now the guest has been connected and silent for the whole patience, so the same claim
        // succeeds.
        Assert.Equal(new Left(Granted: true), await host.Ask(new Sync(Received: 1, Claim: true)));
        Assert.Equal(new PeerLeft(hostId, "Ann", Claimed: true), await back.Next());
    }

    /// <summary>
    /// The claimant's clock may run ahead of the server's, or the peer's records may still be on their way to it: whether the
    /// peer was silent for the patience is the server's to say, by what it heard of the peer itself.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_claim_takes_the_win_only_from_a_peer_that_the_server_heard_nothing_of_for_the_patience_or_that_moved_nothing_on_for_twice_that(
        bool beats)
    {
        (Settings["Rooms:Heartbeat"], Settings["Rooms:Patience"]) = ("00:00:30", "00:00:04");
        await Restart();
        using Peer host = await Connect(), guest = await Connect();
        var (hostId, _) = await Meet(host, guest);
        await guest.Send(new Spawn(0, "Duelist"));
        await Record(guest, new ActionInfo(0, eActionType.EndRollDice, "guest", ""));
        Assert.IsType<Spawn>(await host.Next());
        Assert.IsType<Write>(await host.Next());
        // PeerJoined was read in Meet, the spawn and the write just now. The number has to keep
        // pace with what the guest sends, since a claimant that lags behind is turned down for
        // that alone.
        var received = 3;

        // The answer to a claim that is turned down tells what the server took from the claimant: its spawn.
        var moved = System.Diagnostics.Stopwatch.StartNew();
        Assert.Equal(new Synced(1), await host.Ask(new Sync(received, Claim: true)));
        // With a patience of 4 seconds, a silent guest is waited for until 4.5 and a beating one
        // until 8.5, which is past twice the patience.
        while (moved.Elapsed < Patience + TimeSpan.FromSeconds(0.5) || (beats && moved.Elapsed < 2 * Patience + TimeSpan.FromSeconds(0.5)))
        {
            // Neither its heartbeats nor its moves in the middle of a turn move the duel on.
            if (beats)
            {
                // The heartbeat and the drawn card both show that the guest is alive, but neither
                // counts as progress of the duel.
                await Record(guest, new ActionInfo(0, eActionType.Heartbeat, "guest", """{"Turn":1,"Main":30,"Prompt":10}"""),
                    new ActionInfo(1, eActionType.DrawCard, "guest", ""));
                Assert.IsType<Write>(await host.Next());
                Assert.IsType<Write>(await host.Next());
                received += 2;
            }

            // A peer that beats is not silent, though it has not moved the duel on for the patience.
            if (beats && moved.Elapsed is var since && since > Patience + TimeSpan.FromSeconds(0.5) && since < 2 * Patience - TimeSpan.FromSeconds(1))
            {
                // Tried between 4.5 and 7 seconds only: late enough that a silent peer would have
                // lost, and early enough to stay well clear of the limit of 8.
                Assert.Equal(new Synced(1), await host.Ask(new Sync(received, Claim: true)));
            }

            await Task.Delay(TimeSpan.FromSeconds(0.25));
        }

        Assert.Equal(new Left(Granted: true), await host.Ask(new Sync(received, Claim: true)));
        Assert.Equal(new PeerLeft(hostId, "Ann", Claimed: true), await guest.Next());
    }

    [Fact]
    public async Task A_room_whose_creator_is_away_is_offered_to_nobody_until_it_is_back_so_that_no_duel_is_lost_unseen()
    {
        (Settings["Rooms:Heartbeat"], Settings["Rooms:Patience"]) = ("00:00:01", "00:00:03");
        await Restart();
        using Peer host = await Connect(), guest = await Connect();
        // A stock of trophies makes a wrongly counted loss visible; from zero there would be
        // nothing to lose.
        await host.Account.Run("grantPlayerTrophies", new { trophiesDelta = 20 });
        var seat = Assert.IsType<Joined>(await host.Ask(new Create(Chapter(0), 2)));
        await host.Send(new Spawn(0, "Duelist"));
        await Record(host, await Init(host));

        // Its game was killed while it searched: a newcomer would meet a roster that nobody plays, and the creator, who
        // never saw a rival, would lose by forfeit once the patience ran out.
        host.Dispose();
        // Half a second is enough for the server to see the socket close and far less than the
        // patience of three, so the seat still exists when the guest asks.
        await Task.Delay(TimeSpan.FromSeconds(0.5));
        Assert.IsType<NoRoom>(await guest.Ask(new JoinRandom(Chapter(0), 2)));

        using var back = await Connect(host.Account);
        // The rejoin opens the room to others again, which is why the same request by the guest
        // now succeeds.
        Assert.IsType<Rejoined>(await back.Ask(new Rejoin(seat.SeatKey, 0)));
        Assert.IsType<Joined>(await guest.Ask(new JoinRandom(Chapter(0), 2)));
        Assert.Equal(20, await Trophies(host.Account));
    }

    /// <summary>
    /// Seated, the host gains 30 on its 20 and the guest loses 15 of its 20. Without the guest's
    /// roster there was no duel yet, and both keep 20.
    /// </summary>
    [Theory]
    [InlineData(true, 50, 5)]
    [InlineData(false, 20, 20)]
    public async Task A_seat_that_stays_away_forfeits_on_the_server_a_duel_that_counts_only_once_both_rosters_are_seated_and_the_games_own_claims_are_repeats(
        bool seated, int hostTrophies, int guestTrophies)
    {
        (Settings["Rooms:Heartbeat"], Settings["Rooms:Patience"]) = ("00:00:01", "00:00:02");
        await Restart();
        using Peer host = await Connect(), guest = await Connect();
        await host.Account.Run("grantPlayerTrophies", new { trophiesDelta = 20 });
        await guest.Account.Run("grantPlayerTrophies", new { trophiesDelta = 20 });
        await Meet(host, guest);
        await Record(host, await Init(host));
        if (seated)
        {
            await guest.Send(new Spawn(0, "Duelist"));
            await Record(guest, await Init(guest));
            // Reads until the guest's roster arrives. Only then is it certain that the server has
            // taken it, so that the broken connection cannot overtake it.
            while (await host.Next() is not Write)
            {
            }
        }

        guest.Dispose();
        // The guest first claims its loss and then a win; both answers give what the server
        // decided, whatever number was claimed.
        Assert.Equal(guestTrophies, await ClaimTrophies(guest, -15));
        Assert.Equal(guestTrophies, await ClaimTrophies(guest, 30));
        Assert.Equal(hostTrophies, await ClaimTrophies(host, 30));
        Assert.Equal((hostTrophies, guestTrophies), (await Trophies(host.Account), await Trophies(guest.Account)));
    }

    /// <summary>A game's claim of its seat's trophies, made again while the server is still deciding the duel.</summary>
    private static async Task<int> ClaimTrophies(Peer seat, int trophies)
    {
        var call = new FunctionCall("grantPlayerTrophies", new() { ["trophiesDelta"] = trophies, ["playfabId"] = seat.Account.Id() });
        // Has no end condition: it leaves by returning or by an exception. After 100 waits of 0.1
        // seconds the filter no longer matches, and the ServiceUnavailable goes to the caller, as
        // other refusals do at once.
        for (var tries = 0; ; tries++)
        {
            try
            {
                // The key ties the call to the duel of this seat, so repeating it cannot pay
                // twice.
                var outcome = await seat.Account.SendAsync(Api.ExecuteFunction, call, DuelId.TrophyKey(DuelId.OfSeat(seat.Seat.SeatKey)));
                return (int)outcome.Value!["trophies"]!;
            }
            catch (ApiException refusal) when (refusal.Error.Code == ErrorCode.ServiceUnavailable && tries < 100)
            {
                await Task.Delay(100);
            }
        }
    }

    /// <summary>The seat's roster: two of its player's wolves, as the server holds them unless the forgery says otherwise.</summary>
    private static async Task<ActionInfo> Init(Peer seat, string forgery = "")
    {
        // Needs a player who owns at least two wolves: the first starts the duel, the second makes
        // up the deck.
        var id = seat.Account.Id();
        var wolves = (await seat.Account.Owned("wolf")).Select(wolf => wolf.ItemInstanceId).ToArray();
        // The honest card is level 1 with attack 2 and health 3. A forgery changes one thing about
        // the first card: its strength, its instance id, or its level with values to go with it.
        // The deck stays honest.
        var (first, level, attack, health) = forgery switch
        {
            "stronger" => (wolves[0], 1, 9, 30),
            "not owned" => ("w0", 1, 2, 3),
            "higher level" => (wolves[0], 4, 3, 6),
            _ => (wolves[0], 1, 2, 3),
        };
        // The record has number 0, so those that follow it start at 1. Removing the line breaks
        // leaves the JSON on one line.
        return new(0, eActionType.Init, id, $$"""
            {"PlayerId":"{{id}}","Name":"Ann","Level":1,
             "SeriaStartCard":{"CardType":1,"OwnerID":"{{id}}","ItemID":"wolf","ItemInstanceID":"{{first}}","Level":{{level}},"Attack":{{attack}},"Health":{{health}}},
             "SeriaDeck":[{"CardType":1,"OwnerID":"{{id}}","ItemID":"wolf","ItemInstanceID":"{{wolves[1]}}","Level":1,"Attack":2,"Health":3}]}
            """.ReplaceLineEndings(""));
    }

    /// <summary>
    /// Sends moves as a game does, each as one write on object 0, awaited one after another to keep
    /// their order. The seat must have spawned that object first: Meet does so for the host, while
    /// a guest has to do it itself.
    /// </summary>
    private static async Task Record(Peer seat, params ActionInfo[] records)
    {
        foreach (var record in records)
        {
            using var bytes = new MemoryStream();
            ActionInfoBytes.Write(bytes, record);
            await seat.Send(new Write(0, ActionInfoBytes.Code, bytes.ToArray()));
        }
    }

    /// <summary>
    /// A loss takes 15 trophies but never goes below zero: 20 becomes 5, and 0 stays 0. The winner
    /// has 20 + 30 = 50 in both cases.
    /// </summary>
    [Theory]
    [InlineData(20, 5)]
    [InlineData(0, 0)]
    public async Task The_server_decides_a_duel_from_its_records_and_refuses_a_claim_that_the_replay_does_not_bear_out(
        int loserTrophies, int loserAfter)
    {
        using Peer host = await Connect(), guest = await Connect();
        if (loserTrophies > 0)
        {
            await host.Account.Run("grantPlayerTrophies", new { trophiesDelta = loserTrophies });
        }

        await guest.Account.Run("grantPlayerTrophies", new { trophiesDelta = 20 });
        await Meet(host, guest);
        await guest.Send(new Spawn(0, "Duelist"));

        // Both seat their rosters and roll the dice; then the host gives the duel up.
        await Record(host, await Init(host), new(1, eActionType.EndRollDice, host.Account.Id()), new(2, eActionType.Surrender, host.Account.Id()));
        await Record(guest, await Init(guest), new(1, eActionType.EndRollDice, guest.Account.Id()));

        // The host gave up, so its claim to a win is refused, and that refusal must not keep its
        // honest claim from being accepted next.
        Assert.Equal(ErrorCode.NotAllowed, await Claim(host, 30));
        Assert.Null(await Claim(host, -15));
        Assert.Null(await Claim(guest, 30));
        // The same claim again is accepted without paying again, as the total of 50 at the end
        // shows.
        Assert.Null(await Claim(guest, 30));
        Assert.Contains("does not bear out", Log.Text, StringComparison.Ordinal);

        // Nor can the loser take the winner's duel, or the duel's chems beside its trophies.
        Assert.Equal(ErrorCode.NotAllowed, await Claim(host, 30, DuelId.TrophyKey(DuelId.OfSeat(guest.Seat.SeatKey))));
        // A currency grant that hangs on the duel's key is judged by the duel as well, so the
        // loser gets none.
        await Refused(ErrorCode.NotAllowed, host.Account.SendAsync(
            Api.AddCurrency, new CurrencyChange("CH", 100), DuelId.TrophyKey(DuelId.OfSeat(host.Seat.SeatKey)) + "/chems"));

        // Leaving afterwards changes nothing: the duel was decided once.
        await guest.Send(new Leave());
        // Reads past the host's records that are still waiting, until the answer to the leave
        // comes.
        while (await guest.Next() is not Left)
        {
        }

        Assert.Equal((loserAfter, 50), (await Trophies(host.Account), await Trophies(guest.Account)));

        // The records are still on their way while the server says that it is deciding.
        static async Task<ErrorCode?> Claim(Peer seat, int trophies, string? key = null)
        {
            var call = new FunctionCall("grantPlayerTrophies", new() { ["trophiesDelta"] = trophies, ["playfabId"] = seat.Account.Id() });
            // Returns null for an accepted claim and the code for a refused one.
            // ServiceUnavailable means that the verdict is pending and is retried up to 50 times,
            // about five seconds; if it lasts longer, the second handler returns it like any other
            // code.
            for (var tries = 0; ; tries++)
            {
                try
                {
                    await seat.Account.SendAsync(Api.ExecuteFunction, call, key ?? DuelId.TrophyKey(DuelId.OfSeat(seat.Seat.SeatKey)));
                    return null;
                }
                catch (ApiException refusal) when (refusal.Error.Code == ErrorCode.ServiceUnavailable && tries < 50)
                {
                    await Task.Delay(100);
                }
                catch (ApiException refusal)
                {
                    return refusal.Error.Code;
                }
            }
        }
    }

    [Theory]
    [InlineData("stronger")]
    [InlineData("not owned")]
    [InlineData("higher level")]
    [InlineData("higher level", true)]
    public async Task A_roster_that_is_not_what_the_server_holds_loses_the_duel_whatever_its_records_say(
        string forgery, bool slowFirstReplay = false)
    {
        if (slowFirstReplay)
        {
            // The first replay, in the claim's transaction, takes longer than the database lets a transaction stand still, as a
            // cold one may on a loaded machine.
            var replays = 0;
            // The hook can only be given at a start, so the server is replaced before anyone
            // connects to it. The counter makes the first replay alone sleep, so a repeated
            // attempt goes through at full speed.
            await Server.DisposeAsync();
            Server = await GameServer.StartAsync(Options with
            {
                BeforeRoomReplay = () => Thread.Sleep(Interlocked.Increment(ref replays) == 1 ? TimeSpan.FromSeconds(3) : TimeSpan.Zero),
            });
        }

        using Peer forger = await Connect(), rival = await Connect();
        await forger.Account.Run("grantPlayerTrophies", new { trophiesDelta = 20 });
        await rival.Account.Run("grantPlayerTrophies", new { trophiesDelta = 20 });
        await Meet(forger, rival);
        await rival.Send(new Spawn(0, "Duelist"));

        // The rival's game gives the duel up against the invented strength, and claims the loss that it saw.
        await Record(forger, await Init(forger, forgery), new(1, eActionType.EndRollDice, forger.Account.Id()));
        await Record(rival, await Init(rival), new(1, eActionType.EndRollDice, rival.Account.Id()), new(2, eActionType.Surrender, rival.Account.Id()));

        await Refused(ErrorCode.NotAllowed, ClaimTrophies(forger, 30));
        // The rival claims a loss of 15 and is answered with 50, its 20 and the 30 of a win: the
        // verdict replaces the claim.
        Assert.Equal(50, await ClaimTrophies(rival, -15));
        Assert.Equal((5, 50), (await Trophies(forger.Account), await Trophies(rival.Account)));
        Assert.Contains("is not what the server holds", Log.Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_loser_of_a_room_s_duel_can_win_it_back_once_and_the_winner_cannot()
    {
        // Grants closed as on a public server, where a win-back pays only for a loss that the server applied.
        await Server.DisposeAsync();
        // Has to be set between the stop and the start, as Options are read when the server
        // starts.
        Settings["Backend:OpenGrants"] = "false";
        Server = await GameServer.StartAsync(Options);
        using Peer loser = await Connect(), winner = await Connect();
        await Meet(loser, winner);
        await winner.Send(new Spawn(0, "Duelist"));
        await Record(loser, await Init(loser), new(1, eActionType.EndRollDice, loser.Account.Id()), new(2, eActionType.Surrender, loser.Account.Id()));
        await Record(winner, await Init(winner), new(1, eActionType.EndRollDice, winner.Account.Id()));
        // Both claims wait for the verdict, so the loss has been applied before it is bought back.
        await ClaimTrophies(loser, -15);
        await ClaimTrophies(winner, 30);

        foreach (var (seat, paid) in new[] { (loser, true), (winner, false) })
        {
            var key = $"winback/{DuelId.OfSeat(seat.Seat.SeatKey)}";
            // Gives the seat the 10 that the win-back costs, so that the winner's refusal below
            // cannot come from an empty purse.
            await seat.Account.SendAsync(Api.AddCurrency, new CurrencyChange("HC", 10), "payout/1");
            // Read before the price is sent, because that call itself changes the loser's
            // trophies.
            var before = await Trophies(seat.Account);
            var price = seat.Account.SendAsync(Api.SubtractCurrency, new CurrencyChange("HC", 10), key);
            if (!paid)
            {
                await Refused(ErrorCode.NotAllowed, price);
                continue;
            }

            // The price brings the trophies back with it; an older game's claim of them apart is a repeat.
            Assert.Equal(before + 20, (await price).Progress!["trophies"]);
            var back = new FunctionCall("grantPlayerTrophies", new() { ["trophiesDelta"] = 20 });
            // The trophies came with the price, so neither of these two calls may add another 20.
            await seat.Account.SendAsync(Api.ExecuteFunction, back, $"{key}/trophies");
            await seat.Account.SendAsync(Api.ExecuteFunction, back, $"{key}/trophies");
            Assert.Equal(before + 20, await Trophies(seat.Account));
        }
    }

    [Fact]
    public async Task A_room_that_lost_everyone_at_once_or_that_the_server_never_had_counts_for_nobody()
    {
        Settings["Rooms:Patience"] = "00:00:01";
        await Restart();
        using Peer host = await Connect(), guest = await Connect();
        await Meet(host, guest);

        host.Dispose();
        guest.Dispose();
        // Longer than the patience of one second, so both seats have run out when the guest comes
        // back.
        await Task.Delay(TimeSpan.FromSeconds(2));

        using var back = await Connect(guest.Account);
        // Void, unlike a seat that is lost while the rival stays: with nobody left there is no
        // winner. A key that the server does not know gets the same answer, so such a duel costs
        // nobody anything.
        Assert.Equal(new SeatGone(IsVoid: true), await back.Ask(new Rejoin(guest.Seat.SeatKey, 0)));
        Assert.Equal(new SeatGone(IsVoid: true), await back.Ask(new Rejoin("unknown", 0)));
    }

    [Fact]
    public async Task A_duel_that_its_keeper_lost_in_a_restart_counts_for_nobody_for_both_seats_whatever_they_claim()
    {
        using Peer host = await Connect(), guest = await Connect();
        await host.Account.Run("grantPlayerTrophies", new { trophiesDelta = 20 });
        await guest.Account.Run("grantPlayerTrophies", new { trophiesDelta = 20 });
        await Meet(host, guest);
        await guest.Send(new Spawn(0, "Duelist"));
        await Record(host, await Init(host), new(1, eActionType.EndRollDice, host.Account.Id()));
        await Record(guest, await Init(guest), new(1, eActionType.EndRollDice, guest.Account.Id()));
        // Waits for the guest's first record to come through, so that the server is known to have
        // both players at the table before it goes down.
        while (await host.Next() is not Write)
        {
        }

        await Restart();

        // Each game claims the result that it saw, again and again, as the ledger does.
        var (winner, loser) = (At(Server.Url, host.Account), At(Server.Url, guest.Account));
        // Both seats claim twice, and the loser changes its story the second time. As the duel
        // counts for nobody, each call is answered with the 20 trophies that the player had
        // before.
        foreach (var (seat, player, trophies) in new[] { (host, winner, 30), (guest, loser, -15), (host, winner, 30), (guest, loser, 30) })
        {
            var call = new FunctionCall("grantPlayerTrophies", new() { ["trophiesDelta"] = trophies, ["playfabId"] = player.Id() });
            var outcome = await player.SendAsync(Api.ExecuteFunction, call, DuelId.TrophyKey(DuelId.OfSeat(seat.Seat.SeatKey)));
            Assert.Equal(20, (int)outcome.Value!["trophies"]!);
        }

        Assert.Equal((20, 20), (await Trophies(winner), await Trophies(loser)));
        Assert.Contains("lost with the keeper of its room", Log.Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_server_that_keeps_no_rooms_and_knows_no_keeper_refuses_them()
    {
        Settings["Rooms:Serve"] = "false";
        await Restart();
        var player = await NewPlayer();
        // A plain request with a valid session, in place of a web socket, so that the status of
        // the refusal can be read. The session rules out that the call fails for want of a
        // sign-in.
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(Server.Url, RoomWire.Path));
        request.Headers.Authorization = new("Bearer", player.Session!.SessionToken);

        using var answer = await Http.SendAsync(request);

        Assert.Equal(System.Net.HttpStatusCode.ServiceUnavailable, answer.StatusCode);
    }

    [Fact]
    public async Task Two_servers_keep_one_lobby_and_when_the_keeper_is_killed_the_other_takes_the_rooms_over()
    {
        // Three servers share the data: the keeper in its own process, the test's own server as
        // its possible successor, and a bystander that may not keep rooms. BesideAKeeper comes
        // first, so that the keeper holds the rooms before the others start.
        var (started, log) = await BesideAKeeper();
        using var keeper = started;
        using var bystander = await ServerProcess.Start(DataDirectory, new(Settings) { ["Rooms:Serve"] = "false" });

        // One player through each server: both reach the keeper's lobby, meet, and begin a duel that goes with the keeper.
        using (Peer host = await Connect(url: keeper.Url), guest = await Connect(url: bystander.Url))
        {
            await host.Account.Run("grantPlayerTrophies", new { trophiesDelta = 20 });
            await Meet(host, guest);
            await host.Send(new Write(0, 7, [7]));
            // The write crosses from one server's player to the other's, which shows that both are
            // in the same room.
            Assert.Equal((host.Seat.ActorId, (byte)7), Assert.IsType<Write>(await guest.Next()) is var write ? (write.OwnerId, write.TypeCode) : default);
            await guest.Send(new Spawn(0, "Duelist"));
            await Record(host, await Init(host), new(1, eActionType.EndRollDice, host.Account.Id()));
            await Record(guest, await Init(guest), new(1, eActionType.EndRollDice, guest.Account.Id()));
            while (await host.Next() is not Write { TypeCode: ActionInfoBytes.Code })
            {
            }

            // The keeper has written down that the duel is a room's, which a claim elsewhere finds.
            var seated = DuelId.OfSeat(host.Seat.SeatKey);
            // Killing the keeper before this row is stored would leave the other servers nothing
            // by which to know the duel.
            await Until(() => Seated(seated), "The keeper did not write the room's duel down.");
            keeper.Kill();
            var killedAt = System.Diagnostics.Stopwatch.StartNew();
            await Until(() => log.Text.Contains("Rooms: this server keeps them now", StringComparison.Ordinal), "No server took the rooms over.");
            // A killed process gives up its connections and locks, so the successor is expected
            // sooner than in the test of a keeper that merely hangs.
            Assert.InRange(killedAt.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(5));

            // The server that keeps no rooms learns as soon that the duel was lost with its keeper, and answers the claim.
            var call = new FunctionCall("grantPlayerTrophies", new() { ["trophiesDelta"] = 30, ["playfabId"] = host.Account.Id() });
            // A function and not a task, so that each call sends the claim anew. It goes through
            // the bystander, which has to learn of the loss from the shared data.
            var claim = () => At(bystander.Url, host.Account).SendAsync(Api.ExecuteFunction, call, DuelId.TrophyKey(seated));
            // ServiceUnavailable means not yet decided, and the ten seconds inside the loop bound
            // the wait. Xunit is written out because this class has a method named Record.
            while (await Xunit.Record.ExceptionAsync(claim) is ApiException { Error.Code: ErrorCode.ServiceUnavailable })
            {
                Assert.InRange(killedAt.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(10));
                await Task.Delay(200);
            }

            // The lost duel counts for nobody: the host keeps its 20 and does not get the 30 that
            // it claims.
            Assert.Equal(20, (int)(await claim()).Value!["trophies"]!);
        }

        // A new duel starts on the new keeper, also for a player who comes through the server that keeps no rooms.
        using Peer newHost = await Connect(url: bystander.Url), newGuest = await Connect();
        // One comes through the bystander and one through the server that took over; that they
        // meet shows that the bystander follows the new keeper.
        await Meet(newHost, newGuest);
    }

    [Fact]
    public async Task A_keeper_that_hangs_loses_the_rooms_to_the_other_and_when_it_goes_on_hands_them_on()
    {
        var (started, log) = await BesideAKeeper();
        using var keeper = started;
        // Stopped amid a write, a server would hold a shared file's write lock too, so the keeper first ends the transaction
        // that it makes as it starts: a call through it waits for that one.
        await At(keeper.Url, await NewPlayer()).Balance("CH");

        // STOP freezes the process without ending it, so its connections stay open and the others
        // can only tell by its silence.
        keeper.Signal("STOP");
        var stoppedAt = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            await Until(() => log.Text.Contains("Rooms: this server keeps them now", StringComparison.Ordinal), "No server took the rooms over.");
            Assert.InRange(stoppedAt.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(10));
            using Peer host = await Connect(), guest = await Connect();
            await Meet(host, guest);
        }
        finally
        {
            // In a finally block, so that the process goes on even when the takeover fails the
            // test and can still be shut down.
            keeper.Signal("CONT");
        }

        // Gone on, the old keeper finds that another keeps the rooms and hands its players on: one through each server still meet.
        await Until(() => keeper.Output.Contains($"lost the rooms to the one at {Server.Url}", StringComparison.Ordinal), "The old keeper kept the rooms.");
        using Peer late = await Connect(url: keeper.Url), other = await Connect();
        // The first of the two comes through the old keeper, which now has to lead its player to
        // the new one.
        await Meet(late, other);
        // The server that took over has to hold on to the rooms when the old keeper wakes up.
        Assert.DoesNotContain("lost the rooms", log.Text, StringComparison.Ordinal);
    }

    [PostgresFact]
    public async Task A_keeper_whose_session_the_database_ended_takes_the_rooms_again_when_no_other_has_and_says_so()
    {
        // On a busy machine the keeper's session may not be open yet when the test begins: end it once it is there.
        const string steppedDown = "Rooms: this server no longer keeps them";
        await using (var database = new Npgsql.NpgsqlConnection(Settings["Database:ConnectionString"]))
        {
            await database.OpenAsync();
            // Ends the sessions that carry the keeper's application name in this database alone,
            // and returns how many there were.
            await using var end = new Npgsql.NpgsqlCommand("""
                SELECT count(pg_terminate_backend(pid)) FROM pg_stat_activity
                WHERE datname = current_database() AND application_name LIKE 'duskmoor rooms %'
                """, database);
            // Repeats the query every 0.1 seconds until it has ended at least one session, for 15
            // seconds at most.
            for (var waited = System.Diagnostics.Stopwatch.StartNew(); Convert.ToInt64(await end.ExecuteScalarAsync(), CultureInfo.InvariantCulture) == 0; await Task.Delay(100))
            {
                Assert.True(waited.Elapsed < TimeSpan.FromSeconds(15), "The keeper held no session of its own.");
            }
        }

        await Until(() => Log.Text.Contains(steppedDown, StringComparison.Ordinal), "The keeper did not notice its session end.");
        // Looks only at the log after the step down, because the message of an earlier takeover
        // would otherwise satisfy it at once. Slicing there needs the line to exist, which the
        // wait above ensures.
        await Until(
            () => Log.Text[Log.Text.IndexOf(steppedDown, StringComparison.Ordinal)..].Contains("Rooms: this server keeps them now", StringComparison.Ordinal),
            "The log does not say that the server keeps the rooms again.");
        using Peer host = await Connect(), guest = await Connect();
        await Meet(host, guest);
    }

    /// <summary>
    /// Opens the tables anew for each look, so that a row that another process wrote in the
    /// meantime is seen.
    /// </summary>
    private bool Seated(string duelId)
    {
        using var db = OpenTables();
        return db.RoomDuels.Find(duelId) is not null;
    }

    /// <summary>Leaves the test's server beside another, in a process of its own, which keeps the rooms.</summary>
    private async Task<(ServerProcess Keeper, LogLines Log)> BesideAKeeper()
    {
        // The order decides who keeps the rooms: the test's server steps aside, the other process
        // starts and takes them, and only then does the test's server return and find them kept.
        // The caller owns the returned process and has to dispose it.
        await Server.DisposeAsync();
        var keeper = await ServerProcess.Start(DataDirectory, Settings);
        var log = new LogLines();
        Server = await GameServer.StartAsync(Options with { Log = log });
        Assert.Contains($"Rooms: kept by the server at {keeper.Url}", log.Text);
        return (keeper, log);
    }

    /// <summary>
    /// The property by which rooms are matched: a join finds only rooms with the same number.
    /// </summary>
    private static Dictionary<string, int> Chapter(int chapter) => new() { ["ch"] = chapter };

    /// <summary>
    /// Read from Settings each time, so a test has to set the value before it uses this.
    /// </summary>
    private TimeSpan Patience => TimeSpan.Parse(Settings["Rooms:Patience"]!, CultureInfo.InvariantCulture);

    /// <summary>Leaves both in one room, where the host owns an object and the guest none.</summary>
    private static async Task<int> Trophies(ApiClient player) =>
        int.Parse((await player.State()).ReadOnlyData!.GetValueOrDefault("trophies", "0"), CultureInfo.InvariantCulture);

    /// <summary>
    /// Creates a room in chapter 0, spawns the host's object and seats the guest, who owns none. It
    /// reads the spawn that the guest gets and the PeerJoined that the host gets, so neither has a
    /// message waiting afterwards. For the counts in Sync and Rejoin, each side has then received
    /// 1. No other room of chapter 0 may be waiting, or the peers could be seated elsewhere.
    /// </summary>
    private static async Task<(int HostId, int GuestId)> Meet(Peer host, Peer guest)
    {
        host.Seat = Assert.IsType<Joined>(await host.Ask(new Create(Chapter(0), 2)));
        await host.Send(new Spawn(0, "Duelist"));
        guest.Seat = Assert.IsType<Joined>(await guest.Ask(new JoinRandom(Chapter(0), 2)));
        Assert.Equal(new Spawn(0, "Duelist", OwnerId: host.Seat.ActorId), await guest.Next());
        Assert.IsType<PeerJoined>(await host.Next());
        return (host.Seat.ActorId, guest.Seat.ActorId);
    }

    /// <summary>
    /// Makes a new player unless one is given; passing the account of an earlier peer is how a test
    /// comes back after a broken connection. The greeting is read here, so the next message is the
    /// first that belongs to a room.
    /// </summary>
    private async Task<Peer> Connect(ApiClient? player = null, string version = "1", Uri? url = null)
    {
        player ??= await NewPlayer();
        var socket = new ClientWebSocket();
        socket.Options.SetRequestHeader("Authorization", $"Bearer {player.Session?.SessionToken}");
        var address = new Uri($"ws://{(url ?? Server.Url).Authority}{RoomWire.Path}?version={version}&name=Ann");
        await socket.ConnectAsync(address, Http, default);
        var peer = new Peer(socket, player);
        Assert.IsType<Connected>(await peer.Next());
        return peer;
    }

    /// <summary>
    /// One connection of one player. Disposing it closes the socket without a leave, which the
    /// server sees as a broken line; Account and Seat remain readable and serve for the way back.
    /// </summary>
    private sealed class Peer(WebSocket socket, ApiClient account) : IDisposable
    {
        private readonly RoomWire wire = new(socket);

        public ApiClient Account => account;

        /// <summary>
        /// Holds a placeholder until Meet puts in the real seat, so its key must not be used before
        /// that.
        /// </summary>
        public Joined Seat { get; set; } = new(0);

        /// <summary>
        /// Returns null after a second of silence. The timeout ends the waiting but not the receive
        /// beneath it, which would still take the next message, so do not read from the peer after
        /// a null.
        /// </summary>
        public async Task<RoomMessage?> NextOrNothing()
        {
            try
            {
                return await wire.ReceiveAsync(default).WaitAsync(TimeSpan.FromSeconds(1));
            }
            catch (TimeoutException)
            {
                return null;
            }
        }

        /// <summary>
        /// Sends any text as it stands, which lets a test break the protocol on purpose.
        /// </summary>
        public Task Send(string text) => socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, default);

        /// <summary>
        /// Serialized as a RoomMessage and not as its own class, so that the type which the
        /// receiver goes by is written too.
        /// </summary>
        public Task Send(RoomMessage message) => Send(JsonSerializer.Serialize(message, Api.Json));

        /// <summary>
        /// A message that does not come within 20 seconds fails the test with a TimeoutException
        /// instead of hanging it.
        /// </summary>
        public Task<RoomMessage?> Next() => wire.ReceiveAsync(default).WaitAsync(TimeSpan.FromSeconds(20));

        /// <summary>
        /// Takes the next message for the answer without checking that it is one: anything unread
        /// from before would be returned in its place.
        /// </summary>
        public async Task<RoomMessage?> Ask(RoomMessage request)
        {
            await Send(request);
            return await Next();
        }

        public void Dispose() => socket.Dispose();
    }
}
