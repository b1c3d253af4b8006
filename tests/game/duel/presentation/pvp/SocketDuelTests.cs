using BattleSystem;
using Game.Model;
using Microsoft.Data.Sqlite;
using static Duskmoor.Tests.Pvp.LoopedGame;

namespace Duskmoor.Tests.Pvp;

/// <summary>Two whole games, the real room service and its sockets.</summary>
public class SocketDuelTests
{
    private const int LongestDuelFrames = 30 * 60 * 15;

    private static GameConstantsData.TrophyRewardData Rewards => GameConstantsData.Instance.BattleRewards.TrophyRewards;

    [Fact]
    public void Both_ends_agree_on_a_whole_duel_and_show_its_result()
    {
        using var server = new TestServer();
        using var ann = new End(server, "Ann", seed: 1, name: "Jürgen Şahin");
        using var bob = new End(server, "Bob", seed: 2, name: "Gülşen Weiß");

        PlayOut(server, ann, bob);

        Assert.Equal((bob.Name, ann.Name), (ann.Rival, bob.Rival));

        var (winner, loser) = ann.Game.Ask(() => HasWon) ? (ann, bob) : (bob, ann);
        winner.Game.WaitFor("VictoryBadge").WaitUntil(() => ModelManager.Get.Player.Trophies > 0);
        loser.Game.WaitFor("DefeatBadge").WaitFor($"{winner.Name} won this round");
        PaidOnceByTheServer(server, winner, loser);
    }

    [Fact]
    public void A_game_that_claims_the_win_of_a_duel_it_lost_gets_the_servers_result()
    {
        using var server = new TestServer();
        using var ann = new End(server, "Ann", seed: 7, trophies: 20);
        using var bob = new End(server, "Bob", seed: 8, trophies: 20);
        PlayOut(server, ann, bob);
        var (winner, loser) = ann.Game.Ask(() => HasWon) ? (ann, bob) : (bob, ann);
        PaidOnceByTheServer(server, winner, loser, before: 20);

        // A modified game sends the claim past its ledger, which knows the duel as settled.
        var refusal = new List<string>();
        loser.Game.Do(() => global::Game.Platform.Platforms.Backend.ExecuteFunction(
            "grantPlayerTrophies", new() { ["trophiesDelta"] = Rewards.Victory, ["playfabId"] = PlayFabManager.PlayerId },
            _ => refusal.Add("paid"), error => refusal.Add(error.Code.ToString()), $"duel/{loser.DuelId}"))
            .WaitUntil(() => refusal.Count > 0);

        Assert.Equal("NotAllowed", Assert.Single(refusal));
        PaidOnceByTheServer(server, winner, loser, before: 20);
    }

    [Fact]
    public void A_duel_goes_on_over_a_slow_line_through_a_cut_cable_and_a_stalled_server()
    {
        using var server = new TestServer();
        using FaultyProxy annLine = new(server.Url, TimeSpan.FromMilliseconds(500), seed: 1),
            bobLine = new(server.Url, TimeSpan.FromMilliseconds(500), seed: 2);
        using var ann = new End(server, "Ann", seed: 3, annLine.Url);
        using var bob = new End(server, "Bob", seed: 4, bobLine.Url);

        var (hasCut, hasStalled) = (false, false);
        PlayOut(server, ann, bob, _ =>
        {
            // As soon as the duel has begun, since one whose first beast falls ends in its second turn.
            if (!hasCut && ann.HasBegun && bob.HasBegun)
            {
                hasCut = true;
                annLine.Cut();
            }
            else if (hasCut && !hasStalled && ann.HasLogged("Rooms: back in the room"))
            {
                // As soon as the cut is mended, so that a short duel has the stall too: longer than the heartbeat, so that
                // every connection breaks, and far shorter than the patience.
                hasStalled = true;
                annLine.Stall(TimeSpan.FromSeconds(12));
                bobLine.Stall(TimeSpan.FromSeconds(12));
            }
        });

        Assert.All([ann, bob], end => Assert.True(end.HasLogged("Rooms: back in the room"), Story(server, ann, bob)));
        Assert.True(ann.Game.Ask(() => HasWon) != bob.Game.Ask(() => HasWon), Story(server, ann, bob));
        PaidOnceByTheServer(server, ann.Game.Ask(() => HasWon) ? ann : bob, ann.Game.Ask(() => HasWon) ? bob : ann);
    }

