using Duskmoor.Server.Accounts;
using Duskmoor.Server.Players;

namespace Duskmoor.Server.Statistics;

/// <summary>Player events, statistics and the two leaderboards.</summary>
internal static class StatisticsEndpoints
{
    private const string AllTimeTrophies = KeptStatistics.Trophies;
    private const string WeeklyTrophies = KeptStatistics.WeeklyTrophies;
    private const int MaxNameLength = 64;
    private const int MaxRows = 100;

    public static void Map(ApiRoutes routes)
    {
        routes.ForPlayer(Api.WriteEvent, WriteEvent);
        routes.ForPlayer(Api.UpdateStatistics, Update);
        routes.ForPlayer(Api.GetStatistics, (caller, _) =>
            Current(caller).Where(s => s.PlayerId == caller.Id).ToDictionary(s => s.Name, s => s.Value));
        routes.ForPlayer(Api.GetLeaderboard, Leaderboard);
    }

    private static EventReceipt WriteEvent(Caller caller, EventReport report)
    {
        var stored = new PlayerEvent
        {
            PlayerId = caller.Id,
            Name = Require.Text("Name", report.Name, 1, MaxNameLength),
            Body = report.Body?.ToJsonString(),
            ReceivedAt = caller.Now,
        };
        caller.Db.Add(stored);
        return new EventReceipt(stored.Id);
    }

    /// <summary>
    /// The game's own statistics are written as they come. Of those that the server keeps, the game's values are not
    /// taken: a report of the trophies stands for the ones that the server holds, and counts as this week's activity.
    /// </summary>
    private static void Update(Caller caller, Dictionary<string, int> values)
    {
        if (values.Keys.Any(name => name is AllTimeTrophies or WeeklyTrophies))
        {
            KeptStatistics.TrophiesChanged(caller, new PlayerData(caller, DataScope.ReadOnly).GetNumber(AllTimeTrophies));
        }

        foreach (var (name, value) in values.Where(pair => !KeptStatistics.IsKept(pair.Key)))
        {
            var statistic = caller.Db.Statistics.Find(caller.Id, Require.Text("Name", name, 1, MaxNameLength))
                ?? caller.Db.Add(new Statistic { PlayerId = caller.Id, Name = name }).Entity;
            (statistic.Value, statistic.UpdatedAt) = (value, caller.Now);
        }
    }

    private static Ranking[] Leaderboard(Caller caller, LeaderboardRequest request)
    {
        // The other statistics are private.
        if (request.Statistic is not (AllTimeTrophies or WeeklyTrophies))
        {
            throw Require.Invalid("Statistic", "has no leaderboard");
        }

        var start = Require.Range("StartPosition", request.StartPosition, 0);
        var count = Require.Range("MaxCount", request.MaxCount, 1, MaxRows);

        // A row stands only beside the trophies that the server holds for the player, whatever wrote it. The query runs in
        // the database, where the culture of this process plays no part.
#pragma warning disable CA1305
        var rows =
            from statistic in Current(caller)
            join player in caller.Db.Players on statistic.PlayerId equals player.Id
            where statistic.Name == request.Statistic && !player.IsBanned
                && statistic.Value.ToString() == (caller.Db.PlayerValues
                    .Where(held => held.PlayerId == player.Id && held.Scope == DataScope.ReadOnly && held.Key == AllTimeTrophies)
                    .Select(held => held.Value)
                    .FirstOrDefault() ?? "0")
            orderby statistic.Value descending, player.Id
            select new { player.Id, Name = player.DisplayName ?? player.Username ?? "", statistic.Value };
#pragma warning restore CA1305
        var page = rows.Skip(start).Take(count).ToList();
        return [.. page.Select((row, i) => new Ranking(row.Id, row.Name, row.Value, start + i))];
    }

    /// <summary>Resets the weekly statistic by leaving out what was written before Monday, UTC.</summary>
    private static IQueryable<Statistic> Current(Store store)
    {
        var today = store.Now.UtcDateTime.Date;
        var monday = new DateTimeOffset(today.AddDays(-((today.DayOfWeek - DayOfWeek.Monday + 7) % 7)), TimeSpan.Zero);
        return store.Db.Statistics.Where(s => s.Name != WeeklyTrophies || s.UpdatedAt >= monday);
    }
}
