namespace BattleSystem;

/// <summary>
/// A duel against the computer that the server handed out: its id, the duel's seed, the seed of the computer's deck and
/// the chapter whose settings make that deck. Each is spent on one duel: at a lair, or, for one that <paramref name="StandsIn"/>,
/// against the computer that stands in for a missing player, whose defeat it holds from the duel's start.
/// </summary>
public sealed record DuelTicket(string Id, int Seed, int DeckSeed, int Chapter, bool StandsIn = false);
