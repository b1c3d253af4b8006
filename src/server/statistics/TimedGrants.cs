using System.Globalization;
using System.Text.Json;
using Duskmoor.Rules;
using Duskmoor.Server.Accounts;
using Duskmoor.Server.Economy;
using Duskmoor.Server.Players;

namespace Duskmoor.Server.Statistics;

/// <summary>
/// What the game earns by waiting, on the server's own clock: the free box every three hours, the retention boxes once each,
/// an event's gift while it runs, a place's loot once in its cooldown and the map's coin every six hours. The server keeps when
/// each is next due among the player's read-only values, so that a device clock set forward gains nothing.
/// </summary>
internal sealed class TimedGrants(string contentDirectory)
{
    public const string FreeBoxPrefix = "freebox/";
    public const string RetentionPrefix = "retention/";
    public const string GiftPrefix = "gift/";
    public const string PlacePrefix = "place/";
    public const string MapCoinPrefix = "mapcoin/";

    /// <summary>The read-only values that hold when the next grant is due.</summary>
    public const string FreeBoxDueKey = "freeBoxDue";
    public const string MapCoinDueKey = "mapCoinDue";
    public const string PlacesDueKey = "placesDue";

    public static readonly TimeSpan FreeBoxEvery = TimeSpan.FromHours(3);
    public static readonly TimeSpan PlaceCooldown = TimeSpan.FromMinutes(5);
    public static readonly TimeSpan MapCoinEvery = TimeSpan.FromHours(6);

    private const string FreeBox = "surprise_box1";
    private const string RareBox = "surprise_box2";
    private const int RetentionLevels = 3;

    /// <summary>By retention level, from 1: the absence that it rewards, in hours.</summary>
    private static readonly int[] RetentionHours = [720, 168, 24];

    /// <summary>
    /// A tap loot lasts 3.5 seconds at most, at 60 frames a second, and a touch counts in the frame in which it goes down, so
    /// that a frame without one lies between two: the first press and 105 more.
    /// </summary>
    private const int MostTouches = 106;

    // The time zones of the world: an event's day begins and ends on the server up to this much apart from the player's.
    private static readonly TimeSpan ZoneSpread = TimeSpan.FromHours(14);

    private static readonly JsonSerializerOptions ScheduleFormat = new() { PropertyNameCaseInsensitive = true };

    /// <summary>Refuses a grant before its time, and records in its transaction when the next one is due.</summary>
    /// <param name="amountOf">What the request grants of a currency or catalog item; -1 when it grants something else.</param>
    public void Admit(Caller caller, string key, Func<string, int> amountOf)
    {
        if (key.StartsWith(FreeBoxPrefix, StringComparison.Ordinal))
        {
            Require(amountOf(FreeBox) == 1, "is not the one free box that a wait gives");
            Due(caller, FreeBoxDueKey, FreeBoxEvery, Lag(FreeBoxEvery));
        }
        else if (key.StartsWith(RetentionPrefix, StringComparison.Ordinal))
        {
            AdmitRetention(caller, key[RetentionPrefix.Length..], amountOf);
        }
        else if (key.StartsWith(GiftPrefix, StringComparison.Ordinal))
        {
            AdmitGift(caller.Now, key[GiftPrefix.Length..], amountOf);
        }
        else if (key.StartsWith(PlacePrefix, StringComparison.Ordinal))
        {
            AdmitPlace(caller, key[PlacePrefix.Length..], amountOf(Wallet.Chems));
        }
        else if (key.StartsWith(MapCoinPrefix, StringComparison.Ordinal))
        {
            var (coins, slot) = (amountOf(Wallet.HunterCoins), ParseSlot(key[MapCoinPrefix.Length..]));
            Require(coins == 1 || coins == EventCoins(caller.Now) || EventCoinsSince(caller.Now, slot).Contains(coins),
                "is not what the map's coin gives now");
            CoinDue(caller, slot);
        }
    }

    /// <summary>
    /// A grant that reached the server late (a slow or lost line, the ledger sending it again) was due earlier: the next one is
    /// counted from up to this much before it arrived, so that the game's own timer, which counts from when it asked, agrees.
    /// </summary>
    private static TimeSpan Lag(TimeSpan every) => every / 6;

    private static void Due(Caller caller, string key, TimeSpan every, TimeSpan lag)
    {
        var stored = new PlayerData(caller, DataScope.ReadOnly);
        var due = ParseTime(stored.GetText(key));
        Require(due is null || caller.Now >= due, "comes before the wait is over");
        stored.Set(key, FormatTime(Later(due, caller.Now - lag) + every));
    }

