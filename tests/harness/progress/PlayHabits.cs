namespace Duskmoor.Harness;

/// <summary>
/// How a simulated hunter spends its time: when it plays, how long a duel or a walk takes, how fast it taps. These are
/// guesses about people, not rules of the game; the rules and tables come from the game itself.
/// </summary>
public sealed record PlayHabits
{
    /// <summary>Three sessions a day, far enough apart for a free box at each.</summary>
    public IReadOnlyList<int> SessionStartHours { get; init; } = [8, 13, 19];

    public TimeSpan SessionLength { get; init; } = TimeSpan.FromMinutes(30);

    /// <summary>The walk to the next lair, past a place that is looted on the way.</summary>
    public TimeSpan WalkToLair { get; init; } = TimeSpan.FromSeconds(75);

    /// <summary>Looking for an opponent, the start and the result screens.</summary>
    public TimeSpan DuelOverhead { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>One turn of each side.</summary>
    public TimeSpan TurnPair { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Taps in a place's loot, each worth a chem.</summary>
    public float TapsPerSecond { get; init; } = 5;

    /// <summary>What is left after buying a box with chems, for the next levels.</summary>
    public int ChemsKeptForLevels { get; init; } = 300;

    /// <summary>A hunter that has not reached the last chapter by then is counted as stuck.</summary>
    public int MostDuels { get; init; } = 1500;

    /// <summary>The win rates of a chapter are taken from this many of each kind of duel after arriving.</summary>
    public int MeasuredDuels { get; init; } = 20;

    /// <summary>Copies of one beast that are kept; the others are fed to the best of them, or sold.</summary>
    public int CopiesKept { get; init; } = 2;

    /// <summary>Beyond this, the weakest beasts outside the deck are sold, as the storage fills.</summary>
    public int MostBeastsKept { get; init; } = 60;
}
