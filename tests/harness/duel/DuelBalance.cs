using BattleSystem;
using Game.Modules.Battle;

namespace Duskmoor.Harness;

/// <summary>How the catalog plays with the computer on both sides. Needs <see cref="DuelCatalog.Install"/>.</summary>
/// <param name="WinPercent">For the first-named side.</param>
/// <param name="Turns">The lengths of the decided duels in single turns, shortest first.</param>
public sealed record DuelBalance(double WinPercent, int[] Turns, int Stalemates)
{
    public int MedianTurns => TurnsAt(percent: 50);

    public int TurnsAt(int percent) => Turns[(Turns.Length - 1) * percent / 100];

    /// <summary>A new player's deck against lairs of the chapter's common beasts.</summary>
    public static DuelBalance StartingDeckAgainstLairs(int chapter, int duels) =>
        Measure(duels, DuelCatalog.StartingDeck, Lairs(chapter));

    /// <summary>Bot decks of one archetype against those of the two others, at one chapter's settings.</summary>
    public static DuelBalance ArchtypeAgainstOthers(Archtype archtype, int chapter, int duels)
    {
        var others = Array.FindAll(Enum.GetValues<Archtype>(), other => other != archtype);
        return Measure(duels, id => Deck(id, archtype), id => Deck(id, Rng.Pick(others)));

        PlayerData Deck(string id, Archtype kind) => DuelCatalog.Roster(id,
            BattleDeckBuilder.GenerateDeck(
                BattleDeckBuilderSettings.GetSettings(chapter) with { Archtype = kind }, chapter, null));
    }

    private static Func<string, PlayerData> Lairs(int chapter)
    {
        var commons = DuelCatalog.Types.GetAllBeastTypes().FindAll(beast => beast.Chapter <= chapter && beast.Rarity == "Common");
        return id => DuelCatalog.Roster(id, BattleDeckBuilder.GenerateRandomDeck(chapter, Rng.Pick(commons).ItemID));
    }

    private static DuelBalance Measure(int duels, Func<string, PlayerData> measured, Func<string, PlayerData> opponent)
    {
        var wins = 0;
        List<int> turns = [];
        for (var seed = 0; seed < duels; seed++)
        {
            Rng.Seed(seed);

            // The order of the ids decides who shuffles and rolls first, so both orders get their share.
            var (id, otherId) = seed % 2 == 0 ? ("A", "B") : ("B", "A");
            if (HeadlessDuel.Play(measured(id), opponent(otherId), Rng.Range(0, int.MaxValue)) is not { } report)
            {
                continue;
            }

            wins += report.IsWinnerLocalPlayer ? 1 : 0;
            turns.Add(BattleManager.Instance.CurrentTurn.TurnNum);
        }

        return new DuelBalance(100.0 * wins / duels, [.. turns.Order()], duels - turns.Count);
    }
}