    /// <summary>
    /// The coin's wait counts from when the game saw it due, which the key names: a pickup that reached the server hours late,
    /// from a line that was down or a game that was killed, leaves the next one due when the game's own timer says. A moment
    /// to come counts as now, and one from longer ago than a game may play without a line as the end of the last wait, but never
    /// one later than now, so that at most that time's coins come at once; a key that names none counts from a little before
    /// the pickup arrived. Either may come that little early, for a game whose clock runs
    /// ahead, but the next wait never begins before the last one ended.
    /// </summary>
    private static void CoinDue(Caller caller, DateTimeOffset? slot)
    {
        var stored = new PlayerData(caller, DataScope.ReadOnly);
        var due = ParseTime(stored.GetText(MapCoinDueKey));
        var (lag, longest) = (Lag(MapCoinEvery), caller.Now - MostOffline);
        if (slot < longest)
        {
            // Held back for longer than that, as the coins of a game that played for days without a line: each counts from the
            // end of the last wait, or from that long ago, so that those days' coins are paid one wait after the other and no
            // wait lies ahead of now.
            var held = Later(due, longest);
            Require(held <= caller.Now, "comes before the wait is over");
            stored.Set(MapCoinDueKey, FormatTime(held + MapCoinEvery));
            return;
        }

        var from = slot is { } seen ? (seen < caller.Now ? seen : caller.Now) : caller.Now - lag;
        Require(due is null || from + lag >= due, "comes before the wait is over");
        stored.Set(MapCoinDueKey, FormatTime(Later(due, from) + MapCoinEvery));
    }

    /// <summary>How long a game may keep a pickup for a server that it cannot reach.</summary>
    private static readonly TimeSpan MostOffline = TimeSpan.FromDays(2);

    /// <summary>The moment that a coin's key names, in the world's time; null for a key that names none so.</summary>
    private static DateTimeOffset? ParseSlot(string slot) =>
        DateTimeOffset.TryParseExact(slot, FixedRewards.MapCoinSlotFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var time) ? time : null;

    private static void AdmitRetention(Caller caller, string level, Func<string, int> amountOf)
    {
        // Each level is granted once in all, and only after the levels of the longer absences: 30 days, then 7, then 1.
        Require(int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out var granted)
            && granted is >= 1 and <= RetentionLevels, "names no retention box");
        Require(amountOf(RareBox) == 1, "is not the one rare box of a return");
        Require(granted > KeptStatistics.Get(caller, KeptStatistics.RetentionBox), "is for a return that has been rewarded");

