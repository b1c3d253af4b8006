using System.Globalization;
using Duskmoor.Rules;
using Microsoft.Data.Sqlite;

namespace Duskmoor.Tests.Playthroughs;

/// <summary>
/// Weighs, for each player, the server's journal of every change of goods against what the player holds, against the rules,
/// and against what the game meant to do. Each figure counts one direction of one fault; every one of them should be 0.
/// </summary>
public static class Conservation
{
    /// <summary>A key whose changes were made by more than one saving: a cause carried out again.</summary>
    public const string KeysAppliedTwice = "economy.keys_applied_twice";

    /// <summary>The player paid, and the goods did not come.</summary>
    public const string PaymentsWithoutGoods = "economy.payments_without_goods";

    /// <summary>Goods came, and their payment was not taken.</summary>
    public const string GoodsWithoutPayment = "economy.goods_without_payment";

    /// <summary>A balance or a count that was below zero, now or at any moment of the journal.</summary>
    public const string NegativeCounters = "economy.negative_counters";

    /// <summary>The player holds more of something than the journal gives.</summary>
    public const string HeldBeyondJournal = "economy.held_beyond_journal";

    /// <summary>The player holds less of something than the journal gives.</summary>
    public const string HeldShortOfJournal = "economy.held_short_of_journal";

    /// <summary>How many kinds of cause (the first part of a key, or a call without one) the check has weighed.</summary>
    public const string KindsOfGoodsWeighed = "economy.kinds_of_goods_weighed";

    private const int StarterCards = 6;
    private const string ItemPrefix = "item:";
    private const string BeastLevelPrefix = "beastlevel:";
    private const string Chems = "CH";
    private static readonly string[] Progress = ["currentXp", "trophies", "chapter"];

    /// <param name="kinds">Where the kinds of cause that the check weighed are added, for a count across many checks.</param>
    public static Dictionary<string, long> Check(TestServer server, Intents? intents = null, ISet<string>? kinds = null) =>
        Check(server, intents, Grants.Shipped.Value, kinds);

    /// <param name="grants">The catalog that the goods must come from.</param>
    internal static Dictionary<string, long> Check(TestServer server, Intents? intents, Grants grants, ISet<string>? kinds = null)
    {
        using var database = new SqliteConnection(
            $"Data Source={Path.Combine(server.DataFolder, "duskmoor.db")};Mode=ReadOnly;Pooling=False");
        database.Open();
        var journal = Rows(database, "SELECT PlayerId, Key, Call, Saving, Subject, Delta FROM GoodsChanges ORDER BY Id")
            .Select(row => new Change(
                (string)row[0], row[1] as string, (string)row[2], (string)row[3], (string)row[4], (long)row[5]))
            .ToList();
        var operations = Rows(database, "SELECT PlayerId, Key, Answer FROM AppliedOperations");
        var keys = operations.Select(row => (Player: (string)row[0], Key: (string)row[1])).ToList();
        var answers = operations.ToDictionary(row => $"{row[0]} {row[1]}", row => (string)row[2]);
        var (beyond, short_) = Reconcile(Held(database), journal);
        var figures = new Dictionary<string, long>
        {
            [KeysAppliedTwice] = AppliedTwice(journal) + DailyRewardsTakenTwice(keys),
            [NegativeCounters] = Negatives(journal),
            [HeldBeyondJournal] = beyond,
            [HeldShortOfJournal] = short_,
            [PaymentsWithoutGoods] = 0,
            [GoodsWithoutPayment] = 0,
        };
        foreach (var (figure, count) in Levels(journal).Concat(StarterPacks(journal, intents)).Concat(WinBacks(journal))
            .Concat(DoublesWithoutChems(journal)).Concat(BestValues(database, journal)).Concat(Unknown(database, journal, grants, intents?.Findings))
            .Concat(intents?.Weigh(journal, answers) ?? []))
        {
            figures[figure] = figures.GetValueOrDefault(figure) + count;
        }

        var weighed = journal.Select(change => change.Kind).ToHashSet();
        kinds?.UnionWith(weighed);
        figures[KindsOfGoodsWeighed] = weighed.Count;
        return figures;
    }

