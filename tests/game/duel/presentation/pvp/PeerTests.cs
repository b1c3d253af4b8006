/*
 * Plays duels in a looped game whose other seat is a ScriptedPeer, and checks outcomes, hands and
 * clocks when that seat misbehaves. Each test runs inside Meet and calls Await, which empties both
 * queues and starts a search; OpenUpTo then plays honestly to the phase that is wanted. Send only
 * queues a record, while Say also runs a frame, so the choice between them decides what the game
 * finds waiting together. A test with several duels must see one end before it awaits the next.
 */
using System.Text.Json.Nodes;
using BattleSystem;
using BattleSystem.MultiplayerSystem;
using BattleSystem.Presentation;
using Game.Model;
using Game.Modules.Battle;
using Game.Platform;
using Game.Shell;
using static Duskmoor.Tests.Pvp.LoopedGame;
using static Duskmoor.Tests.Pvp.ScriptedPeer;

namespace Duskmoor.Tests.Pvp;

/// <summary>A whole game against a peer that is late, silent, gone or lying.</summary>
public class PeerTests
{
    private static readonly eBattleState[] Phases = [eBattleState.ROLL_DICE, eBattleState.MULLIGAN, eBattleState.TURN_ROUTINE];

    /// <summary>
    /// Seven ways to drop out, in each of three phases, make 21 duels in one game. The sign of
    /// Outcome picks the trophies: above zero Victory, below it Defeat, and zero none, with a void
    /// report.
    /// </summary>
    [Fact]
    public void Whoever_drops_out_loses_in_every_phase() => Meet(peer =>
    {
        // Won, lost, or counted for nobody.
        (Action DropOut, int Outcome, float Seconds)[] ways =
        [
            (() => peer.Leave(), 1, 3),
            (() => peer.Send(eActionType.Surrender), 1, 3),
            (() => Repeat(2000, () => peer.Send(eActionType.AddCrystall)), 1, 3),
            (() => ((LoopRooms)Platforms.Rooms).End(DisconnectCause.ConnectionLost), -1, 3),
            (() => ((LoopRooms)Platforms.Rooms).End(DisconnectCause.SeatLost), -1, 3),
            (() => ((LoopRooms)Platforms.Rooms).End(DisconnectCause.RoomLost), 0, 3),
            (() => Repeat(40, () => { peer.Send(eActionType.AddCrystall); Frames.Seconds(1); }), 1, 105),
        ];
        var rewards = GameConstantsData.Instance.BattleRewards.TrophyRewards;
        foreach (var (phase, way) in Phases.SelectMany(phase => ways.Select(way => (phase, way))))
        {
            peer.Await();
            peer.OpenUpTo(phase);
            way.DropOut();
            // The duel must outlast the drop-out itself. The 2000 records are merely queued at
            // this point, as Send runs no frame, whereas the 40 slow ones have already used 40
            // seconds of game time.
            Assert.True(IsDuelling);

            Frames.Until(() => !IsDuelling, way.Seconds);
            // A void duel expects HasWon to be false too, so only the report below tells it from a
            // defeat.
            Assert.Equal(way.Outcome > 0, HasWon);
            var trophies = way.Outcome switch { > 0 => rewards.Victory, < 0 => rewards.Defeat, _ => 0 };
            var report = BattleSystemManager.Get.LastGameBattleReport!;
            Assert.Equal((trophies, way.Outcome == 0), (report.PlayerBattleReport.GainedTrophies, report.IsVoid));
            Assert.False(Platforms.Rooms.IsConnected);
        }
    });

    [Fact]
    public void A_leave_does_not_undo_the_winning_blow_before_it() => Meet(peer =>
    {
        peer.Await();
        peer.OpenUpTo(eBattleState.TURN_ROUTINE, Roster(attack: 99, "beasts_mad_dog"));
        // Gives the turn away and waits until it comes back, so the blow falls in a later turn of
        // the peer.
        peer.PassTurn();
        Battle.GetLocalPlayer()!.Play.GetBeast(1)!.OnDealtDamageEffects.Clear();

        // No frame runs between these two records, so the game finds the blow and the leave in the
        // queue together. A leave alone would make the local player win; HasWon being false shows
        // that the blow counted first.
        peer.Send(eActionType.Attack, """{"SlotAttacker":1,"SlotDefender":1}""");
        peer.Leave();

        Frames.Until(() => !IsDuelling);
        Assert.False(HasWon);
    });

