using System.Text.Json;
using Game.Platform;

namespace Game.LiveServices;

/// <summary>Fetches the trophy leaderboards, and keeps the last list of each to tell who has risen and who has fallen.</summary>
public static class LeaderboardCahe
{
    private const int TopCount = 100;

    public enum ItemState
    {
        Up,
        Down,
        Neutral,
    }

    /// <summary>A failure answers with an empty list and leaves the stored one alone.</summary>
    public static void GetLeaderboards(bool thisWeek, Action<List<CacheEntry>> callback)
    {
        var statistic = thisWeek ? PlayfabAnalyticsManager.WeeklyTrophiesStatistic : PlayfabAnalyticsManager.TrophiesStatistic;
        Platforms.Backend.GetLeaderboard(statistic, startPosition: 0, TopCount,
            rows => callback(ProcessPeaderboard(
                rows.Select(row => new CacheEntry(row.PlayerId, row.DisplayName, row.Value, row.Position)), statistic)),
            _ => callback([]));
    }

    internal static List<CacheEntry> ProcessPeaderboard(IEnumerable<CacheEntry> entries, string statistic)
    {
        var matched = CacheContainer.Load(statistic).Match(entries);
        new CacheContainer(matched).Save(statistic);
        return matched;
    }

    /// <summary>One row; the top position is 0.</summary>
    public sealed record CacheEntry(string PlayerId, string name, int score, int position, ItemState state = ItemState.Neutral);

    /// <summary>The stored list of one statistic.</summary>
    public sealed record CacheContainer(IReadOnlyList<CacheEntry?>? Items)
    {
        /// <summary>A missing or damaged list counts as empty.</summary>
        public static CacheContainer Load(string statistic)
        {
            try
            {
                return JsonSerializer.Deserialize<CacheContainer>(Prefs.GetString(KeyOf(statistic), "{}")) ?? new([]);
            }
            catch (JsonException)
            {
                return new([]);
            }
        }

        public void Save(string statistic) => Prefs.SetString(KeyOf(statistic), JsonSerializer.Serialize(this));

        public List<CacheEntry> Match(IEnumerable<CacheEntry> entries) =>
            [.. entries.Select(entry => entry with { state = MovementOf(entry) })];

        private static string KeyOf(string statistic) => "LeaderboardCahe" + statistic;

        private ItemState MovementOf(CacheEntry entry)
        {
            var before = Items?.FirstOrDefault(stored => stored?.PlayerId == entry.PlayerId);
            return before is null || entry.position < before.position ? ItemState.Up
                : entry.position > before.position ? ItemState.Down
                : ItemState.Neutral;
        }
    }
}
