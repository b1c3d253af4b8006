using System.Text.Json.Nodes;
using Game.Model;
using Microsoft.Data.Sqlite;

namespace Duskmoor.Tests.LiveServices;

/// <summary>What the tests of the live services share.</summary>
public static class LiveSteps
{
    public static (int Chems, int Coins) Purse(this Player player) =>
        player.Ask(() => (ModelManager.Get.Player.Chems, ModelManager.Get.Player.HunterCoins));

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

    private static List<object> Query(this TestServer server, string sql, string name)
    {
        using var database = new SqliteConnection($"Data Source={Path.Combine(server.DataFolder, "duskmoor.db")};Pooling=False");
        database.Open();
        using var command = new SqliteCommand(sql, database) { Parameters = { new("$name", name) } };
        using var rows = command.ExecuteReader();
        return [.. rows.Cast<System.Data.IDataRecord>().Select(row => row[0])];
    }
}
