namespace BattleSystem;

/// <summary>
/// A duel against the computer that the server handed out: its id, the duel's seed, the seed of the computer's deck and
/// the chapter whose settings make that deck. Each is spent on one duel, at a lair or against the stand-in.
/// </summary>
public sealed record DuelTicket(string Id, int Seed, int DeckSeed, int Chapter);