    [Fact]
    public void A_surrender_ends_the_duel_at_once_whatever_waits_before_it() => Meet(peer =>
    {
        peer.Await();
        peer.OpenUpTo(eBattleState.TURN_ROUTINE);
        peer.Say(eActionType.EndOfTurn);
        Frames.Until(Battle.IsLocalPlayerTurn);

        // The peer attacks in the local player's turn, so this record has to wait. The surrender
        // queued behind it must still end the duel within three seconds.
        peer.Send(eActionType.Attack, """{"SlotAttacker":1,"SlotDefender":1}""");
        peer.Send(eActionType.Surrender);

        Frames.Until(() => !IsDuelling, 3);
        Assert.True(HasWon);
    });

    /// <summary>
    /// The proof has two halves and needs no second game: the room's version contains the catalog's
    /// fingerprint, and a single changed number, attack 1 against 2, changes a fingerprint.
    /// </summary>
    [Fact]
    public void Games_with_different_cards_do_not_meet() => Meet(peer =>
    {
        peer.Await();

        Assert.Contains(ModelManager.Get.Catalog.Fingerprint, ((LoopRooms)Platforms.Rooms).Version);
        Assert.NotEqual(Fingerprint("""{"attack":1}"""), Fingerprint("""{"attack":2}"""));

        static string Fingerprint(string data) =>
            new TypeModel([new CatalogItem { ItemId = "dog", CustomData = data }]).Fingerprint;
    });

    [Fact]
    public void An_unusable_roster_or_none_brings_in_the_computer() => Meet(peer =>
    {
        // Each fault spoils one field of a roster that is otherwise usable. The id "starter" is
        // the one that Roster gives the start card, so the deck's first card collides with it.
        Action<JsonNode>[] faults =
        [
            roster => roster["SeriaStartCard"] = null,
            roster => roster["SeriaDeck"] = new JsonArray(),
            roster => roster["SeriaDeck"]![0]!["ItemID"] = "beasts_unheard_of",
            roster => roster["SeriaDeck"]![0]!["ItemInstanceID"] = "starter",
            roster => roster["PlayerId"] = "",
            roster => roster["Level"] = "high",
        ];
        // After the six spoiled rosters come sixteen copies of a card, where another test opens
        // with twelve; a record that names the local player, Me0, as its sender and in its roster;
        // a leave; and ten seconds of silence.
        Action[] openings =
        [
            .. faults.Select(fault => (Action)(() => peer.Send(eActionType.Init, Spoiled(fault)))),
            () => peer.Send(eActionType.Init, Roster(1, [.. Enumerable.Repeat("fire_ball", 16)]).ToJson()),
            () => peer.Send(Records.Encode(new(0, eActionType.Init, "Me0", Spoiled(roster => roster["PlayerId"] = "Me0")))),
            () => peer.Leave(),
            () => Frames.Seconds(10),
        ];
        foreach (var opening in openings)
        {
            peer.Await();
            opening();
            Frames.Seconds(1);

            Assert.IsType<DuelistAI>(Battle.GetOpponent());
            Assert.Equal(eBattleState.MULLIGAN, Battle.GetState());
            // Ends the duel with the computer, so that the next opening starts from a fresh
            // search.
            Battle.GetLocalPlayer()!.Surrender();
            Frames.Until(() => !IsDuelling);
        }
    });

    [Fact]
    public void The_roster_goes_out_before_any_move_and_a_late_peer_still_keeps_the_computer_away() => Meet(peer =>
    {
        peer.Await();
        // Ten seconds of silence bring in the computer, as the test above shows, so this roster
        // comes 0.3 seconds before that.
        Frames.Seconds(9.7f);
        peer.OpenUpTo(eBattleState.ROLL_DICE);
        peer.Send(eActionType.Init, Roster(1, "fire_ball").ToJson());
        Repeat(500, () => peer.Send(eActionType.Request));
        Frames.Seconds(2);

        Assert.Equal([true, true], Battle.Players.Select(side => side.IsHuman));
        Assert.Equal([eActionType.Init, eActionType.Request, eActionType.Init], peer.Heard.Take(3));
        // The peer asked 500 times, yet at most 20 records besides heartbeats may have gone out:
        // requests must not be answered one for one.
        Assert.InRange(peer.Heard.Count, 5, 20);
    });

