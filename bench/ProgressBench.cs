/*
 * Plays simulated careers and condenses them into printed figures, chapter by chapter and then for
 * the whole game. Run gets all careers in one call, then hands PrintChapter every hunter's stay in
 * one chapter at a time. The duels needed to reach a chapter count all hunters, while its other
 * figures rest only on those who arrived.
 */
using Duskmoor.Harness;

namespace Duskmoor.Bench;

/// <summary>New hunters played through the whole game: how soon they reach each chapter, and how they fare there.</summary>
internal static class ProgressBench
{
    private const int Hunters = 64;

    public static void Run()
    {
        var habits = new PlayHabits();
        var careers = ProgressRun.Play(Hunters, habits, workers: Math.Min(Environment.ProcessorCount, 8));
        // The first career sets how many chapters are printed, so the others must hold at least as
        // many entries, reached or not, or the indexing throws.
        for (var chapter = 0; chapter < careers[0].Chapters.Length; chapter++)
        {
            PrintChapter($"progress.chapter{chapter}", [.. careers.Select(career => career.Chapters[chapter])], habits);
        }

        Figures.Print("progress.players_finished", careers.Count(career => career.Finished));
        Figures.Print("progress.players", careers.Length);
        Figures.Print("progress.players_with_mythical", careers.Count(career => career.HadMythical));
    }

    /// <summary>A hunter that never arrived counts as one that would have needed more than all its duels.</summary>
    private static void PrintChapter(string name, ChapterStay[] stays, PlayHabits habits)
    {
        var reached = stays.Where(stay => stay.Reached).ToArray();
        // With 64 hunters the median is the 32nd smallest value, so once 33 never arrive it prints
        // as MostDuels + 1.
        double[] duels = [.. stays.Select(stay => stay.Reached ? stay.DuelsToReach : habits.MostDuels + 1)];
        Figures.Print(name + ".duels_to_reach.median", Figures.Percentile(duels, 50));
        Figures.Print(name + ".duels_to_reach.p90", Figures.Percentile(duels, 90));
        // Percentile and Average throw on an empty set, so a chapter that nobody reached prints
        // only the two figures above.
        if (reached.Length == 0)
        {
            return;
        }

        Figures.Print(name + ".hours_to_reach.median", Figures.Percentile([.. reached.Select(stay => stay.HoursToReach)], 50));
        Figures.Print(name + ".days_to_reach.median", Figures.Percentile([.. reached.Select(stay => stay.DaysToReach)], 50));
        // Wins and duels are summed before dividing, so busy hunters weigh more: 1 of 1 and 1 of 9
        // give 20 percent, not the mean of 55.56.
        Figures.Print(name + ".lair_win_percent",
            Percent(reached.Sum(stay => stay.LairWins), reached.Sum(stay => stay.LairDuels)));
        double[] rounds = [.. reached.SelectMany(stay => stay.LairRounds)];
        double[] arrivals = [.. reached.SelectMany(stay => stay.LairLastArrivals)];
        // Without any recorded rounds, Percentile and Max would throw.
        if (rounds.Length > 0)
        {
            Figures.Print(name + ".lair_rounds.median", Figures.Percentile(rounds, 50));
            Figures.Print(name + ".lair_rounds.p90", Figures.Percentile(rounds, 90));
            Figures.Print(name + ".lair_rounds.max", rounds.Max());
            Figures.Print(name + ".lair_last_reinforcement_round.median", Figures.Percentile(arrivals, 50));
            Figures.Print(name + ".lair_last_reinforcement_round.p90", Figures.Percentile(arrivals, 90));
            Figures.Print(name + ".lair_last_reinforcement_round.max", arrivals.Max());
            Figures.Print(name + ".lair_unfinished_percent",
                Percent(reached.Sum(stay => stay.LairStalemates), reached.Sum(stay => stay.LairDuels)));
        }
        Figures.Print(name + ".duel_win_percent",
            Percent(reached.Sum(stay => stay.ButtonWins), reached.Sum(stay => stay.ButtonDuels)));
        Figures.Print(name + ".arrival_level", reached.Average(stay => stay.ArrivalLevel));
    }

    private static double Percent(int part, int whole) => whole == 0 ? 0 : 100.0 * part / whole;
}
