namespace Game.Modules.Battle;

/// <summary>Where the player stood before a duel's rewards, and what the duel gained.</summary>
public sealed record PlayerBattleReport(
    string PlayerId,
    int InitialChems,
    int GainedChems,
    int InitialXp,
    int GainedXp,
    int InitialLevel,
    int InitialTrophies,
    int GainedTrophies,
    int InitialChapter)
{
    /// <summary>A rewarded video doubles it after the duel.</summary>
    public int GainedChems { get; set; } = GainedChems;
}