    [Fact]
    public void Moves_that_a_player_could_not_make_change_nothing() => Meet(peer =>
    {
        peer.Await();
        peer.OpenUpTo(eBattleState.TURN_ROUTINE, Roster(1, "beasts_mad_dog", "item_meteor", "confuse", "drain", "fire_ball"));
        // OpenUpTo deals the peer three cards. Two more, drawn on the mirror itself and not by a
        // record, bring the whole deck of five into the hand, which the Single in InHand relies
        // on.
        Repeat(2, peer.Mirror.DrawCard);
        var (dog, meteor, confuse) = (InHand("beasts_mad_dog"), InHand("item_meteor"), InHand("confuse"));
        // Seen from the local player: Me0 is the id that Await gives it by default, so "mine" is
        // its slot and "theirs" is the peer's.
        var (mine, theirs) = (new SlotInfo("Me0", 1), new SlotInfo(Id, 1));

        Refused(eActionType.ItemUse, Card(meteor, mine));
        peer.Mirror.Restore(20);
        // Card writes NoCheck as false. Turning it to true sends a move that asks to go unchecked,
        // which must be refused all the same.
        Refused(eActionType.ItemUse, Card(meteor, mine).Replace("false", "true"));
        Refused(eActionType.ItemUse, Card(meteor, mine, mine));
        Refused(eActionType.ItemUse, Card(confuse, theirs));
        Refused(eActionType.ItemUse, Card(dog, mine));
        Refused(eActionType.PlayBeast, Card(dog));
        Refused(eActionType.PlayBeast, Card(dog, mine));
        Refused(eActionType.PlayBeast, Card(dog, new SlotInfo(Id, 3)));
        // The text breaks off before its closing brace, so the game has to cope with a record that
        // is not valid JSON.
        Refused(eActionType.PlayBeast, """{"OwnerID":"Peer","Slot":[null]""");
        Refused(eActionType.DiscardCard, Card(Battle.GetLocalPlayer()!.Hand.Cards[0]));
        Refused(eActionType.DiscardCard, Card(dog));
        Refused(eActionType.BeastEffect, Card(peer.Mirror.Play.GetBeast(1)!, mine));
        Refused(eActionType.EndMulligan, "[0]");
        Refused(eActionType.EndCleanup);
        Refused((eActionType)15);
        Refused(eActionType.Heartbeat, "[]");

        peer.PassTurn();
        Refused(eActionType.Attack, """{"SlotAttacker":1}""");
        Refused(eActionType.Attack, """{"SlotAttacker":1,"SlotDefender":-1}""");
        // This attack is valid, so it goes through Say and not Refused. The same record two
        // seconds later, in the same turn, must change nothing.
        peer.Say(eActionType.Attack, """{"SlotAttacker":1,"SlotDefender":1}""");
        Assert.True(Battle.IsMoveUnresolved);
        Frames.Seconds(2);
        Refused(eActionType.Attack, """{"SlotAttacker":1,"SlotDefender":1}""");

        CardEntry InHand(string id) => peer.Mirror.Hand.Cards.Single(card => card.ItemId == id);

        // Compares the description of the whole duel before and after one record. CanMove shows
        // besides that the refusal has not cost the peer its turn.
        void Refused(eActionType type, string? json = null)
        {
            var before = DuelState.Describe();
            peer.Say(type, json);
            Assert.Equal(before, DuelState.Describe());
            Assert.True(peer.Mirror.CanMove);
        }
    });

    [Fact]
    public void A_replacement_costs_one_more_and_leaves_the_local_hand_alone() => Meet(peer =>
    {
        peer.Await();
        peer.OpenUpTo(eBattleState.TURN_ROUTINE, Roster(1, [.. Enumerable.Repeat("beasts_king_spider", 6)]));
        var spider = peer.Mirror.Hand.Cards[0];
        peer.Mirror.Restore(20);
        var mana = peer.Mirror.ManaPoints;

        peer.Say(eActionType.PlayBeast, Card(spider, new SlotInfo(Id, 1)));

        // The one on top is the price of replacing the beast in slot 1: with 20 mana, a card that
        // costs 5 would leave 14.
        Assert.Equal(mana - spider.Manacost - 1, peer.Mirror.ManaPoints);
        var views = BattleSystemControl.Instance.pipeController.BattleState.Table;
        // The table must show exactly the beasts in play, so the replaced one may not leave its
        // view behind.
        Assert.Equal(Battle.GetAllBeasts().ToHashSet(), views.Keys.ToHashSet());
        Assert.False(CardsControlService.Instance.IsDiscarding);

        // The turn ran out on the peer's discard screen, whose closing is reported after that.
        var turn = Battle.CurrentTurn.TurnNum;
        // EndOfTurn already passes the turn. The EndCleanup that follows must not pass it again,
        // hence one turn more and not two.
        peer.Say(eActionType.EndOfTurn);
        peer.Say(eActionType.EndCleanup);
        Assert.Equal(turn + 1, Battle.CurrentTurn.TurnNum);
    });