    [Fact]
    public void A_game_killed_in_the_middle_of_a_duel_loses_it_after_a_restart_and_its_rival_wins()
    {
        using var server = new TestServer();
        using var annLine = new FaultyProxy(server.Url, TimeSpan.Zero);
        using var ann = new End(server, "Ann", seed: 5, annLine.Url, trophies: 20);
        using var bob = new End(server, "Bob", seed: 6, trophies: 20);
        // Killed as soon as the duel has begun and its loss is held, since a duel whose first beast falls soon is over quickly.
        for (var frame = 0; !(ann.HasBegun && bob.HasBegun && ann.Game.Ask(OwesTheDuel)); frame++)
        {
            Assert.True(frame < LongestDuelFrames, $"The duel does not begin.\n{Story(server, ann, bob)}");
            Assert.True(ann.Step() & bob.Step(), $"The duel ended before the kill.\n{Story(server, ann, bob)}");
            AwaitLine(server, ann, bob, frame);
        }

        ann.Game.Restart(() => annLine.Cut(), killed: true);
        for (var frame = 0; bob.Step(); frame++)
        {
            Assert.True(frame < LongestDuelFrames, $"The duel hangs.\n{Story(server, ann, bob)}");
            Thread.Sleep(5);
        }

        Assert.True(bob.Game.Ask(() => HasWon));
        var (victory, defeat) = bob.Game.Ask(() => (Rewards.Victory, Rewards.Defeat));
        bob.Game.WaitUntil(() => ModelManager.Get.Player.Trophies == 20 + victory);
        ann.Game.WaitUntil(() => ModelManager.Get is { IsInitialized: true } model && model.Player.Trophies == 20 + defeat, seconds: 60);
    }

    private static bool OwesTheDuel() => Ledger.Owed.Any(change => change.Key.StartsWith("duel/", StringComparison.Ordinal));

    /// <summary>
    /// The rooms keeper decided the duel from its records and applied each player's trophies under the duel's key, once, and
    /// the games' own claims came second.
    /// </summary>
    private static void PaidOnceByTheServer(TestServer server, End winner, End loser, int before = 0)
    {
        var (victory, defeat) = winner.Game.Ask(() => (Rewards.Victory, Rewards.Defeat));
        foreach (var (end, trophies) in new[] { (winner, before + victory), (loser, Math.Max(0, before + defeat)) })
        {
            var player = end.Game.Ask(() => PlayFabManager.PlayerId);
            Assert.True(
                SpinWait.SpinUntil(() => Settled(server, player, $"duel/{end.DuelId}"), TimeSpan.FromSeconds(30)),
                $"{end.Name}'s duel was not settled.\n{Story(server, winner, loser)}");
            var stored = Stored(server, player, "trophies");
            Assert.True(trophies.ToString(System.Globalization.CultureInfo.InvariantCulture) == stored,
                $"{end.Name} has {stored} trophies, not {trophies}.\n{Story(server, winner, loser)}");
        }
    }

    private static bool Settled(TestServer server, string player, string key) =>
        Query(server, "SELECT RequestHash FROM AppliedOperations WHERE PlayerId = $player AND Key = $key", player, key) is ["settled"];

    private static string? Stored(TestServer server, string player, string key) =>
        Query(server, "SELECT Value FROM PlayerValues WHERE PlayerId = $player AND Scope = 1 AND Key = $key", player, key)
            .SingleOrDefault() as string;

