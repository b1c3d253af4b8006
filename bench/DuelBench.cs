using System.Diagnostics;
using BattleSystem;
using Duskmoor.Harness;
using Game.Modules.Battle;

namespace Duskmoor.Bench;

/// <summary>Duels without a window: how fast they run, and how the catalog plays.</summary>
internal static class DuelBench
{
    private const int LastChapter = 5;
    private const int TimedDuels = 10_000;
    private const int DuelsPerFigure = 2000;
    private const int RandomDuels = 10_000;

    /// <summary>Times full decks of the last chapter, from dealing them to the report.</summary>
    public static void Speed()
    {
        DuelCatalog.Install();
        PlayBotDuels(TimedDuels / 2);
        var clock = Stopwatch.StartNew();
        PlayBotDuels(TimedDuels);
        Figures.Print("duel.games_per_s", TimedDuels / clock.Elapsed.TotalSeconds);
    }

    /// <summary>The figures to tune the catalog by. It ends with the long run of random duels, which throws on a fault.</summary>
    public static void Balance()
    {
        DuelCatalog.Install();
        for (var chapter = 0; chapter <= LastChapter; chapter++)
        {
            Print($"balance.chapter{chapter}.starting_deck", DuelBalance.StartingDeckAgainstLairs(chapter, DuelsPerFigure));
            foreach (var archtype in Enum.GetValues<Archtype>())
            {
                Print($"balance.chapter{chapter}.{archtype}",
                    DuelBalance.ArchtypeAgainstOthers(archtype, chapter, DuelsPerFigure));
            }
        }

        Figures.Print("balance.random_duels_replayed",
            Enumerable.Range(0, RandomDuels).Count(seed => RandomDuel.Play(seed) == RandomDuel.Play(seed)));
    }

    private static void PlayBotDuels(int count)
    {
        for (var seed = 0; seed < count; seed++)
        {
            Rng.Seed(seed);
            HeadlessDuel.Play(BotDeck("A"), BotDeck("B"), seed);
        }
    }

    private static PlayerData BotDeck(string id) =>
        DuelCatalog.Roster(id, BattleDeckBuilder.GenerateRandomDeck(LastChapter, null));

    private static void Print(string name, DuelBalance balance)
    {
        Figures.Print(name + ".win_percent", balance.WinPercent);
        Figures.Print(name + ".turns_median", balance.MedianTurns);
        Figures.Print(name + ".turns_p90", balance.TurnsAt(percent: 90));
        Figures.Print(name + ".stalemates", balance.Stalemates);
    }
}