        // The absence is the one that the server saw, between two calls of the player's since the last box of a return.
        Require(caller.Player.LongestAwaySeconds >= RetentionHours[granted - 1] * 3600L, "is for a longer absence than the player's");
        KeptStatistics.Set(caller, KeptStatistics.RetentionBox, granted);
        caller.Player.LongestAwaySeconds = 0;
    }

    private void AdmitGift(DateTimeOffset now, string id, Func<string, int> amountOf)
    {
        var gift = Schedule().FirstOrDefault(entry => entry.Gifts(now, id));
        Require(gift is not null, "names no gift of an event that runs now");
        Require(amountOf(gift!.Currency!) == gift.Amount, "is not what the event gives");
    }

    private static void AdmitPlace(Caller caller, string loot, int chems)
    {
        // The key is the place's name and the moment the loot began, and a name may hold a slash.
        var cut = loot.LastIndexOf('/');
        Require(cut > 0 && chems is >= 1 and <= MostTouches, "is not a place's loot");
        var place = loot[..cut];
        var stored = new PlayerData(caller, DataScope.ReadOnly);
        var due = ReadPlaces(stored.GetText(PlacesDueKey));
        var next = due.GetValueOrDefault(place);
        Require(next is null || caller.Now >= next, "comes before the place's cooldown is over");

        // Only the places still cooling down are kept, which are few.
        var kept = due.Where(entry => entry.Value > caller.Now).ToDictionary();
        kept[place] = Later(next, caller.Now - Lag(PlaceCooldown)) + PlaceCooldown;
        stored.Set(PlacesDueKey, JsonSerializer.Serialize(kept.ToDictionary(entry => entry.Key, entry => FormatTime(entry.Value!.Value))));
    }

    /// <summary>
    /// How many boxes one bought box comes to: as many as a box event gives that runs now, or that ran when the game says that the
    /// box was bought, so that a purchase which a cut line held back past the event's end keeps what the game offered. A moment
    /// later than now, or longer ago than a game may hold a purchase back, counts as now.
    /// </summary>
    public int BoxMultiplier(DateTimeOffset now, DateTimeOffset? madeAt, string itemId) => Math.Max(
        BoxMultiplier(now, itemId),
        madeAt is { } made && made <= now && made >= now - MostLateForEvent ? BoxMultiplier(made, itemId) : 1);

    /// <summary>
    /// How long a game may hold a purchase or a pickup back for a server that it cannot reach and still have the event that ran
    /// then counted.
    /// </summary>
    private static readonly TimeSpan MostLateForEvent = TimeSpan.FromDays(10);

    /// <summary>How many boxes one bought box comes to while a box event runs somewhere in the world; 1 without one.</summary>
    public int BoxMultiplier(DateTimeOffset now, string itemId) =>
        Schedule().Where(entry => entry.Runs(now, "BoxMultiplicator") && entry.BoxType is { Length: > 0 } prefix
            && itemId.StartsWith(prefix, StringComparison.Ordinal)).Select(entry => entry.Amount).DefaultIfEmpty(1).Max();

    /// <summary>
    /// What a pickup may have given during the crafting events since the coin was due, which the key names: it was picked up
    /// then or later, and a cut line may have let it reach the server only after its event. A moment longer ago than a game may
    /// hold a pickup back counts as that long ago.
    /// </summary>
    private int[] EventCoinsSince(DateTimeOffset now, DateTimeOffset? slot) => slot is { } due && due < now
        ? [.. Schedule().Where(entry => entry.RunsBetween(Later(due, now - MostLateForEvent), now, "CraftingEvent")).Select(entry => entry.Amount)]
        : [];

    /// <summary>What a pickup gives while a crafting event runs somewhere in the world; 1 without one.</summary>
    private int EventCoins(DateTimeOffset now) =>
        Schedule().FirstOrDefault(entry => entry.Runs(now, "CraftingEvent"))?.Amount ?? 1;

    private Event[] Schedule()
    {
        try
        {
            using var file = File.OpenRead(Path.Combine(contentDirectory, "Live", "events.json"));
            return JsonSerializer.Deserialize<Root>(file, ScheduleFormat)?.Configs?.OfType<Event>().ToArray() ?? [];
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return [];
        }
    }

    private static Dictionary<string, DateTimeOffset?> ReadPlaces(string? json)
    {
        try
        {
            return (json is null ? null : JsonSerializer.Deserialize<Dictionary<string, string>>(json))?
                .ToDictionary(entry => entry.Key, entry => ParseTime(entry.Value)) ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    private static DateTimeOffset Later(DateTimeOffset? one, DateTimeOffset other) => one > other ? one.Value : other;

    private static string FormatTime(DateTimeOffset time) => time.UtcDateTime.ToString("O", CultureInfo.InvariantCulture);

    private static DateTimeOffset? ParseTime(string? text) =>
        DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time) ? time : null;

    private static void Require(bool holds, string why)
    {
        if (!holds)
        {
            throw new ApiException(ErrorCode.NotAllowed, $"The operation key {why}.");
        }
    }

    private sealed record Root(Event?[]? Configs);

    /// <summary>An entry of the schedule, which comes back every year on its day.</summary>
    private sealed record Event(
        int Month, int Day, int Duration, string? Action, string? Currency, int Amount, string? BoxType = null)
    {
        private const int LongestDuration = 3660;

        /// <summary>Whether the game's id of this year's gift is <paramref name="id"/>, and the event runs now.</summary>
        public bool Gifts(DateTimeOffset now, string id) =>
            string.Equals(Action, "FreeCurrency", StringComparison.OrdinalIgnoreCase) && Currency is Wallet.Chems or Wallet.HunterCoins
            && Amount > 0 && new[] { now.Year - 1, now.Year, now.Year + 1 }.Any(year =>
                id == string.Create(CultureInfo.InvariantCulture, $"notification_{year}_{Month}_{Day}_{Action}")
                && Window(year) is var (start, finish) && now >= start - ZoneSpread && now <= finish + ZoneSpread);

        /// <summary>Whether the event runs at some moment from one time to another.</summary>
        public bool RunsBetween(DateTimeOffset from, DateTimeOffset to, string action) =>
            string.Equals(Action, action, StringComparison.OrdinalIgnoreCase)
            && Enumerable.Range(from.Year - 1, to.Year - from.Year + 2).Any(year =>
                Window(year) is var (start, finish) && to >= start - ZoneSpread && from <= finish + ZoneSpread);

        public bool Runs(DateTimeOffset now, string action) =>
            string.Equals(Action, action, StringComparison.OrdinalIgnoreCase)
            && new[] { now.Year - 1, now.Year }.Any(year =>
                Window(year) is var (start, finish) && now >= start - ZoneSpread && now <= finish + ZoneSpread);

        private (DateTimeOffset Start, DateTimeOffset Finish)? Window(int year)
        {
            if (Month is < 1 or > 12 || Day < 1 || Day > DateTime.DaysInMonth(year, Month))
            {
                return null;
            }

            var start = new DateTimeOffset(year, Month, Day, 0, 0, 0, TimeSpan.Zero);
            return (start, start.AddDays(Math.Clamp(Duration, 0, LongestDuration)));
        }
    }
}