    [Fact]
    public void A_peer_that_lets_a_target_prompt_and_then_its_turn_run_out_is_not_taken_for_silent() => Meet(peer =>
    {
        peer.Await();
        peer.OpenUpTo(eBattleState.TURN_ROUTINE, Roster(1, [.. Enumerable.Repeat("beasts_mombo", 6)]));
        var mombo = (BeastEntry)peer.Mirror.Hand.Cards[0];
        peer.Mirror.Restore(20);
        peer.Say(eActionType.PlayBeast, Card(mombo, new SlotInfo(Id, 0)));
        Assert.True(mombo.IsChoosingTarget);

        // The peer's own clocks run as the mirrored ones do: the prompt holds the turn, then the turn runs out.
        var (turn, left) = (Battle.CurrentTurn, Battle.CurrentTurn.TimeLeft);
        // The prompt holds the turn's clock, so TimeLeft falls below its earlier value only once
        // the prompt has run out.
        peer.BeatUntil(() => turn.TimeLeft < left);
        // Names no slot: the peer reports that its prompt closed without a target.
        peer.Say(eActionType.BeastEffect, Card(mombo));
        peer.BeatUntil(() => turn.TimeLeft <= 0);
        peer.Say(eActionType.EndOfTurn);

        Assert.True(IsDuelling);
        Assert.True(Battle.IsLocalPlayerTurn());
    });

    [Fact]
    public void A_costly_replacement_takes_two_cards_and_the_rest_of_the_turn() => Meet(peer =>
    {
        peer.Await();
        peer.OpenUpTo(eBattleState.TURN_ROUTINE, Roster(1, [.. Enumerable.Repeat("beasts_king_spider", 6)]));
        // Read again after each move, so hand[0] is meant as whichever card then comes first, not
        // the same card three times.
        var hand = peer.Mirror.Hand.Cards;
        peer.Say(eActionType.DrawCard);
        peer.Mirror.Restore(20);
        peer.Say(eActionType.PlayBeast, Card(hand[0], new SlotInfo(Id, 1)));

        peer.Mirror.Restore(20);
        peer.Say(eActionType.PlayBeast, Card(hand[0], new SlotInfo(Id, 2)));
        peer.Say(eActionType.DiscardCard, Card(hand[0]));
        // One discard is not enough, so this EndCleanup must leave the turn with the peer. After
        // the second discard the same record passes it, without any EndOfTurn.
        peer.Say(eActionType.EndCleanup);
        Assert.Equal((2, false), (hand.Count, Battle.IsLocalPlayerTurn()));

        peer.Say(eActionType.DiscardCard, Card(hand[0]));
        peer.Say(eActionType.EndCleanup);
        Assert.True(Battle.IsLocalPlayerTurn());
    });

    [Fact]
    public void A_draw_waits_for_its_cause() => Meet(peer =>
    {
        peer.Await();
        peer.OpenUpTo(eBattleState.TURN_ROUTINE, Roster(1, [.. Enumerable.Repeat("fire_ball", 12)]));

        // The opening deals three cards, and only one of these nine draws is taken at once, which
        // makes four. PassTurn sends no draw of its own, so the fifth card comes from a draw that
        // was already waiting.
        Repeat(9, () => peer.Say(eActionType.DrawCard));
        Assert.Equal(4, peer.Mirror.Hand.Cards.Count);

        peer.PassTurn();
        Assert.Equal(5, peer.Mirror.Hand.Cards.Count);
    });

    [Fact]
    public void A_line_down_for_more_than_a_moment_is_shown_until_it_is_back_and_costs_no_patience() => Meet(peer =>
    {
        peer.Await();
        peer.OpenUpTo(eBattleState.TURN_ROUTINE);
        var rooms = (LoopRooms)Platforms.Rooms;

        rooms.IsRejoining = true;
        Frames.Seconds(1);
        Assert.DoesNotContain(Eyes.Texts, IsNotice);
        // With the second before, the line is down for 71 seconds, longer than a silent peer would
        // be given, and the duel must still go on.
        Frames.Seconds(70);
        Assert.Contains(Eyes.Texts, IsNotice);
        rooms.IsRejoining = false;
        Frames.Step(2);

        Assert.DoesNotContain(Eyes.Texts, IsNotice);
        Assert.True(IsDuelling);

        static bool IsNotice(string text) => text.StartsWith("Reconnecting…", StringComparison.Ordinal);
    });

