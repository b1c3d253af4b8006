using System.Diagnostics;
using BattleSystem;
using Duskmoor.Protocol;
using Game.Model;
using Game.Modules.Battle;
using Game.Platform;
using Microsoft.Data.Sqlite;

namespace Duskmoor.Harness;

/// <summary>
/// Two-player duels between whole games over real sockets, each game behind a line of its own that delays every chunk by up
/// to half a second, while games freeze, games are killed and the server stalls. Each table is a server with two accounts
/// that play one rematch after another.
/// </summary>
/// <remarks>
/// The games run <see cref="Speed"/> times faster than the wall clock, and so do the server's heartbeat and the faults: a
/// freeze of 30 seconds at 4 times the speed lasts 7.5 seconds. The patience, which the server tells the games, stays a
/// minute of game time, and so lasts longer on the server, where a dead game loses when its seat lapses: the room turns down
/// its rival's claim to an empty seat.
/// </remarks>
public sealed class PvpSoak(double speed = 4)
{
    private const float FrameSeconds = 1 / 15f;
    private const int LongestDuelFrames = 15 * 60 * 15;
    private static readonly TimeSpan LongestDelay = TimeSpan.FromMilliseconds(500);

    /// <summary>
    /// How long the server may take to settle a duel once both games are done with it: a seat that claims nothing is settled
    /// when it lapses, after the patience, which the server counts on the wall clock.
    /// </summary>
    private static readonly TimeSpan SettlingTime = RoomWire.Patience + TimeSpan.FromSeconds(15);

    private readonly Lock gate = new();
    private readonly List<string> firstHands = [];

    public double Speed => speed;

    public int Duels { get; private set; }

    /// <summary>Duels in which the computer stepped in, as the two did not meet in time.</summary>
    public int Unmatched { get; private set; }

    public int TwoWinners { get; private set; }

    public int Hung { get; private set; }

    public int BothLostForServer { get; private set; }

    public int TrophyMismatches { get; private set; }

    public int SameShuffleRematches { get; private set; }

    /// <summary>Duels that broke down before they could be weighed, such as a table whose game stopped answering.</summary>
    public int Broken { get; private set; }

    /// <summary>Of the duels between two people, the share whose two opening hands no other duel of theirs was dealt.</summary>
    public double FirstHandsDistinctPercent => firstHands.Count == 0 ? 0 : 100.0 * firstHands.Distinct().Count() / firstHands.Count;

    /// <summary>
    /// Duels that a side lost for its line or its silence, though no game was killed: every freeze and stall is shorter than
    /// the patience.
    /// </summary>
    public int LostToShortFaults { get; private set; }

    /// <summary>How many duels had a freeze, a kill and a stall of the server, in that order.</summary>
    public (int Freezes, int Kills, int ServerStalls) Inflicted { get; private set; }

    /// <summary>One line for each duel that went wrong.</summary>
    public List<string> Faults { get; } = [];

    /// <summary>One line for each duel.</summary>
    public List<string> Journal { get; } = [];

    /// <summary>What the bench prints, each of them but the tallies of what was done 0 in a sound run.</summary>
    public IEnumerable<(string Name, double Value)> Figures() =>
    [
        ("pvp.duels", Duels), ("pvp.unmatched", Unmatched), ("pvp.freezes", Inflicted.Freezes), ("pvp.kills", Inflicted.Kills),
        ("pvp.server_stalls", Inflicted.ServerStalls), ("pvp.surrenders", Surrenders), ("pvp.two_winners", TwoWinners),
        ("pvp.hung", Hung), ("pvp.both_lost_for_server", BothLostForServer), ("pvp.trophy_mismatches", TrophyMismatches),
        ("pvp.same_shuffle_rematches", SameShuffleRematches), ("pvp.lost_to_short_faults", LostToShortFaults),
        ("pvp.duels_broken", Broken), ("pvp.first_hands_distinct_percent", FirstHandsDistinctPercent),
        ("pvp.room_duels_at_no_trophies", RoomDuelsAtNoTrophies),
    ];

