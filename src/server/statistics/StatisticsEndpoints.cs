using Duskmoor.Server.Accounts;

namespace Duskmoor.Server.Statistics;

/// <summary>Player events, statistics and the two leaderboards.</summary>
internal static class StatisticsEndpoints
{
    private const string AllTimeTrophies = "trophies";
    private const string WeeklyTrophies = "trophies_weekly";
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

    private static void Update(Caller caller, Dictionary<string, int> values)
    {
        foreach (var (name, value) in values)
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

        var rows =
            from statistic in Current(caller)
            join player in caller.Db.Players on statistic.PlayerId equals player.Id
            where statistic.Name == request.Statistic && !player.IsBanned
            orderby statistic.Value descending, player.Id
            select new { player.Id, Name = player.DisplayName ?? player.Username ?? "", statistic.Value };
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