    private static List<object> Query(TestServer server, string sql, string player, string key)
    {
        using var database = new SqliteConnection($"Data Source={Path.Combine(server.DataFolder, "duskmoor.db")};Pooling=False");
        database.Open();
        using var command = new SqliteCommand(sql, database) { Parameters = { new("$player", player), new("$key", key) } };
        using var rows = command.ExecuteReader();
        return [.. rows.Cast<System.Data.IDataRecord>().Select(row => row[0])];
    }

    /// <summary>Plays the duel to its end, and checks that both ends saw the same one.</summary>
    private static void PlayOut(TestServer server, End ann, End bob, Action<int>? meddle = null)
    {
        for (var frame = 0; ann.Step() | bob.Step(); frame++)
        {
            Assert.True(frame < LongestDuelFrames, $"The duel hangs.\n{Story(server, ann, bob)}");
            meddle?.Invoke(frame);

            AwaitLine(server, ann, bob, frame);

            // While a line is down, or a peer's heartbeats are late, the game clocks must not outrun the room's, or the peer's
            // patience ends too soon: on a busy machine a record may take seconds to cross, while hundreds of frames are stepped.
            if (ann.IsRejoining | bob.IsRejoining | ann.IsPeerQuiet | bob.IsPeerQuiet)
            {
                Thread.Sleep(TimeSpan.FromSeconds(1 / 15f));
            }
        }

        Assert.True(ann.FinalState.Count == 1 && bob.FinalState.SequenceEqual(ann.FinalState), $"The ends disagree.\n{Story(server, ann, bob)}");
        Assert.Equal(ann.Arena, bob.Arena);

        // Played out, whoever attacked or not: a side whose last beast falls, as early as the second turn, loses. The server's
        // replay of both ends' records decided it, and no forfeit or claim of a silent seat.
        Assert.True(SpinWait.SpinUntil(() => Decision(server, ann, bob) is not null, TimeSpan.FromSeconds(30)), Story(server, ann, bob));
        Assert.True(Decision(server, ann, bob)!.EndsWith(": its records decide it", StringComparison.Ordinal), Story(server, ann, bob));
    }

    /// <summary>What the server logged of how it decided the duel, once it has.</summary>
    private static string? Decision(TestServer server, End ann, End bob) => server.Log.Text.Split('\n').FirstOrDefault(line =>
        (line.Contains($"Rooms: the duel {ann.DuelId} goes to ", StringComparison.Ordinal)
            || line.Contains($"Rooms: the duel {bob.DuelId} goes to ", StringComparison.Ordinal)));

    /// <summary>What both games and the server said of the room and the duel, to tell how a duel went wrong.</summary>
    private static string Story(TestServer server, End ann, End bob) =>
        $"{ann.Name}: {ann.RoomLines}\n  last: {ann.LastLines}\n{bob.Name}: {bob.RoomLines}\n  last: {bob.LastLines}\nFinal states: {string.Join(" / ", ann.FinalState.Concat(bob.FinalState).Select(state => state.Split('\n')[0]))}"
        + $"\nServer: {string.Join("\n  ", server.Log.Text.Split('\n').Where(line => line.Contains("Rooms", StringComparison.Ordinal) || line.Contains("duel", StringComparison.OrdinalIgnoreCase)))}";

    // The clocks stand still until the line is empty, so that a busy machine does not count as a silent peer: the games
    // run far faster than the room's clock, and a short patience would otherwise run out while a record is on its way.
    private static void AwaitLine(TestServer server, End ann, End bob, int frame)
    {
        var isEmpty = SpinWait.SpinUntil(
            () => (ann.HasHeard(bob) && bob.HasHeard(ann)) || !(ann.Step(0) & bob.Step(0)), TimeSpan.FromSeconds(60));
        Assert.True(isEmpty, $"A record is lost in frame {frame}.\n{Story(server, ann, bob)}");
    }

    private sealed class End : IDisposable
    {
        private readonly List<string> sent = [];
        private readonly List<string> received = [];
        private readonly List<string> logged = [];
        private readonly List<string> arena = [];
        private readonly List<string> rival = [];
        private readonly List<string> duelId = [];