    /// <summary>How many of the figures count duels that went wrong.</summary>
    public int Wrong => TwoWinners + Hung + BothLostForServer + TrophyMismatches + SameShuffleRematches + LostToShortFaults + Broken;

    /// <summary>Duels between two people that one of them won, in which a hunter had no trophies to lose.</summary>
    public int RoomDuelsAtNoTrophies { get; private set; }

    /// <summary>Duels in which a hunter gave up.</summary>
    public int Surrenders { get; private set; }

    /// <summary>Plays the duels at this many tables at once, and returns when all are over.</summary>
    public PvpSoak Run(int duels, int tables, int firstSeed = 0)
    {
        var threads = Enumerable.Range(0, tables).Select(table => new Thread(() =>
        {
            var count = duels / tables + (table < duels % tables ? 1 : 0);
            // The last table seats hunters of chapters that never meet, so that each duel there is fought against the computer.
            var seating = table == tables - 1 && tables > 1 ? Seating.Apart
                : table % 3 == 1 ? Seating.Newcomers : Seating.Veterans;
            var playing = new Table(this, firstSeed + 1000 * table, seating);
            var (why, over) = ("", 0);
            try
            {
                why = playing.Play(count);
                over = playing.Played;
            }
            catch (Exception e)
            {
                // A table that broke down is a duel that broke, and the other tables go on.
                Fail(e);
                (why, over) = ($"it broke down in its duel {playing.Played + 1}", playing.Played + 1);
            }

            // A table that stopped early leaves duels that were never played: each is a duel broken, and says why.
            for (var duel = over + 1; duel <= count; duel++)
            {
                Stopped(table, duel, why);
            }
        })).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());
        return this;
    }

    private void Fail(Exception e)
    {
        lock (gate)
        {
            (Duels, Broken) = (Duels + 1, Broken + 1);
            Faults.Add($"duel {Duels} broke down: {e.Message}\n{e.InnerException?.StackTrace ?? e.StackTrace}");
            Journal.Add(Faults[^1]);
        }
    }

    private void Stopped(int table, int duel, string why)
    {
        lock (gate)
        {
            (Duels, Broken) = (Duels + 1, Broken + 1);
            Faults.Add($"duel {Duels} (duel {duel} of table {table}) was never played, as its table stopped early: {why}");
            Journal.Add(Faults[^1]);
        }
    }

    /// <summary>A duel that broke down, whose result the server had not settled although only the server's line failed.</summary>
    private void Unsettled(string line)
    {
        lock (gate)
        {
            BothLostForServer++;
            Faults.Add(line);
        }
    }

    /// <param name="unsettled">The seats whose result the server never settled, where it should have.</param>
    /// <param name="serverSaid">What the server logged of the duel's seats.</param>
    private void Count(int table, Outcome ann, Outcome bob, Fault fault, bool sameShuffle, string unsettled, IEnumerable<string> serverSaid)
    {
        lock (gate)
        {
            Duels++;
            Surrenders += ann.GaveUp || bob.GaveUp ? 1 : 0;
            var met = !ann.Unmatched && !bob.Unmatched;
            Unmatched += met ? 0 : 1;
            if (met && ann.Hand != "" && bob.Hand != "")
            {
                firstHands.Add($"{ann.Hand} | {bob.Hand}");
            }

            // Each may win or lose against a computer of its own; only two who met cannot both win or both lose.
            var (twoWinners, bothLost) = (met && ann.Won && bob.Won, met && ann.Lost && bob.Lost);
            var mismatch = !ann.TrophiesMatch || !bob.TrophiesMatch;
            // The server referees: where only its own line failed, it still settles the duel, and not as a loss for both.
            var bothLostForServer = fault.Kind is FaultKind.ServerStall or FaultKind.ServerDown && (bothLost || unsettled.Length > 0);
            (TwoWinners, BothLostForServer) = (TwoWinners + (twoWinners ? 1 : 0), BothLostForServer + (bothLostForServer ? 1 : 0));
            (Hung, TrophyMismatches) = (Hung + (ann.Hung || bob.Hung ? 1 : 0), TrophyMismatches + (mismatch ? 1 : 0));
            SameShuffleRematches += sameShuffle ? 1 : 0;
            RoomDuelsAtNoTrophies += met && (ann.HadNoTrophies || bob.HadNoTrophies) && (ann.Won || bob.Won) ? 1 : 0;
            var lostToShortFault = (ann.LostForLine || bob.LostForLine)
                && fault.Kind is not (FaultKind.Kill or FaultKind.KillAtEnd or FaultKind.LongCut);
            LostToShortFaults += lostToShortFault ? 1 : 0;
            var (freezes, kills, stalls) = Inflicted;
            Inflicted = fault.Kind switch
            {
                FaultKind.Freeze or FaultKind.LongCut => (freezes + 1, kills, stalls),
                FaultKind.Kill or FaultKind.KillAtEnd => (freezes, kills + 1, stalls),
                FaultKind.ServerStall or FaultKind.ServerDown => (freezes, kills, stalls + 1),
                _ => Inflicted,
            };
            // Two people met, and neither won or lost, though nothing struck that could void the duel.
            var withoutResult = met && !ann.Won && !ann.Lost && !bob.Won && !bob.Lost
                && !ann.Hung && !bob.Hung && fault.Kind is FaultKind.None or FaultKind.Freeze;
            Broken += withoutResult ? 1 : 0;
            var line = $"duel {Duels} at table {table} with {fault}: Ann {ann}, Bob {bob}";
            Journal.Add(line);
            if (twoWinners || bothLostForServer || mismatch || ann.Hung || bob.Hung || sameShuffle || lostToShortFault || withoutResult)
            {
                // What both games said of the room and the duel meanwhile tells how it came about.
                Faults.Add($"{line}{(sameShuffle ? ", dealt the hands of the last" : "")}{(withoutResult ? ", which ended without a result" : "")}"
                    + $"{(unsettled.Length > 0 ? $", whose result the server never settled for {unsettled}" : "")}"
                    + string.Concat(ann.Log.Select(said => $"\n    Ann: {said}")) + string.Concat(bob.Log.Select(said => $"\n    Bob: {said}"))
                    + string.Concat(serverSaid.Select(said => $"\n    Server: {said}")));
            }
        }
    }

    private enum FaultKind
    {
        None,
        Freeze,
        Kill,
        ServerStall,

        /// <summary>The server's line goes down: every connection breaks, and none gets through until it is back.</summary>
        ServerDown,

        /// <summary>The victim's line is cut for longer than twice the patience.</summary>
        LongCut,

        /// <summary>The victim is killed as soon as its duel is over, before its result is settled.</summary>
        KillAtEnd,
    }

    private readonly record struct Fault(FaultKind Kind, bool OfBob, int Frame, TimeSpan Length)
    {
        public override string ToString() => Kind == FaultKind.None ? "no fault"
            : $"{Kind} of {(Kind is FaultKind.ServerStall or FaultKind.ServerDown ? "the server" : OfBob ? "Bob" : "Ann")} in frame {Frame} for {Length.TotalSeconds:0.0} s";
    }

    private sealed record Outcome(
        bool Won, bool Lost, bool Unmatched, bool Hung, bool TrophiesMatch, string Hand, bool LostForLine, bool GaveUp,
        IReadOnlyList<string> Log, string Note, bool HadNoTrophies)
    {
        public override string ToString() => Note;
    }

    /// <summary>Who sits at a table.</summary>
    private enum Seating
    {
        /// <summary>Two hunters of the last chapter.</summary>
        Veterans,

        /// <summary>Two hunters of the first chapter, without trophies at first.</summary>
        Newcomers,

        /// <summary>A hunter of the first chapter and one of the last, who never meet in a room.</summary>
        Apart,
    }

    /// <summary>A server and two accounts that duel again and again.</summary>
    private sealed class Table(PvpSoak soak, int seed, Seating seating)
    {
        private readonly Random dice = new(seed);

        /// <summary>How many duels the table has played to their end.</summary>
        public int Played { get; private set; }

        /// <returns>Why the table stopped before it played them all, or nothing when it did.</returns>
        public string Play(int duels)
        {
            var scaled = (TimeSpan span) => TimeSpan.FromTicks((long)(span.Ticks / soak.Speed));
            using var server = new TestServer($"--Rooms:Heartbeat={scaled(RoomWireHeartbeat)}");
            // Newcomers have no trophies to lose at first. Chapters are matched and never fall, so a newcomer who has won the
            // next chapter gives the seat to another, and the two still meet in a room.
            var newcomers = seating == Seating.Newcomers;
            var seated = 0;
            var firstTrophies = (string name) => newcomers ? 0 : seating == Seating.Apart && name == "Ann" ? 30 : 1000;
            Contender Seat(string name) => new(server, name, seed + ++seated, soak.Speed, firstTrophies(name));
            var (ann, bob) = (Seat("Ann"), Seat("Bob"));
            try
            {
                return PlayAll(duels, server, scaled, () => (ann, bob), () =>
                {
                    if (newcomers)
                    {
                        (ann, bob) = (Renewed(ann, Seat), Renewed(bob, Seat));
                    }
                });
            }
            finally
            {
                ann.Dispose();
                bob.Dispose();
            }
        }

        private static Contender Renewed(Contender contender, Func<string, Contender> seat)
        {
            if (contender.IsNewcomer)
            {
                return contender;
            }

            contender.Dispose();
            return seat(contender.Name);
        }

        /// <param name="seats">The two at the table now.</param>
        /// <param name="between">Runs after each duel: it may seat others.</param>
        private string PlayAll(
            int duels, TestServer server, Func<TimeSpan, TimeSpan> scaled, Func<(Contender, Contender)> seats, Action between)
        {
            var lastHands = "";
            for (; Played < duels; Played++)
            {
                var (ann, bob) = seats();
                if (ann.IsDuelling || bob.IsDuelling)
                {
                    return $"its duel {Played} hung, with {(ann.IsDuelling ? "Ann" : "Bob")} still in it";
                }

                var planned = NextFault(scaled);
                var serverFrom = server.Log.Count;
                var (annOutcome, bobOutcome, struck) = Explained(() => PlayDuel(ann, bob, planned), planned, server, ann, bob);
                var fault = struck ? planned : planned with { Kind = FaultKind.None };
                // Only seats that sat down in a room have a duel for the server to settle.
                var met = !annOutcome.Unmatched && !bobOutcome.Unmatched && ann.DuelId is not null && bob.DuelId is not null;
                var unsettled = !met || fault.Kind is not (FaultKind.ServerStall or FaultKind.ServerDown) ? "" : Unsettled(server, ann, bob);
                // The same two decks meet again and again, so only a shuffle that repeats deals the same two hands.
                var hands = annOutcome.Hand != "" && bobOutcome.Hand != "" ? $"{annOutcome.Hand} | {bobOutcome.Hand}" : "";
                // What the server logged of the seats, and of the claims that it refused: a computer's duel has no seats.
                var serverSaid = ServerSaid(server, ann, bob).Concat(server.Log.Since(serverFrom)
                    .Where(line => line.Contains("Refused", StringComparison.Ordinal))).Distinct();
                soak.Count(seed / 1000, annOutcome, bobOutcome, fault, hands != "" && hands == lastHands, unsettled, serverSaid);
                lastHands = hands;
                between();
            }

            return "";
        }

        /// <summary>
        /// The seats whose result the server has not applied under their keys, named, or nothing when both are; the result of
        /// a duel that has been decided may take a while to be written.
        /// </summary>
        private static string Unsettled(TestServer server, Contender ann, Contender bob, TimeSpan? patience = null)
        {
            using var database = new SqliteConnection(
                $"Data Source={Path.Combine(server.DataFolder, "duskmoor.db")};Mode=ReadOnly;Pooling=False");
            database.Open();
            using var applied = new SqliteCommand("SELECT COUNT(*) FROM AppliedOperations WHERE Key = $key", database);
            var key = applied.Parameters.Add("$key", SqliteType.Text);
            var waited = Stopwatch.StartNew();
            while (true)
            {
                var seats = new[] { ("Ann", ann.DuelId), ("Bob", bob.DuelId) }.Where(seat =>
                {
                    key.Value = DuelId.TrophyKey(seat.Item2 ?? "");
                    return (long)applied.ExecuteScalar()! == 0;
                }).Select(seat => $"{seat.Item1}'s duel {seat.Item2}").ToList();
                if (seats.Count == 0 || waited.Elapsed >= (patience ?? SettlingTime))
                {
                    return string.Join(" and ", seats);
                }

                Thread.Sleep(100);
            }
        }

        private static TimeSpan RoomWireHeartbeat => TimeSpan.FromSeconds(5);

        /// <summary>What the server logged of the seats of the duel: their connections, its decision, refused claims.</summary>
        private static IEnumerable<string> ServerSaid(TestServer server, Contender ann, Contender bob) =>
            new[] { ann.DuelId, bob.DuelId }.OfType<string>().ToList() is { Count: > 0 } seats
                ? server.Log.Text.Split('\n').Where(line => seats.Exists(seat => line.Contains(seat, StringComparison.Ordinal)))
                : [];

        /// <summary>
        /// A duel that breaks down says at which table, with which fault, and what both games said meanwhile; one that broke
        /// while only the server's line failed, and that the server never settled, counts for that too.
        /// </summary>
        private T Explained<T>(Func<T> duel, Fault fault, TestServer server, Contender ann, Contender bob)
        {
            try
            {
                return duel();
            }
            catch (Exception e)
            {
                var said = string.Concat(ann.Said().Select(line => $"\n    Ann: {line}"))
                    + string.Concat(bob.Said().Select(line => $"\n    Bob: {line}"))
                    + string.Concat(ServerSaid(server, ann, bob).Select(line => $"\n    Server: {line}"));
                var where = $"at table {seed / 1000} with {fault}";
                // It broke waiting for the duel's result, long enough: what the server has not settled by now it never did in time.
                if (fault.Kind is FaultKind.ServerStall or FaultKind.ServerDown && ann.DuelId is not null && bob.DuelId is not null
                    && Unsettled(server, ann, bob, TimeSpan.Zero) is { Length: > 0 } seats)
                {
                    soak.Unsettled($"the duel {where}: the server never settled {seats}");
                }

                throw new InvalidOperationException($"{where}: {e.Message}{said}", e);
            }
        }

        private Fault NextFault(Func<TimeSpan, TimeSpan> scaled)
        {
            var kind = dice.Next(100) switch
            {
                < 25 => FaultKind.Freeze,
                < 37 => FaultKind.Kill,
                < 47 => FaultKind.KillAtEnd,
                < 53 => FaultKind.LongCut,
                < 64 => FaultKind.ServerStall,
                < 75 => FaultKind.ServerDown,
                _ => FaultKind.None,
            };
            var length = kind == FaultKind.LongCut
                ? (RoomWire.Patience * 2) + TimeSpan.FromSeconds(5 + 20 * dice.NextDouble())
                : TimeSpan.FromSeconds(1 + 29 * dice.NextDouble());
            return new Fault(kind, dice.Next(2) == 1, dice.Next(30, 900), scaled(length));
        }

        /// <returns>Also whether the duel lasted until the fault struck.</returns>
        private (Outcome Ann, Outcome Bob, bool Struck) PlayDuel(Contender ann, Contender bob, Fault fault)
        {
            ann.Search(dice.Next());
            bob.Search(dice.Next());
            var frameTime = TimeSpan.FromSeconds(FrameSeconds / soak.Speed);
            var clock = Stopwatch.StartNew();
            var (frozenUntil, victim, nextDue, struck) = (TimeSpan.Zero, fault.OfBob ? bob : ann, TimeSpan.Zero, false);
            for (var frame = 0; frame < LongestDuelFrames && (ann.IsDuelling || bob.IsDuelling); frame++)
            {
                if (frame == fault.Frame)
                {
                    struck = fault.Kind == FaultKind.ServerStall || victim.IsDuelling;
                    frozenUntil = Inflict(fault, ann, bob, clock.Elapsed);
                }

                foreach (var contender in new[] { ann, bob })
                {
                    if (contender != victim || clock.Elapsed >= frozenUntil)
                    {
                        var wasDuelling = contender.IsDuelling;
                        contender.Step();
                        if (fault.Kind == FaultKind.KillAtEnd && contender == victim && wasDuelling && !contender.IsDuelling)
                        {
                            struck = true;
                            contender.KillAfterItsEnd();
                        }
                    }
                }

                // The games' clocks keep pace with the wall clock, as the server's do; a game that waited does not catch up.
                nextDue += frameTime;
                var ahead = nextDue - clock.Elapsed;
                if (ahead > TimeSpan.Zero)
                {
                    Thread.Sleep(ahead);
                }
                else
                {
                    nextDue = clock.Elapsed;
                }
            }

            return (ann.Outcome(), bob.Outcome(), struck);
        }

        private static TimeSpan Inflict(Fault fault, Contender ann, Contender bob, TimeSpan now)
        {
            var victim = fault.OfBob ? bob : ann;
            switch (fault.Kind)
            {
                case FaultKind.Freeze:
                    victim.Line.Stall(fault.Length);
                    return now + fault.Length;
                case FaultKind.LongCut:
                    victim.Line.Stall(fault.Length);
                    break;
                case FaultKind.Kill:
                    victim.Kill();
                    break;
                case FaultKind.ServerStall:
                    ann.Line.Stall(fault.Length);
                    bob.Line.Stall(fault.Length);
                    break;
                case FaultKind.ServerDown:
                    ann.Line.GoDown(fault.Length);
                    bob.Line.GoDown(fault.Length);
                    break;
            }

            return TimeSpan.Zero;
        }
    }

    /// <summary>One account's game, behind a line of its own.</summary>
    private sealed class Contender : IDisposable
    {
        private readonly TestServer server;
        private readonly string name;
        private readonly int seed;
        private readonly double speed;
        private int trophies;
        private Ending? endedBeforeTheKill;
        private string[] saidBeforeTheKill = [];
        private bool wasKilled;
        private bool killedInDuel;
        private bool killedAgainstComputer;
        private bool hasStarted;
        private bool inDuel;

        public Contender(TestServer server, string name, int seed, double speed, int firstTrophies)
        {
            (this.server, this.name, this.seed, this.speed, trophies) = (server, name, seed, speed, firstTrophies);
            Line = new FaultyProxy(server.Url, LongestDelay / speed, seed);
            Game = Player.Returning(server, seed, Line.Url).AllowErrors("");
            Game.Do(() =>
            {
                Accounts.GiveTrophies(firstTrophies);

                // The search is for rivals of the chapter that the hunter holds, which comes after the trophies.
                var player = ModelManager.Get.Player;
                Frames.Until(() => player.Chapter == PlayerChapterData.Instance.ComputePlayerChapter(player.Trophies), what: "the chapter");
            });
        }

        public FaultyProxy Line { get; }

        public Player Game { get; }

        public string Name => name;

        /// <summary>Still in the first chapter, and without the trophies of the next.</summary>
        public bool IsNewcomer => Game.Ask(() => ModelManager.Get.Player is { Chapter: 0 } player
            && PlayerChapterData.Instance.ComputePlayerChapter(player.Trophies) == 0);

        /// <summary>True also between duels when the last one never ended.</summary>
        public bool IsDuelling => inDuel;

        /// <summary>The id under which the server settles this seat's duel, once the game has joined a room.</summary>
        public string? DuelId { get; private set; }

        public void Search(int duelSeed)
        {
            (wasKilled, killedInDuel, killedAgainstComputer, hasStarted, inDuel, endedBeforeTheKill, saidBeforeTheKill) =
                (false, false, false, false, true, null, []);
            DuelId = null;
            Game.Do(() => Inside.Search(duelSeed));
        }

        public void Step()
        {
            if (!IsDuelling)
            {
                return;
            }

            var (running, started, duelId) = Game.Ask(() => Inside.Step(FrameSeconds));
            // The room that the duel began in names it, whatever rooms the game looks for afterwards.
            (hasStarted, DuelId) = (hasStarted | started, DuelId ?? duelId);
            inDuel = !hasStarted || running;
        }

        public void Kill()
        {
            if (!IsDuelling)
            {
                return;
            }

            (wasKilled, killedInDuel, killedAgainstComputer, inDuel) =
                (true, Game.Ask(Inside.HasBegun), Game.Ask(Inside.ComputerStoodIn), false);
            saidBeforeTheKill = Game.Ask(Inside.Result).Said;
            Game.Restart(Line.Cut, killed: true);
            Game.AllowErrors("").WaitUntil(() => ModelManager.Get is { IsInitialized: true }, seconds: 120);
        }

        /// <summary>Kills the game as soon as its duel is over, before its result has reached the server.</summary>
        public void KillAfterItsEnd()
        {
            endedBeforeTheKill = Game.Ask(Inside.Result);
            Game.Restart(Line.Cut, killed: true);
            Game.AllowErrors("").WaitUntil(() => ModelManager.Get is { IsInitialized: true }, seconds: 120);
        }

        /// <summary>What the game said of the room and the duel since the search began, if it still answers.</summary>
        public string[] Said()
        {
            try
            {
                return wasKilled ? saidBeforeTheKill : Game.Ask(Inside.Result).Said;
            }
            catch (Exception e)
            {
                return [.. saidBeforeTheKill, $"(no more, as the game did not answer: {e.Message})"];
            }
        }

        /// <summary>What became of the duel, once the ledger has settled it.</summary>
        public Outcome Outcome()
        {
            var hung = IsDuelling;
            var ending = Game.Ask(Inside.Result);
            var (won, gained, isHuman, hand, lostForLine, gaveUp, said) = endedBeforeTheKill
                ?? (wasKilled ? new Ending(false, 0, !killedAgainstComputer, "", false, false, saidBeforeTheKill)
                : hung ? ending with { Won = false, Gained = 0, AgainstPerson = true, Hand = "", LostForLine = false } : ending);
            var frame = TimeSpan.FromSeconds(FrameSeconds / speed);
            var now = Game.Ask(() => Inside.SettledTrophies(frame));
            var rewards = Game.Ask(() => (Inside.Rewards.Victory, Inside.Rewards.Defeat));
            // Trophies never fall below zero: a hunter who has none loses none.
            var expected = Math.Max(0, trophies + (!wasKilled ? gained : killedInDuel ? rewards.Defeat : 0)) - trophies;
            var lost = killedInDuel || (!won && gained != 0);
            var matches = now - trophies == expected && (wasKilled || (won ? gained == rewards.Victory : gained is 0 || gained == rewards.Defeat));
            var note = $"{(wasKilled ? "killed" : hung ? "hung" : won ? "won" : lost ? "lost" : "counted for nobody")}"
                + $"{(isHuman ? "" : " against the computer")}"
                + $"{(endedBeforeTheKill is null ? "" : " and killed at its end")}{(gaveUp ? " after giving up" : "")}"
                + $"{(lostForLine ? " for its line or silence" : "")}, {now - trophies:+0;-0;0} trophies";
            var hadNone = trophies == 0;
            trophies = now;
            return new Outcome(won, lost, !isHuman, hung, matches, hand, lostForLine, gaveUp, said, note, hadNone);
        }

        public void Dispose()
        {
            Game.Dispose();
            Line.Dispose();
        }
    }

    /// <summary>How a duel ended for one game, and what that game said of the room and the duel meanwhile.</summary>
    private sealed record Ending(
        bool Won, int Gained, bool AgainstPerson, string Hand, bool LostForLine, bool GaveUp, string[] Said);

    /// <summary>What runs inside a game. Its statics are that game's own.</summary>
    private static class Inside
    {
        private static RandomHunter? hunter;
        private static bool hasBegun;
        private static string firstHand = "";
        private const int LinesKept = 16;

        private static readonly Queue<string> Said = [];
        private static bool lostForLine;
        private static bool computerStoodIn;
        private static bool isListening;

        public static GameConstantsData.TrophyRewardData Rewards => GameConstantsData.Instance.BattleRewards.TrophyRewards;

        public static bool HasBegun() => hasBegun;

        /// <summary>The duel began against the computer, standing in for a rival who did not come.</summary>
        public static bool ComputerStoodIn() => computerStoodIn;

        /// <summary>
        /// Searches as the Duel button does. The hunter duels with its own deck, the same in every duel, so that only the shuffle
        /// tells two duels apart; the computer that stands in when nobody comes is dealt by a ticket of the server's, which
        /// referees that duel as it does any other against the computer.
        /// </summary>
        public static void Search(int seed)
        {
            // A game that has just started again gets the duel's cards with its session.
            Frames.Until(() => BattleSystem.Model.Instance.GetAllBeastTypes().Count > 0, 120);
            // Some give up at a turn of their own, so that a surrender can come at any moment of a duel.
            var givesUpAfter = seed % 3 == 0 ? 1 + (seed / 3 % 40) : (int?)null;
            (hunter, hasBegun, firstHand, lostForLine, computerStoodIn) = (new RandomHunter(seed, givesUpAfter), false, "", false, false);
            Said.Clear();
            if (!isListening)
            {
                isListening = true;
                Log.Written += (_, line) => Hear(line);
            }

            if (!BattleSystemManager.Get.StartPvpBattle())
            {
                throw new InvalidOperationException("The search for a rival did not start.");
            }

            BattleEventSystem.AddListener(eSystemEvents.BATTLE_START, _ => hasBegun = true);
        }

        public static (bool Running, bool Started, string? DuelId) Step(float seconds)
        {
            Frames.Length = seconds;
            hunter?.Act();
            Frames.Step();
            // The computer that stands in keeps the rival's name, so the report alone cannot tell it from a person.
            computerStoodIn |= hasBegun && BattleManager.Instance?.GetOpponent() is { IsHuman: false };
            if (firstHand == "" && hasBegun && BattleManager.Instance is { IsPvP: true } battle
                && battle.GetLocalPlayer() is { Hand.Cards.Count: > 0 } me)
            {
                firstHand = string.Join(",", me.Hand.Cards.Select(card => card.Name));
            }

            return (BattleCoordinator.Instance.IsBattleRunning, hasBegun || !BattleCoordinator.Instance.IsBattleRunning,
                hasBegun ? Platforms.Rooms.DuelId : null);
        }

        public static Ending Result()
        {
            var report = BattleSystemManager.Get.LastGameBattleReport;
            var (gaveUp, said) = (hunter?.HasGivenUp == true, Said.ToArray());
            return report is null ? new Ending(false, 0, true, firstHand, lostForLine, gaveUp, said) : new Ending(
                report.IsWinnerLocalPlayer, report.PlayerBattleReport.GainedTrophies, report.RivalName is not null && !computerStoodIn, firstHand,
                lostForLine, gaveUp, said);
        }

        private static void Hear(string line)
        {
            lostForLine |= line.Contains("the duel goes to the rival", StringComparison.Ordinal);
            if (line.StartsWith("Rooms", StringComparison.Ordinal) || line.Contains("duel", StringComparison.OrdinalIgnoreCase))
            {
                Said.Enqueue($"{Clock.Frame}: {line}");
                while (Said.Count > LinesKept)
                {
                    Said.Dequeue();
                }
            }
        }

        /// <param name="frame">
        /// How long a frame lasts on the wall clock. The ledger sends again at its own pace, so frames stepped faster than the
        /// soak's speed would give up within an outage of the server that a player would sit out.
        /// </param>
        public static int SettledTrophies(TimeSpan frame)
        {
            Frames.Until(() =>
            {
                Thread.Sleep(frame);
                return !Ledger.Owed.Any(change => change.Key.StartsWith("duel/", StringComparison.Ordinal));
            }, 120);
            Frames.Step(5);
            return ModelManager.Get.Player.Trophies;
        }
    }
}