    /// <summary>One change of goods as the server's journal has it.</summary>
    public sealed record Change(string Player, string? Key, string Call, string Saving, string Subject, long Delta)
    {
        /// <summary>What kind of cause made it: "place" for "place/…", or the call's path where it had no key.</summary>
        public string Kind => Key is null ? Call : Key.Split('/')[0];
    }

    /// <summary>Each keyed cause is carried out by one saving.</summary>
    private static long AppliedTwice(List<Change> journal) => journal.Where(change => change.Key is not null)
        .GroupBy(change => (change.Player, change.Key))
        .Sum(cause => cause.Select(change => change.Saving).Distinct().Count() - 1);

    /// <summary>A day's reward is "daily/DAY/STEP/PART": two steps paid on one day would be one reward taken twice.</summary>
    private static int DailyRewardsTakenTwice(List<(string Player, string Key)> keys) => keys
        .Select(row => (row.Player, Parts: row.Key.Split('/')))
        .Where(row => row.Parts is ["daily", _, _, _])
        .GroupBy(row => (row.Player, Day: row.Parts[1], Part: row.Parts[3]))
        .Sum(day => day.Select(row => row.Parts[2]).Distinct().Count() - 1);

    /// <summary>
    /// An item or a beast of an id that the catalog does not know is one too many, however it came: each one held, beyond the
    /// journal, and each one granted, beyond what was meant.
    /// </summary>
    private static IEnumerable<(string, long)> Unknown(SqliteConnection database, List<Change> journal, Grants grants, List<string>? findings)
    {
        foreach (var row in Rows(database, "SELECT PlayerId, ItemId, COUNT(*) FROM OwnedItems GROUP BY PlayerId, ItemId"))
        {
            if (!grants.Knows((string)row[1]))
            {
                findings?.Add($"{HeldBeyondJournal}: {row[0]} holds {row[2]} of {row[1]}, which the catalog does not know");
                yield return (HeldBeyondJournal, (long)row[2]);
            }
        }

        foreach (var change in journal.Where(change => change.Delta > 0 && change.Subject.StartsWith(ItemPrefix, StringComparison.Ordinal)
            && !grants.Knows(change.Subject[ItemPrefix.Length..])))
        {
            findings?.Add($"{Intents.AppliedNotMeant}: {change.Player} got {change.Delta} of {change.Subject} ({change.Key ?? change.Call}), which the catalog does not know");
            yield return (Intents.AppliedNotMeant, change.Delta);
        }
    }

    /// <summary>Balances and counts of items, replayed in the journal's order, never below zero.</summary>
    private static long Negatives(List<Change> journal)
    {
        var running = new Dictionary<(string, string), long>();
        var below = new HashSet<(string, string)>();
        foreach (var change in journal.Where(change => change.Subject is "CH" or "HC" || change.Subject.StartsWith(ItemPrefix, StringComparison.Ordinal)))
        {
            var subject = (change.Player, change.Subject);
            if ((running[subject] = running.GetValueOrDefault(subject) + change.Delta) < 0)
            {
                below.Add(subject);
            }
        }

        return below.Count;
    }

    /// <summary>What each player holds now, by the journal's subjects.</summary>
    private static Dictionary<(string Player, string Subject), long> Held(SqliteConnection database)
    {
        var held = new Dictionary<(string, string), long>();
        void Add(string player, string subject, long amount) =>
            held[(player, subject)] = held.GetValueOrDefault((player, subject)) + amount;

        foreach (var row in Rows(database, "SELECT PlayerId, Currency, Amount FROM Balances"))
        {
            Add((string)row[0], (string)row[1], (long)row[2]);
        }

        foreach (var row in Rows(database, "SELECT PlayerId, Id, ItemId, RemainingUses, Xp, Level FROM OwnedItems"))
        {
            var (player, id) = ((string)row[0], (string)row[1]);
            Add(player, ItemPrefix + (string)row[2], row[3] is long uses ? uses : 1);
            Add(player, "beastxp:" + id, (long)row[4]);
            Add(player, BeastLevelPrefix + id, (long)row[5] - 1);
        }

        // The read-only scope, where the server functions keep progress.
        foreach (var row in Rows(database, "SELECT PlayerId, Key, Value FROM PlayerValues WHERE Scope = 1"))
        {
            if (Progress.Contains((string)row[1]) && long.TryParse((string)row[2], CultureInfo.InvariantCulture, out var value))
            {
                Add((string)row[0], (string)row[1], value);
            }
        }

        return held;
    }