        // Made inside the game and called from outside, which spares a frame the copying of Player.Do.
        private readonly List<Func<float, bool>> stepper = [];

        public End(TestServer server, string id, int seed, Uri? via = null, int trophies = 0, string? name = null)
        {
            Name = name ?? id;
            var (outgoing, incoming, lines, steps, finalState, seedAndArena, rivalName, duel) =
                (sent, received, logged, stepper, FinalState, arena, rival, duelId);
            Game = Player.Returning(server, seed, via).Do(() =>
            {
                BattleSystemDebug.isOn = true;
                Log.Written += (_, line) =>
                {
                    if (line.Split(' ', 2) is [var way and ("SEND" or "RECIEVE"), var record])
                    {
                        (way == "SEND" ? outgoing : incoming).Add(record);
                    }

                    lines.Add($"{DateTime.UtcNow:HH:mm:ss.fff} {Clock.Frame}: {line}");
                };
                if (trophies > 0)
                {
                    Accounts.GiveTrophies(trophies);
                }

                var hunter = Search(id, seed, name, ownDeck: true);
                BattleEventSystem.AddListener(eSystemEvents.BATTLE_END, _ => finalState.Add(DuelState.Describe()));
                BattleEventSystem.AddListener(
                    eSystemEvents.BATTLE_START, _ => seedAndArena.Add($"{Battle.MasterSeed} {Battle.BattlegroundType}"));
                BattleEventSystem.AddListener(eSystemEvents.BATTLE_START, _ => rivalName.Add(Battle.GetOpponent()!.Name));
                BattleEventSystem.AddListener(
                    eSystemEvents.BATTLE_START, _ => duel.Add(global::Game.Platform.Platforms.Rooms.DuelId ?? ""));
                Frames.Until(() => Battle.Players.Count > 0);
                Frames.Step();
                steps.Add(seconds =>
                {
                    if ((Frames.Length = seconds) > 0)
                    {
                        hunter.Act();
                    }

                    Frames.Step();
                    return IsDuelling;
                });
            });
        }

        public Player Game { get; }

        public string Name { get; }

        public List<string> FinalState { get; } = [];

        /// <summary>The seed and the arena of the duel.</summary>
        public string Arena => Assert.Single(arena);

        /// <summary>Both rosters are seated, and the duel has begun.</summary>
        public bool HasBegun => arena.Count > 0;

        /// <summary>The name under which the room's duel is settled for this game's player.</summary>
        public string DuelId => Assert.Single(duelId);

        /// <summary>The name of the rival, as the duel here has it.</summary>
        public string Rival => Assert.Single(rival);

        public bool IsRejoining => Game.Ask(() => global::Game.Platform.Platforms.Rooms.IsRejoining);

        /// <summary>The game has heard nothing of its peer for a few seconds of its own clock, though it waits for it.</summary>
        public bool IsPeerQuiet => Game.Ask(() => Battle.CurrentTurn.IsPeerQuiet);

        /// <summary>What the game logged of its room and its duel's end, to say how a duel went wrong.</summary>
        public string RoomLines => string.Join(" | ", logged.Where(line =>
            line.Contains("Rooms:", StringComparison.Ordinal) || line.Contains("Multiplayer", StringComparison.Ordinal)
            || line.Contains("Ledger:", StringComparison.Ordinal) || line.Contains("Peer", StringComparison.Ordinal)
            || line.Contains("- Surrender", StringComparison.Ordinal)));

        /// <summary>What the game logged last, to say why a duel ended early.</summary>
        public string LastLines => string.Join(" | ", logged.TakeLast(5));

        public bool HasLogged(string fragment) => logged.Exists(line => line.Contains(fragment, StringComparison.Ordinal));

        /// <summary>Runs a frame; false once the duel is over.</summary>
        public bool Step(float seconds = 1 / 15f) => stepper[0](seconds);

        public bool HasHeard(End peer) => received.LastOrDefault() == peer.sent.LastOrDefault();

        public void Dispose() => Game.Dispose();
    }
}
