/*
 * Plays many whole duels without a screen to check what no single move shows: that results depend
 * on the seed alone, that decks are balanced, and that new hunters can progress. The duel tests
 * install the catalog first and then run by seed through RandomDuel, HeadlessDuel or DuelBalance.
 * Careers of hunters come from ProgressRun and are compared by their Summary.
 */
using BattleSystem;
using Game.Modules.Battle;

namespace Duskmoor.Tests.Duel;

/// <summary>Short versions of the runs in "./bench.sh balance".</summary>
public class SimulationTests
{
    [Fact]
    public void Random_duels_keep_the_invariants_and_replay_from_their_seed() => Sandbox.Run(() =>
    {
        DuelCatalog.Install();

        var traces = Enumerable.Range(0, 300).Select(RandomDuel.Play).ToList();

        // The first 50 seeds are played a second time, after all 300 duels, so state left over
        // from earlier duels would show as a different trace.
        Assert.Equal(traces[..50], Enumerable.Range(0, 50).Select(RandomDuel.Play));
        Assert.Equal(traces.Count, traces.Distinct().Count());
    });

    [Fact]
    public void A_computer_duel_replays_from_its_seed_whatever_else_was_drawn_before() => Sandbox.Run(() =>
    {
        DuelCatalog.Install();
        var seeds = Enumerable.Range(0, 200).ToList();

        Assert.Equal(seeds.Select(seed => Replay(seed, noise: 1)), seeds.Select(seed => Replay(seed, noise: 2)));

        static string Replay(int seed, int noise)
        {
            Rng.Seed(seed);
            var (first, second) = (Deck("A"), Deck("B"));
            // The decks are built from the general generator, so it is seeded the same for both
            // runs until here. Only then does the noise set it apart, and the duel has to follow
            // its own seed.
            Rng.Seed(noise);
            var report = HeadlessDuel.Play(first, second, seed);
            var battle = BattleManager.Instance;
            return $"{report?.WinnerID} {battle.CurrentTurn.TurnNum} {report?.LocalPlayerKilledBeasts.Count}";
        }

        static PlayerData Deck(string id) =>
            DuelCatalog.Roster(id, BattleDeckBuilder.GenerateRandomDeck(chapter: 3, startingBeastItemId: null));
    });

    [Fact]
    public void The_catalog_is_balanced() => Sandbox.Run(() =>
    {
        DuelCatalog.Install();

        var first = DuelBalance.StartingDeckAgainstLairs(chapter: 0, duels: 400);

        Assert.InRange(first.WinPercent, 65, 90);
        Assert.InRange(first.MedianTurns, 6, 20);
        // The later chapter must be at least 20 points harder: a first result of 80 percent allows
        // 60 at most.
        Assert.InRange(DuelBalance.StartingDeckAgainstLairs(chapter: 2, duels: 200).WinPercent, 0, first.WinPercent - 20);
        foreach (var archtype in Enum.GetValues<Archtype>())
        {
            var balance = DuelBalance.ArchtypeAgainstOthers(archtype, chapter: 5, duels: 300);
            Assert.InRange(balance.WinPercent, 35, 65);
            Assert.InRange(balance.MedianTurns, 6, 20);
        }

        Assert.Equal(0, LogWatch.Count("No BaseBeast found"));
    });

    /// <summary>A chapter that a deck cannot grow into stops every hunter, so a few of them are enough to find it.</summary>
    [Fact]
    public void New_hunters_reach_the_last_chapter_and_replay_from_their_seed()
    {
        var habits = new PlayHabits();

        var careers = ProgressRun.Play(hunters: 3, habits, workers: 3);

        Assert.All(careers, career => Assert.InRange(career.Chapters[^1].DuelsToReach, 1, 200));

        // A hunter may meet a run of bad luck in a chapter; taken together, no chapter's lairs are a wall.
        Assert.All(Enumerable.Range(0, careers[0].Chapters.Length), chapter =>
        {
            var stays = careers.Select(career => career.Chapters[chapter]).ToList();
            // Whole numbers stand for a share of 30 percent: 3 wins in 10 duels pass (30 >= 30), 2
            // do not (20 >= 30).
            Assert.True(stays.Sum(stay => stay.LairWins) * 10 >= stays.Sum(stay => stay.LairDuels) * 3,
                string.Join(" / ", careers.Select(Summary)));
        });

        // A lair's beasts run out, and every fight at it comes to an end.
        Assert.All(careers.SelectMany(career => career.Chapters), stay => Assert.Equal(0, stay.LairStalemates));
        // The second career belongs to seed 2; played alone and on one worker it must come out the
        // same, so neither the other hunters nor the number of workers may affect it.
        Assert.Equal(Summary(careers[1]), Summary(ProgressRun.Play(hunters: 1, habits, workers: 1, firstSeed: 2)[0]));
    }

    /// <summary>
    /// Serves both as failure text and as the measure of equality, so a replay is compared in these
    /// figures only.
    /// </summary>
    private static string Summary(Career career) => string.Join(" ", career.Chapters.Select(
        stay => $"{stay.DuelsToReach}:{stay.LairWins}/{stay.LairDuels}:{stay.ButtonWins}/{stay.ButtonDuels}"));
}
