/*
 * Two complete games are stepped side by side in one test, and their records are carried between
 * them with random delays. Each End holds a game, its queues and the notes that listeners inside
 * the game take. Play starts both ends, then alternates a frame of each with a delivery in both
 * directions until both duels are over. The first test compares the final states and winners and
 * has the referee replay the sent records; the second cuts bob's connection in the middle.
 */
using BattleSystem;
using BattleSystem.MultiplayerSystem;
using Duskmoor.Server.Referee;
using Game.Platform;
using Xunit.Abstractions;
using static Duskmoor.Tests.Pvp.LoopedGame;

namespace Duskmoor.Tests.Pvp;

/// <summary>Two whole games play each other over a bad line. DUSKMOOR_MIRROR_DUELS sets the number of duels.</summary>
public class MirrorTests(ITestOutputHelper output)
{
    private const int FramesPerSecond = 15;
    /// <summary>
    /// This is 27,000 frames, or 30 minutes of game time.
    /// </summary>
    private const int LongestDuelFrames = 30 * 60 * FramesPerSecond;

    /// <summary>The rooms keeper's replay, with the content that the games play by.</summary>
    private static readonly Lazy<RefereeContext> LazyReferee = new(() => new RefereeContext(Duskmoor.Engine.Resources.Folder));

    private static RefereeContext Referee => LazyReferee.Value;

    [Fact]
    public void Both_ends_finish_every_duel_in_the_same_state()
    {
        using var ann = new End(actorId: 1);
        using var bob = new End(actorId: 2);

        foreach (var seed in Enumerable.Range(FirstSeed, Setting("DUSKMOOR_MIRROR_DUELS", 4)))
        {
            Play(ann, bob, seed);

            Assert.True(ann.Notes["state"] == bob.Notes["state"], $"Seed {seed}:\n{ann.Notes["state"]}\n\n{bob.Notes["state"]}");
            // A duel without a noted winner gives null on both sides, and then neither game may
            // report a win.
            var winner = ann.Notes.GetValueOrDefault("winner");
            Assert.Equal(winner, bob.Notes.GetValueOrDefault("winner"));
            Assert.Equal(winner == $"Ann{seed}", ann.Game.Ask(() => HasWon));
            Assert.Equal(winner == $"Bob{seed}", bob.Game.Ask(() => HasWon));

            // The rooms keeper comes to the same result from the records alone.
            var verdict = Referee.JudgeRoom([new RoomSeat(1, ann.Sent), new RoomSeat(2, bob.Sent)]);
            Assert.True(verdict.Begun, $"Seed {seed}: {verdict.Fault}");
            // The referee names the winner by seat: 0 for none, 1 for ann and 2 for bob.
            Assert.Equal(winner switch { null => 0, _ when winner.StartsWith("Ann", StringComparison.Ordinal) => 1, _ => 2 }, verdict.Winner);
        }

        var replays = RefereeContext.RoomMilliseconds().Select(ms => ms.ToString("F2", System.Globalization.CultureInfo.InvariantCulture));
        output.WriteLine($"replays after the first: {string.Join(", ", replays)} ms");
        // Delays may slow the records but must not make either game drop one.
        Assert.All([ann, bob], end => Assert.Equal(0, end.Game.Ask(() => LogWatch.Count("PhotonDuelist: dropped"))));
        var seen = ann.Seen.Concat(bob.Seen).CountBy(what => what).ToDictionary();
        output.WriteLine(string.Join(", ", seen));
        // Equal states say little if the duels were dull, so these kinds of play must each occur
        // at least once in the run. They are counted over both players and all duels, so a run of
        // fewer duels may lack one.
        Assert.All(["replacement", "spell", "summon", "time-out", "target choice"], what => Assert.Contains(what, seen));
    }

    [Fact]
    public void A_line_that_breaks_at_any_moment_ends_the_duel_and_spoils_no_later_one()
    {
        using var ann = new End(actorId: 1);
        using var bob = new End(actorId: 2);

        foreach (var seed in Enumerable.Range(FirstSeed, Setting("DUSKMOOR_MIRROR_DUELS", 3)))
        {
            // The break falls between frame 30 and frame 899, which is from 2 seconds to just
            // under 60.
            Play(ann, bob, seed, breakAt: new Random(seed).Next(2 * FramesPerSecond, 60 * FramesPerSecond));

            // Both may lose when the line breaks, so only a double win is ruled out.
            Assert.False(ann.Game.Ask(() => HasWon) && bob.Game.Ask(() => HasWon), $"Seed {seed} has two winners.");
        }
    }