    private static (long Beyond, long Short) Reconcile(Dictionary<(string Player, string Subject), long> held, List<Change> journal)
    {
        var recorded = journal.GroupBy(change => (change.Player, change.Subject))
            .ToDictionary(subject => subject.Key, subject => subject.Sum(change => change.Delta));
        var (beyond, short_) = (0L, 0L);
        foreach (var subject in held.Keys.Union(recorded.Keys))
        {
            var difference = held.GetValueOrDefault(subject) - recorded.GetValueOrDefault(subject);
            beyond += Math.Max(0, difference);
            short_ += Math.Max(0, -difference);
        }

        return (beyond, short_);
    }

    /// <summary>
    /// A saving that raises a beast's level takes its chems, and one under a levelling key, "level/BEAST/LEVEL", that takes
    /// chems raises a level.
    /// </summary>
    private static IEnumerable<(string, long)> Levels(List<Change> journal)
    {
        foreach (var saving in journal.GroupBy(change => change.Saving))
        {
            var raised = saving.Where(change => change.Subject.StartsWith(BeastLevelPrefix, StringComparison.Ordinal)).Sum(change => change.Delta);
            var paid = saving.Where(change => change.Subject == Chems).Sum(change => change.Delta) < 0;
            var isLevelling = saving.First().Key?.Split('/') is ["level", _, _];
            yield return (GoodsWithoutPayment, raised > 0 && !paid ? raised : 0);
            yield return (PaymentsWithoutGoods, isLevelling && paid && raised <= 0 ? 1 : 0);
        }
    }

    /// <summary>
    /// The pack's price is "starterpack/pay", and its six cards come with it, or under keys of their own from an older game.
    /// The cards share the price's key, so only the coins taken under it are the payment.
    /// </summary>
    /// <remarks>Cards still owed to a player who signed out before they came are not missing.</remarks>
    internal static IEnumerable<(string, long)> StarterPacks(List<Change> journal, Intents? intents)
    {
        foreach (var player in journal.Where(change => change.Key?.StartsWith("starterpack/", StringComparison.Ordinal) == true)
            .GroupBy(change => change.Player))
        {
            var paid = player.Any(change => change is { Key: "starterpack/pay", Subject: "HC", Delta: < 0 });
            var cards = player.Where(change => change.Subject.StartsWith(ItemPrefix, StringComparison.Ordinal))
                .Sum(change => change.Delta);
            var owed = intents?.CountOwedToAnother(player.Key, "starterpack/") ?? 0;
            yield return (PaymentsWithoutGoods, paid ? Math.Max(0, StarterCards - cards - owed) : 0);
            yield return (GoodsWithoutPayment, paid ? Math.Max(0, cards - StarterCards) : cards);
        }
    }

