using System.Text.Json.Nodes;
using Game.LiveServices;
using Game.Model;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore.Storage.ValueConversion;

namespace Duskmoor.Tests.LiveServices;

/// <summary>What the tests of the live services share.</summary>
public static class LiveSteps
{
    public static (int Chems, int Coins) Purse(this Player player) =>
        player.Ask(() => (ModelManager.Get.Player.Chems, ModelManager.Get.Player.HunterCoins));

    /// <summary>Adds an event that runs today to those that run, as a schedule that names today would.</summary>
    public static void RunToday(string action, int amount = 0, List<string>? cards = null)
    {
        var entry = new LiveEvents.LiveEventConfig
        {
            Action = action,
            Amount = amount,
            Cards = cards ?? [],
            Month = Clock.Now.Month,
            Day = Clock.Now.Day,
            Duration = 1,
        };
        Assert.True(entry.TryPlaceWindow(Clock.Now));
        LiveEvents.CurrentEvents.Add(entry);
    }

    /// <summary>A server on which it is noon on a day of the tests' year.</summary>
    public static TestServer ServerOn(int month, int day, params string[] settings)
    {
        var server = new TestServer(settings);
        server.Time.SetUtcNow(new DateTimeOffset(TestServer.FirstDay.Year, month, day, 12, 0, 0, TimeSpan.Zero));
        return server;
    }

    /// <summary>The bodies of the player events of this name that the server has stored.</summary>
    public static List<JsonNode> StoredEvents(this TestServer server, string name) =>
        server.Query("SELECT Body FROM PlayerEvents WHERE Name = $name", name).ConvertAll(body => JsonNode.Parse((string)body)!);

    public static long StoredStatistic(this TestServer server, string name) =>
        (long)server.Query("SELECT Value FROM Statistics WHERE Name = $name", name).Single();

    /// <summary>Whether the server has stored a statistic of this name for anybody.</summary>
    public static bool HasStatistic(this TestServer server, string name) =>
        server.Query("SELECT Value FROM Statistics WHERE Name = $name", name).Count > 0;

    /// <summary>
    /// Stands for duels won or lost: the player holds these trophies, and the leaderboards show them, the weekly one only
    /// <paramref name="thisWeek"/>.
    /// </summary>
    public static void HoldTrophies(this TestServer server, string username, int trophies, bool thisWeek = true)
    {
        var at = new DateTimeOffsetToBinaryConverter().ConvertToProvider(thisWeek ? server.Time.GetUtcNow() : DateTimeOffset.UnixEpoch);
        server.Query(
            """
            INSERT INTO PlayerValues (PlayerId, Scope, Key, Value) SELECT Id, 1, 'trophies', $trophies FROM Players WHERE Username = $name
                ON CONFLICT DO UPDATE SET Value = excluded.Value;
            INSERT INTO Statistics (PlayerId, Name, Value, UpdatedAt) SELECT Id, 'trophies', $trophies, $now FROM Players WHERE Username = $name
                ON CONFLICT DO UPDATE SET Value = excluded.Value, UpdatedAt = excluded.UpdatedAt;
            INSERT INTO Statistics (PlayerId, Name, Value, UpdatedAt) SELECT Id, 'trophies_weekly', $trophies, $at FROM Players WHERE Username = $name
                ON CONFLICT DO UPDATE SET Value = excluded.Value, UpdatedAt = excluded.UpdatedAt;
            """,
            username,
            ("$trophies", trophies),
            ("$now", new DateTimeOffsetToBinaryConverter().ConvertToProvider(server.Time.GetUtcNow())!),
            ("$at", at!));
    }

    private static List<object> Query(this TestServer server, string sql, string name, params (string Name, object Value)[] values)
    {
        using var database = new SqliteConnection($"Data Source={Path.Combine(server.DataFolder, "duskmoor.db")};Pooling=False");
        database.Open();
        using var command = new SqliteCommand(sql, database) { Parameters = { new("$name", name) } };
        foreach (var (parameter, value) in values)
        {
            command.Parameters.AddWithValue(parameter, value);
        }

        using var rows = command.ExecuteReader();
        return [.. rows.Cast<System.Data.IDataRecord>().Select(row => row[0])];
    }
}
