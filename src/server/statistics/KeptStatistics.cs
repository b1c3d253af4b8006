using Duskmoor.Server.Accounts;

namespace Duskmoor.Server.Statistics;

/// <summary>
/// The statistics that rank players or decide rewards. The server writes them beside the values that it guards, in the
/// same transaction; the game reads them and cannot write them.
/// </summary>
internal static class KeptStatistics
{
    public const string Trophies = "trophies";
    public const string WeeklyTrophies = "trophies_weekly";
    public const string Chapter = "Chapter";

    /// <summary>The day of the year on which the next daily reward is due, and its step.</summary>
    public const string DueDay = "dLLogin";
    public const string Streak = "dLStreak";

    /// <summary>The level of the last retention box granted.</summary>
    public const string RetentionBox = "retentionBox";

    private static readonly HashSet<string> Names =
        new([Trophies, WeeklyTrophies, Chapter, DueDay, Streak, RetentionBox], StringComparer.OrdinalIgnoreCase);

    /// <summary>Whether the server keeps the statistic, in any letter case.</summary>
    public static bool IsKept(string name) => Names.Contains(name);

    public static int Get(Caller caller, string name) => caller.Db.Statistics.Find(caller.Id, name)?.Value ?? 0;

    public static void Set(Caller caller, string name, int value)
    {
        var statistic = caller.Db.Statistics.Find(caller.Id, name)
            ?? caller.Db.Add(new Statistic { PlayerId = caller.Id, Name = name }).Entity;
        (statistic.Value, statistic.UpdatedAt) = (value, caller.Now);
    }

    /// <summary>Both leaderboards rank the trophies that the player holds; the weekly one those of players who duelled this week.</summary>
    public static void TrophiesChanged(Caller caller, int trophies)
    {
        Set(caller, Trophies, trophies);
        Set(caller, WeeklyTrophies, trophies);
    }
}
