using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Duskmoor.Tests.Playthroughs;

/// <summary>
/// Compares, for each player, the server's record of applied operation keys with what the game's rules grant for them:
/// no cause paid twice, no level paid without being taken nor taken without being paid, no pack half delivered, no balance
/// below zero.
/// </summary>
public static class Conservation
{
    public const string KeysAppliedTwice = "economy.keys_applied_twice";
    public const string PaymentsWithoutGoods = "economy.payments_without_goods";
    public const string GoodsWithoutPayment = "economy.goods_without_payment";
    public const string NegativeCounters = "economy.negative_counters";

    private const int StarterCards = 6;

    public static Dictionary<string, int> Check(TestServer server)
    {
        using var database = new SqliteConnection(
            $"Data Source={Path.Combine(server.DataFolder, "duskmoor.db")};Mode=ReadOnly;Pooling=False");
        database.Open();
        var keys = Rows(database, "SELECT PlayerId, Key FROM AppliedOperations")
            .Select(row => (Player: (string)row[0], Key: (string)row[1])).ToList();
        var beasts = Rows(database, "SELECT PlayerId, Id, Level FROM OwnedItems WHERE ItemClass = 'Beast'")
            .Select(row => (Player: (string)row[0], Id: (string)row[1], Level: (int)(long)row[2])).ToList();
        var negative = Rows(database, "SELECT COUNT(*) FROM Balances WHERE Amount < 0").Sum(row => (int)(long)row[0]);

        var (levelsUnpaid, levelsUntaken) = Levels(keys, beasts);
        var (packsUndelivered, packsUnpaid) = StarterPacks(keys);
        var (winBacksUndelivered, winBacksUnpaid) = WinBacks(keys);
        return new()
        {
            [KeysAppliedTwice] = keys.Count - keys.Distinct().Count() + DailyRewardsTakenTwice(keys),
            [PaymentsWithoutGoods] = levelsUntaken + packsUndelivered + winBacksUndelivered,
            [GoodsWithoutPayment] = levelsUnpaid + packsUnpaid + winBacksUnpaid + DoublesWithoutChems(keys),
            [NegativeCounters] = negative,
        };
    }

    /// <summary>A day's reward is "daily/DAY/STEP/PART": two steps paid on one day would be one reward taken twice.</summary>
    private static int DailyRewardsTakenTwice(List<(string Player, string Key)> keys) => keys
        .Select(row => (row.Player, Parts: row.Key.Split('/')))
        .Where(row => row.Parts is ["daily", _, _, _])
        .GroupBy(row => (row.Player, Day: row.Parts[1], Part: row.Parts[3]))
        .Sum(day => day.Select(row => row.Parts[2]).Distinct().Count() - 1);

    /// <summary>Every level above the first is "level/BEAST/LEVEL", paid in the call that took it.</summary>
    private static (int Unpaid, int Untaken) Levels(
        List<(string Player, string Key)> keys, List<(string Player, string Id, int Level)> beasts)
    {
        var paid = keys.Select(row => row.Key.Split('/'))
            .Where(parts => parts is ["level", _, _] && int.TryParse(parts[2], out _))
            .Select(parts => (Beast: parts[1], Level: int.Parse(parts[2], CultureInfo.InvariantCulture)))
            .ToHashSet();
        var unpaid = beasts.Sum(beast =>
            Enumerable.Range(2, Math.Max(0, beast.Level - 1)).Count(level => !paid.Contains((beast.Id, level))));
        var levels = beasts.ToDictionary(beast => beast.Id, beast => beast.Level);
        var untaken = paid.Count(level => levels.TryGetValue(level.Beast, out var reached) && reached < level.Level);
        return (unpaid, untaken);
    }

    private static (int Undelivered, int Unpaid) StarterPacks(List<(string Player, string Key)> keys)
    {
        var (undelivered, unpaid) = (0, 0);
        foreach (var player in keys.GroupBy(row => row.Player))
        {
            var paid = player.Any(row => row.Key == "starterpack/pay");
            var cards = player.Count(row => row.Key.StartsWith("starterpack/", StringComparison.Ordinal)) - (paid ? 1 : 0);
            undelivered += paid ? StarterCards - cards : 0;
            unpaid += paid ? 0 : cards;
        }

        return (undelivered, unpaid);
    }

    /// <summary>A defeat won back is "winback/DUEL" for the coins, then "winback/DUEL/xp" and "winback/DUEL/trophies".</summary>
    private static (int Undelivered, int Unpaid) WinBacks(List<(string Player, string Key)> keys)
    {
        var parts = keys.Select(row => (row.Player, Parts: row.Key.Split('/'))).Where(row => row.Parts[0] == "winback").ToList();
        var paid = parts.Where(row => row.Parts.Length == 2).Select(row => (row.Player, Duel: row.Parts[1])).ToHashSet();
        var goods = parts.Where(row => row.Parts.Length == 3).Select(row => (row.Player, Duel: row.Parts[1])).ToList();
        var undelivered = paid.Sum(duel => 2 - goods.Count(good => good == duel));
        return (undelivered, goods.Count(good => !paid.Contains(good)));
    }

    /// <summary>
    /// What a lair duel awards is "duel/DUEL/PART", each part once by its key; the video's doubling of the chems,
    /// "duel/DUEL/double", doubles chems that the duel paid.
    /// </summary>
    private static int DoublesWithoutChems(List<(string Player, string Key)> keys)
    {
        var set = keys.ToHashSet();
        return keys.Count(row => row.Key.StartsWith("duel/", StringComparison.Ordinal) && row.Key.EndsWith("/double", StringComparison.Ordinal)
            && !set.Contains((row.Player, row.Key[..^"double".Length] + "chems")));
    }

    private static List<object[]> Rows(SqliteConnection database, string sql)
    {
        using var command = new SqliteCommand(sql, database);
        using var reader = command.ExecuteReader();
        var rows = new List<object[]>();
        while (reader.Read())
        {
            var row = new object[reader.FieldCount];
            reader.GetValues(row);
            rows.Add(row);
        }

        return rows;
    }
}