    [Theory]
    [InlineData("en", "Duel ended", "Your rival waited too long for your game")]
    [InlineData("de", "Duell beendet", "Dein Gegner hat zu lange auf dein Spiel gewartet")]
    public void A_game_whose_peer_left_with_the_win_has_lost_and_is_told_why(string language, string title, string why) =>
        Meet(peer =>
        {
            LocalizationMLS.Get.ChangeLanguage(language);
            peer.Await();
            peer.OpenUpTo(eBattleState.TURN_ROUTINE);

            // Sends an empty record instead of the null of a plain leave, which turns the local
            // player's win into a loss.
            peer.Leave(claimed: true);

            Frames.Until(() => !IsDuelling);
            Assert.False(HasWon);
            Assert.Contains(title, Eyes.Texts);
            Assert.Contains(Eyes.Texts, text => text.StartsWith(why, StringComparison.Ordinal));
        });

    [Fact]
    public void A_peer_that_freezes_for_less_than_the_patience_in_its_turn_is_waited_for_on_one_clock() => Meet(peer =>
    {
        peer.Await();
        peer.OpenUpTo(eBattleState.TURN_ROUTINE);
        var turn = Battle.CurrentTurn;
        peer.Beat(19, 18, 17);

        // Frozen: its own clock stands still, and so does this end's copy, once a few heartbeats have been missed.
        Frames.Seconds(55);
        // The last heartbeat read 17, so this end's copy may run on for three seconds at most
        // during the 55 of silence.
        Assert.InRange(turn.ClockLeft, 14, 17);
        // The peer's reading replaces the copy even where that sets the clock back up to 17.
        peer.Say(eActionType.Heartbeat, ActionJson.Write(new TurnClock(turn.TurnNum, 17, 10)));
        Assert.Equal(17, turn.ClockLeft);

        // It goes on, and uses the rest of its turn.
        peer.Beat([.. Enumerable.Range(1, 16).Select(count => 17f - count)]);
        peer.Say(eActionType.EndOfTurn);
        Assert.True(IsDuelling);
        Assert.True(Battle.IsLocalPlayerTurn());
    });

    [Fact]
    public void A_peer_that_only_beats_and_never_moves_on_loses_after_twice_the_patience() => Meet(peer =>
    {
        peer.Await();
        peer.OpenUpTo(eBattleState.TURN_ROUTINE);

        // At two seconds a heartbeat, 55 of them last 110 seconds and the duel goes on; ten more
        // make 130, and it is over. The clock reads 20 throughout, so heartbeats alone do not
        // count as progress.
        peer.Beat([.. Enumerable.Repeat(20f, 55)]);
        Assert.True(IsDuelling);
        peer.Beat([.. Enumerable.Repeat(20f, 10)]);

        Assert.False(IsDuelling);
        Assert.True(HasWon);
    });

    private static void Repeat(int times, Action action)
    {
        for (var i = 0; i < times; i++)
        {
            action();
        }
    }

    private static PlayerData Roster(int attack, params string[] cardIds)
    {
        var dog = BattleSystem.Model.Instance.GetBeastType("beasts_mad_dog")!;
        var starter = new BeastEntry(dog, Id, "starter", xp: 0, level: 1, attack, health: 30);
        var deck = cardIds.Select(id => StandaloneController.GetCardEntry(Id, id)!).ToList();
        // Numbers the cards "0", "1" and so on, since records name a card by its instance id and a
        // deck may hold many copies of one card.
        foreach (var (index, card) in deck.Index())
        {
            card.ItemInstanceID = $"{index}";
        }

        return new PlayerData(Id, Id, 0, 0, 0, 1, starter, deck);
    }

    /// <summary>
    /// Works on the JSON, because the text can hold what PlayerData cannot, such as a level of
    /// "high".
    /// </summary>
    private static string Spoiled(Action<JsonNode> fault)
    {
        var roster = JsonNode.Parse(Roster(1, "fire_ball", "drain").ToJson())!;
        fault(roster);
        return roster.ToJsonString();
    }
}
