/*
 * Plays duels on the real screen, records the hunter's moves, and gives the record to the referee,
 * which must reach the same result without a screen. PlayOnScreen returns the duel as JSON
 * together with a Summary of how it ended, and Judge replays that JSON in a sandbox of its own.
 * The two share nothing but the JSON text, so whatever the outcome depends on has to be in it. The
 * second test alters the recorded moves and expects no win.
 */
using System.Text.Json;
using BattleSystem;
using BattleSystem.MultiplayerSystem;
using Duskmoor.Clients;
using Game.Scenes;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Time.Testing;
using static Duskmoor.Harness.DuelHands;

namespace Duskmoor.Tests.DuelScreen;

public class RefereeTests
{
    /// <summary>
    /// The same options write and read the cases and verdicts, so property names match in both
    /// directions.
    /// </summary>
    private static readonly JsonSerializerOptions Web = new(JsonSerializerDefaults.Web);

    /// <summary>
    /// The computer on the duel screen waits for every animation, the one that the server replays waits for none; both must
    /// come to the same end from the same seed and the hunter's moves.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_referee_replays_a_duel_played_on_screen_to_the_same_end(int seed)
    {
        var (duel, seen) = PlayOnScreen(seed);

        var verdict = JsonSerializer.Deserialize<RefereeVerdict>(Judge(duel), Web)!;

        Assert.Null(verdict.Fault);
        Assert.Equal(seen, Summary(verdict.Won, verdict.Turns, verdict.KilledBeasts));
    }

    /// <summary>
    /// One case gets an attack put in front of the recorded moves, before any beast can strike, and
    /// must end in a fault. The other loses all its moves, so the hunter never acts, and must not
    /// be won.
    /// </summary>
    [Fact]
    public void A_move_that_the_rules_refuse_or_a_duel_that_never_ends_is_no_result()
    {
        var (duel, _) = PlayOnScreen(5);
        var moves = JsonSerializer.Deserialize<RefereeCase>(duel, Web)!.Moves;
        var attack = new ActionInfo(0, eActionType.Attack, "hunter", ActionJson.Write(new Duelist.AttackArgs(0, 0)));
        var early = JsonSerializer.Serialize(
            JsonSerializer.Deserialize<RefereeCase>(duel, Web)! with { Moves = [attack, .. moves] }, Web);
        var silent = JsonSerializer.Serialize(JsonSerializer.Deserialize<RefereeCase>(duel, Web)! with { Moves = [] }, Web);

        Assert.NotNull(JsonSerializer.Deserialize<RefereeVerdict>(Judge(early), Web)!.Fault);
        Assert.False(JsonSerializer.Deserialize<RefereeVerdict>(Judge(silent), Web)!.Won);
    }

    /// <summary>A dozen cards of the whole catalog, beasts at levels up to five, led by a beast.</summary>
    private static List<HunterCard> Cards(Random dice)
    {
        // The && skips the dice for index 0, which is thus always a beast. Each later card is an
        // item one time in four. Next(1, 6) excludes 6, so levels run from 1 to 5, while items
        // carry −1.
        var (beasts, items) = (BattleSystem.Model.Instance.GetAllBeastTypes(), BattleSystem.Model.Instance.GetAllItemTypes());
        return [.. Enumerable.Range(0, 12).Select(index => index > 0 && dice.Next(4) == 0
            ? new HunterCard(items[dice.Next(items.Count)].ItemId, $"card{index}", IsBeast: false, 0, -1)
            : new HunterCard(beasts[dice.Next(beasts.Count)].ItemId, $"card{index}", IsBeast: true, 0, dice.Next(1, 6)))];
    }

    /// <summary>
    /// Both ends of the comparison go through this one format, so the order in which beasts were
    /// felled has to match too, not just their number.
    /// </summary>
    private static string Summary(bool won, int turns, IEnumerable<string> killed) =>
        $"{(won ? "won" : "lost")} after {turns} turns, felled {string.Join(" ", killed)}";

    private static string Judge(string duel)
    {
        // A new folder and sandbox for each call keep the state of the played duel away from the
        // replay.
        using var folder = new TemporaryFolder();
        using var sandbox = new Sandbox(folder.Path, new FakeTimeProvider(TestServer.FirstDay));
        return sandbox.Ask(() => RefereeDesk.Judge(duel));
    }

    /// <summary>A random hunter plays a lair duel on the real screen; its moves are recorded as the game records them.</summary>
    private static (string Duel, string Seen) PlayOnScreen(int seed)
    {
        using var folder = new TemporaryFolder();
        // The seed goes to the sandbox, the cards, the duel and the hunter, so the same number
        // plays the same duel again.
        using var sandbox = new Sandbox(folder.Path, new FakeTimeProvider(TestServer.FirstDay), seed);
        return sandbox.Ask(() =>
        {
            ClientSetup.Install(new Uri("http://127.0.0.1:1"), new ConfigurationBuilder().Build());
            SoundAssets.Register();
            DuelTemplates.Register();
            World.Add(ShellServices.Silence());
            World.Add(ShellServices.PopUps());
            World.Add(DuelLayout.Build());
            StandaloneController.Instance.DoStandaloneInitialization();
            Frames.Step();
            // Chapter and seed are derived from the test's number: 4 gives chapter 4 and seed 4 ×
            // 7919 = 31676. Moves stays empty until the duel is over.
            var duel = new RefereeCase("hunter", Cards(new Random(seed)), "lair", Chapter: seed % 6, DeckSeed: seed, Species: null,
                Seed: seed * 7919, StandsIn: false, Moves: [], Trophies: 0, XpFactor: 1);
            // The rosters come from the referee's own method, so the screen starts with what the
            // referee derives from the same case.
            var (hunter, lair) = RefereeDesk.Rosters(duel);
            BattleReport? report = null;
            // The callback fills in the report when the duel ends, and that is what stops the loop
            // below.
            BattleCoordinator.Instance.Initialize(ended => report = ended, [.. BattleSystem.Model.Instance.GetAllBeastTypes(), .. BattleSystem.Model.Instance.GetAllItemTypes()]);
            BattleCoordinator.Instance.StartPveBattle(eBattleType.PVE, hunter, lair, duel.Seed);
            List<ActionInfo> moves = [];
            // The count is read before the move is added, so moves are numbered from 0 in the
            // order they were made.
            var relay = new ActionRelay(Me, (type, json) => moves.Add(new ActionInfo(moves.Count, type, "hunter", json)));
            relay.Subscribe();
            var player = new RandomHunter(seed);
            // The limit keeps a duel that never ends from hanging the run; the null check after
            // the loop then fails the test.
            for (var frames = 0; report is null && frames < 200_000; frames++)
            {
                player.Act();
                Frames.Step();
            }

            relay.Unsubscribe();
            Assert.NotNull(report);
            // The case is written only now, with the recorded moves put in, next to the summary of
            // what the screen reported.
            return (JsonSerializer.Serialize(duel with { Moves = moves }, Web),
                Summary(report.IsWinnerLocalPlayer, report.BattleTimeTurns, report.LocalPlayerKilledBeasts.Select(b => b.ItemId)));
        });
    }
}