    /// <summary>
    /// A defeat won back is "winback/DUEL" for the coins, with its XP and trophies, or from an older game followed by
    /// "winback/DUEL/xp" and "winback/DUEL/trophies"; each of the two just what a win-back returns.
    /// </summary>
    internal static IEnumerable<(string, long)> WinBacks(List<Change> journal)
    {
        var causes = journal.Where(change => change.Key?.Split('/') is ["winback", ..])
            .Select(change => (change.Player, Parts: change.Key!.Split('/'), change.Subject)).ToList();
        var paid = causes.Where(cause => cause.Parts.Length == 2 && cause.Subject is "HC" or "CH")
            .Select(cause => (cause.Player, cause.Parts[1])).ToHashSet();
        var goods = causes
            .Select(cause => (cause.Player, Duel: cause.Parts[1], Part: cause.Parts.Length == 3 ? cause.Parts[2]
                : cause.Subject switch { "currentXp" => "xp", "trophies" => "trophies", _ => null }))
            .Where(good => good.Part is not null).Distinct().Select(good => (good.Player, good.Duel)).ToList();
        yield return (PaymentsWithoutGoods, paid.Sum(duel => Math.Max(0, 2 - goods.Count(good => good == duel))));
        yield return (GoodsWithoutPayment, goods.Count(good => !paid.Contains(good)));

        foreach (var (subject, returned) in new[] { ("currentXp", FixedRewards.WinBackXp), ("trophies", FixedRewards.WinBackTrophies) })
        {
            foreach (var duel in causes.Where(cause => cause.Subject == subject).Select(cause => (cause.Player, cause.Parts[1])).Distinct())
            {
                var made = journal.Where(change => change.Player == duel.Player && change.Subject == subject
                    && change.Key?.Split('/') is ["winback", var won, ..] && won == duel.Item2).Sum(change => change.Delta);
                yield return (Intents.AppliedNotMeant, Math.Max(0, made - returned));
                yield return (Intents.MeantNotApplied, Math.Max(0, returned - made));
            }
        }
    }

    /// <summary>The video's doubling of a lair duel's chems, "duel/DUEL/double", doubles chems that the duel paid.</summary>
    private static IEnumerable<(string, long)> DoublesWithoutChems(List<Change> journal)
    {
        var paid = journal.Where(change => change.Key?.EndsWith("/chems", StringComparison.Ordinal) == true)
            .Select(change => (change.Player, change.Key![..^"chems".Length])).ToHashSet();
        yield return (GoodsWithoutPayment, journal
            .Where(change => change.Key?.Split('/') is ["duel", _, "double"])
            .Select(change => (change.Player, change.Key![..^"double".Length])).Distinct()
            .Count(cause => !paid.Contains(cause)));
    }

    /// <summary>
    /// Every third golden box bought, "buy/surprise_box3/ID", earns the bonus ID, whose beast and item come once each under
    /// "bestvalue/ID/beast" and "bestvalue/ID/item", or are still owed where the server keeps them for the game's sign-in.
    /// </summary>
    private static IEnumerable<(string, long)> BestValues(SqliteConnection database, List<Change> journal)
    {
        var earned = journal.Select(change => (change.Player, Parts: change.Key?.Split('/')))
            .Where(change => change.Parts is ["buy", "surprise_box3", _])
            .Select(change => (change.Player, Bonus: change.Parts![2])).Distinct().GroupBy(bought => bought.Player)
            .SelectMany(player => player.Where((_, index) => (index + 1) % 3 == 0))
            .SelectMany(bonus => new[] { (bonus.Player, $"{bonus.Bonus}/beast"), (bonus.Player, $"{bonus.Bonus}/item") })
            .ToList();
        var granted = journal
            .Where(change => change.Key?.Split('/') is ["bestvalue", _, "beast" or "item"] && change.Delta > 0
                && change.Subject.StartsWith(ItemPrefix, StringComparison.Ordinal))
            .GroupBy(change => (change.Player, Card: change.Key!["bestvalue/".Length..]))
            .ToDictionary(card => card.Key, card => card.Sum(change => change.Delta));
        var owed = Rows(database, "SELECT PlayerId, Value FROM PlayerValues WHERE Scope = 1 AND Key LIKE 'bestValueOwed/%'")
            .Select(row => (Player: (string)row[0], Bonus: ((string)row[1]).Split(' ')))
            .SelectMany(row => row.Bonus.Skip(1).Select(card => (row.Player, $"{row.Bonus[0]}/{card}"))).ToHashSet();
        yield return (PaymentsWithoutGoods, earned.Count(card => !granted.ContainsKey(card) && !owed.Contains(card)));
        yield return (GoodsWithoutPayment, granted.Sum(card => earned.Contains(card.Key) ? card.Value - 1 : card.Value));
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
