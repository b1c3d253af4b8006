namespace Duskmoor.Harness;

/// <summary>How far one simulated hunter got, and how it fared on the way.</summary>
public sealed class Career
{
    public required int Seed { get; init; }
    public required ChapterStay[] Chapters { get; init; }

    /// <summary>It owned a Mythical beast before it reached the last chapter.</summary>
    public bool HadMythical { get; set; }

    public int Duels { get; set; }

    public bool Finished => Chapters[^1].Reached;
}

/// <summary>One chapter of a career: when it was reached, and the duels of its first days.</summary>
public sealed class ChapterStay
{
    /// <summary>-1 while the chapter has not been reached.</summary>
    public int DuelsToReach { get; set; } = -1;

    /// <summary>Hours of play, and days since the first start.</summary>
    public double HoursToReach { get; set; }

    public double DaysToReach { get; set; }

    /// <summary>The average level of the deck's beasts on arrival.</summary>
    public double ArrivalLevel { get; set; }

    public int LairWins { get; set; }
    public int LairDuels { get; set; }

    /// <summary>For each measured lair duel, its rounds (a turn of each side), the turn limit for one that never ended.</summary>
    public List<int> LairRounds { get; } = [];

    /// <summary>For each measured lair duel, the round in which the lair's side put its last beast onto the field.</summary>
    public List<int> LairLastArrivals { get; } = [];

    public int LairStalemates { get; set; }
    public int ButtonWins { get; set; }
    public int ButtonDuels { get; set; }

    public bool Reached => DuelsToReach >= 0;
}