    private static void Play(End ann, End bob, int seed, int breakAt = -1)
    {
        var random = new Random(seed);
        // Seed 3 gives the hunters 6 and 7, so the two sides play differently and no two duels of
        // a run share a hunter's seed.
        ann.Start($"Ann{seed}", 2 * seed);
        bob.Start($"Bob{seed}", 2 * seed + 1);
        // The single | steps both games even when one has finished, so the slower one still gets
        // its frames and the faster one keeps handling its records. The default breakAt of -1
        // matches no frame.
        for (var frame = 0; ann.Step() | bob.Step(); frame++)
        {
            Assert.True(frame < LongestDuelFrames, $"Seed {seed} hangs.");
            if (frame == breakAt)
            {
                // Only bob's side is told of the break. Ann learns of it from the leave that End
                // queues, after the usual delay.
                bob.Game.Do(() => ((LoopRooms)Platforms.Rooms).End(DisconnectCause.ConnectionLost));
            }

            ann.Deliver(bob, frame, random);
            bob.Deliver(ann, frame, random);
        }

        // The largest frame number makes the waiting records due at once. This also completes
        // Sent, which the referee needs in full.
        ann.Deliver(bob, int.MaxValue, random);
        bob.Deliver(ann, int.MaxValue, random);
    }

    /// <summary>One game, and the records that are on their way from it.</summary>
    private sealed class End : IDisposable
    {
        /// <summary>
        /// The game's LoopRooms holds these same two queues, so they may be emptied between duels
        /// but never replaced.
        /// </summary>
        private readonly Queue<byte[]?> inbox = [];
        private readonly Queue<byte[]?> outbox = [];
        private readonly Queue<(int Frame, byte[]? Record)> underWay = [];

        // Made inside the game and called from outside, which spares a frame the copying of Player.Do.
        private readonly List<Func<bool>> stepper = [];

        public End(int actorId) => Game = Open(actorId, inbox, outbox);

        public Player Game { get; }

        public Dictionary<string, string> Notes { get; } = [];

        /// <summary>The records that this game sent in its duel, as the rooms keeper keeps them.</summary>
        public List<byte[]> Sent { get; } = [];

        /// <summary>What the local player has done, over all duels.</summary>
        public List<string> Seen { get; } = [];

        public void Start(string id, int seed)
        {
            // Leftovers of the previous duel would otherwise reach the new one as if they belonged
            // to it.
            inbox.Clear();
            outbox.Clear();
            Sent.Clear();
            underWay.Clear();
            stepper.Clear();
            Notes.Clear();
            var (steps, notes, seen) = (stepper, Notes, Seen);
            Game.Do(() =>
            {
                var hunter = Search(id, seed);
                Watch(notes, seen);
                steps.Add(() =>
                {
                    hunter.Act();
                    Frames.Step();
                    return IsDuelling;
                });
            });
        }

        /// <summary>Runs a frame; false once the duel is over.</summary>
        public bool Step() => stepper[0]();

        /// <summary>Delays each record by up to half a second. Those held up behind a slow one come in a batch.</summary>
        public void Deliver(End to, int frame, Random random)
        {
            while (outbox.TryDequeue(out var record))
            {
                // Leaves are delivered like records but not kept, because the referee is given
                // only what was played.
                if (record is { Length: > 0 })
                {
                    Sent.Add(record);
                }

                // The delay is 0 to 7 frames, at 15 frames a second.
                underWay.Enqueue((frame + random.Next(FramesPerSecond / 2 + 1), record));
            }

            // Only the head of the queue is examined, which keeps the order of sending. A record
            // due at frame 12 behind one due at 15 leaves at 15.
            while (underWay.TryPeek(out var next) && next.Frame <= frame)
            {
                to.inbox.Enqueue(underWay.Dequeue().Record);
            }
        }

        public void Dispose() => Game.Dispose();

        private static void Watch(Dictionary<string, string> notes, List<string> seen)
        {
            BattleEventSystem.AddListener(eSystemEvents.BATTLE_END, _ => notes["state"] = DuelState.Describe());
            BattleEventSystem.AddListener(eSystemEvents.DUEL_END, args => notes["winner"] = args.ContentAs<Duelist>().PlayerId);
            Count<Duelist.CardPlayEventArgs>("spell", eDuelistAction.ITEM_USE, _ => true);
            Count<Duelist.CardPlayEventArgs>("summon", eDuelistAction.PLAY_BEAST, play => play.Entry.ItemInstanceID == "");
            Count<Duelist.CardPlayEventArgs>("target choice", eDuelistAction.ON_BEAST_EFFECT, play => play.Targets is not null);
            // The slot is looked up when the event comes, and a beast found there marks the play
            // as a replacement.
            Count<Duelist.CardPlayEventArgs>("replacement", eDuelistAction.PLAY_BEAST,
                play => Battle.GetLocalPlayer()!.Play.GetBeast(play.BeastSlot) is not null);
            Count<Duelist>("high-cost replacement", eDuelistAction.REPLACE_HIGHCARD, _ => true);
            Count<Duelist>("hand limit", eDuelistAction.ON_CARDLIMIT, _ => true);
            Count<Duelist>("time-out", eTurnPhase.END, _ => Battle.CurrentTurn.TimeLeft == 0);

            void Count<T>(string what, BattleEventKey key, Func<T, bool> counts) => BattleEventSystem.AddListener(key, args =>
            {
                // Both games see every play, so each counts only during its own player's turn.
                // Otherwise the joined lists would hold a play twice.
                if (Battle.IsLocalPlayerTurn() && counts(args.ContentAs<T>()))
                {
                    seen.Add(what);
                }
            });
        }
    }
}
