using System.Globalization;
using Duskmoor.Rules;
using Duskmoor.Server.Accounts;
using Duskmoor.Server.Economy;
using Duskmoor.Server.Operations;
using Duskmoor.Server.Players;

namespace Duskmoor.Server.Statistics;

/// <summary>
/// The daily reward on the server's calendar. Each part of a day's gift is owed under "daily/YEAR-DAY/STEP/PART", DAY
/// counted in the player's own calendar; the server pays one step a day, in the order of the streak, the part that the
/// table gives for that step, and keeps the due day and the step as the statistics that the game restores.
/// </summary>
internal static class RewardCalendar
{
    public const string DailyPrefix = "daily/";

    /// <summary>The read-only value that names the last day and step paid, as the key begins.</summary>
    public const string LastDailyKey = "dailyGift";

    /// <summary>A player's day lies within a day of the server's, wherever he is; a gift may arrive a few days late.</summary>
    private const int DaysAhead = 1;
    private const int DaysLate = 3;

    /// <summary>Refuses a keyed change that the calendar does not allow, and records in its transaction what it allows.</summary>
    public static void Admit(Caller caller, EconomyTables tables, string key, Func<string, int> amountOf)
    {
        if (key.StartsWith(DailyPrefix, StringComparison.Ordinal))
        {
            AdmitDaily(caller, tables, key, amountOf);
        }
    }

    private static void AdmitDaily(Caller caller, EconomyTables tables, string key, Func<string, int> amountOf)
    {
        var parts = key.Split('/');
        if (parts.Length != 4 || ParseDay(parts[1]) is not { } day
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var step)
            || tables.DailyGifts.ElementAtOrDefault(step) is not { } gift)
        {
            throw Refused("names no day and step of the daily reward");
        }

        var paid = PartOf(gift, parts[3]);
        if (amountOf(parts[3]) != paid || paid <= 0)
        {
            throw Refused("is not what that step of the daily reward pays");
        }

        var stored = new PlayerData(caller, DataScope.ReadOnly);
        var root = string.Join('/', parts[..3]);
        var last = stored.GetText(LastDailyKey);

        // Each part of a day's gift comes apart, and a bad line may let the next day's overtake it: the day was paid once
        // another of its parts was.
        if (last == root || Parts.Any(other => other != parts[3] && OperationLog.Applied(caller, $"{root}/{other}") is not null))
        {
            return;
        }

        var today = DateOnly.FromDateTime(caller.Now.UtcDateTime).DayNumber;
        if (day.DayNumber > today + DaysAhead || day.DayNumber < today - DaysLate)
        {
            throw Refused("is not a day of the server's calendar");
        }

        var taken = last?.Split('/') is [_, var lastDay, _] ? ParseDay(lastDay) : null;
        if (taken >= day)
        {
            throw Refused("is for a day whose reward has been paid");
        }

        var streak = KeptStatistics.Get(caller, KeptStatistics.Streak);
        if (step != streak)
        {
            // A step a few days ahead follows the gifts of as many earlier days, unpaid and still on time, that may be on their
            // way yet: it waits for them.
            var ahead = (step - streak + tables.DailyGifts.Length) % tables.DailyGifts.Length;
            if (ahead <= DaysLate + DaysAhead
                && day.DayNumber - ahead >= Math.Max(today - DaysLate, taken is { } paidDay ? paidDay.DayNumber + 1 : today - DaysLate))
            {
                throw new ApiException(
                    ErrorCode.ServiceUnavailable, "The daily reward's earlier steps have not come yet; try again shortly.");
            }

            throw Refused("is not the next step of the streak");
        }

        stored.Set(LastDailyKey, root);
        KeptStatistics.Set(caller, KeptStatistics.DueDay, day.DayOfYear + 1);
        KeptStatistics.Set(caller, KeptStatistics.Streak, step + 1 < tables.DailyGifts.Length ? step + 1 : 0);
    }

    /// <summary>The parts that a day's gift may have, one key each.</summary>
    private static readonly string[] Parts = [Wallet.Chems, Wallet.HunterCoins, "surprise_box2", "surprise_box3"];

    /// <summary>What a step pays of one currency or kind of box.</summary>
    private static int PartOf(EconomyTables.DailyGift gift, string part) => part switch
    {
        Wallet.Chems => gift.Chems,
        Wallet.HunterCoins => gift.HunterCoins,
        "surprise_box2" => gift.RareBoxes,
        "surprise_box3" => gift.GoldenBoxes,
        _ => 0,
    };

    private static DateOnly? ParseDay(string text) =>
        text.Split('-') is [var year, var day]
            && int.TryParse(year, NumberStyles.None, CultureInfo.InvariantCulture, out var y) && y is > 2000 and < 9999
            && int.TryParse(day, NumberStyles.None, CultureInfo.InvariantCulture, out var d) && d is >= 1 and <= 366
            ? new DateOnly(y, 1, 1).AddDays(d - 1)
            : null;

    private static ApiException Refused(string why) =>
        new(ErrorCode.NotAllowed, $"The operation key {why}.");
}
