/*
 * Checks over the server's calls that a player gets names, trophies, currency and boxes only as
 * the server's rules allow. The tests create players through the helpers of ServerTest, send calls
 * whose key names a claimed day, slot or place, and compare balances, statistics and owned items
 * afterwards. Time moves only where a test advances it; the keys and statistics fit a start at
 * 23:00 UTC on 3 March 2030, day 62 of the year. Order matters within a test, because a granted
 * claim changes what the next one may ask for.
 */
using Duskmoor.Server;
using System.Text.Json.Nodes;

namespace Duskmoor.Tests.Server;

/// <summary>What a player can claim through the calls, with no game in between: only what the server's rules give.</summary>
public sealed class ClaimTests : ServerTest
{
    [Fact]
    public async Task A_name_belongs_to_one_player_in_any_letter_case()
    {
        // Ada registers with a username while Bob only sets a display name, so the refusals below
        // show that both kinds of name share one space.
        var (ada, bob, carol) = (Stranger(), await NewPlayer(), await NewPlayer());
        await ada.SendAsync(Api.Register, new Registration(Title, "ada", "ada@example.org", "secret"));
        await bob.SendAsync(Api.UpdateDisplayName, new DisplayName("Bob"));

        await Refused(ErrorCode.UsernameTaken, bob.SendAsync(Api.UpdateDisplayName, new DisplayName("ADA")));
        await Refused(ErrorCode.UsernameTaken, carol.SendAsync(Api.UpdateDisplayName, new DisplayName("bOB")));
        // Registration has to check display names too: "BOB" meets only Bob's display name here,
        // as nobody registered under it.
        await Refused(ErrorCode.UsernameTaken, Stranger().SendAsync(Api.Register, new Registration(Title, "BOB", "b@example.org", "secret")));
        // Changing the case of one's own name must pass, so the search for a taken name has to
        // leave out the player who asks.
        await ada.SendAsync(Api.UpdateDisplayName, new DisplayName("Ada"));

        Assert.Equal(("Ada", "Bob"), ((await ada.SendAsync(Api.GetAccount)).DisplayName, (await bob.SendAsync(Api.GetAccount)).DisplayName));
    }

    /// <summary>
    /// Three bodies carry the value 10 in a form that is not a plain whole number: as text, as text
    /// inside a function's argument, and with an exponent. A lenient reader would take each as 10
    /// and pay it out.
    /// </summary>
    [Theory]
    [InlineData("/api/wallet/add", """{"currency": "CH", "amount": "10"}""")]
    [InlineData("/api/function", """{"name": "grantPlayerXp", "argument": {"playerXp": "10"}}""")]
    [InlineData("/api/function", """{"name": "grantPlayerTrophies", "argument": {"trophiesDelta": 1e1}}""")]
    public async Task A_number_sent_as_text_or_as_a_fraction_is_refused(string path, string body)
    {
        var player = await NewPlayer();
        var before = await player.Snapshot();

        try
        {
            // JsonNode keeps the number as it was written, so 1e1 reaches the server unchanged; a
            // typed argument would be sent as 10. A refusal may come back inside the answer or as
            // an exception, and both count. A failed assertion here is no ApiException, so the
            // catch does not hide it.
            var answer = await player.SendAsync(new Call<JsonNode, JsonNode>(path), JsonNode.Parse(body)!, "top-up/1");
            Assert.NotNull(answer["error"]);
        }
        catch (ApiException refusal)
        {
            Assert.Equal(ErrorCode.InvalidParams, refusal.Error.Code);
        }

        // The error alone is not enough: the snapshot shows that nothing was paid before the
        // refusal.
        Assert.Equal(before, await player.Snapshot());
    }

    [Fact]
    public async Task A_change_of_trophies_is_at_most_what_one_duel_brings_so_no_chapter_is_bought()
    {
        var player = await NewPlayer();

        // The limits differ by direction: 30 up is accepted below, while 16 down is already too
        // much. The direct grant of chapters is refused as well, so trophies stay the way to a
        // chapter.
        Assert.NotNull((await player.Try("grantPlayerTrophies", new { trophiesDelta = 1000 })).Error);
        Assert.NotNull((await player.Try("grantPlayerTrophies", new { trophiesDelta = -16 })).Error);
        Assert.NotNull((await player.Try("grantPlayerChapter", new { chapterDelta = 5 })).Error);
        await player.Run("grantPlayerTrophies", new { trophiesDelta = 30 });

        // The balance of exactly 30 shows that neither refused change left a trace, and the
        // missing key that no chapter was written.
        Assert.Equal("30", (await player.State()).ReadOnlyData!["trophies"]);
        Assert.False((await player.State()).ReadOnlyData!.ContainsKey("chapter"));
    }

    [Fact]
    public async Task The_daily_reward_pays_one_step_a_day_in_the_order_of_the_streak_and_as_the_table_gives()
    {
        // The keys read daily/year-day/step/item. The steps seen here pay 50 CH, then 10 HC, then
        // 5 CH with a surprise_box2, and after the third the streak starts again at 0.
        var player = await NewPlayer();
        var chems = await player.Balance("CH");

        await player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 50), "daily/2030-62/0/CH");
        // The right amount for step 1, but day 62 has already paid its step.
        await Refused(ErrorCode.NotAllowed, player.SendAsync(Api.AddCurrency, new CurrencyChange("HC", 10), "daily/2030-62/1/HC"));

        // The game cannot move the calendar by writing the statistics that it restores.
        await player.SendAsync(Api.UpdateStatistics, new() { ["dLLogin"] = 62, ["dLStreak"] = 0 });
        // It is day 63 now and step 1 is due. The three refusals change one thing each: the
        // amount, the step, and a day that has not come. None of them uses up the day, as the
        // correct claim after them is still paid.
        Time.Advance(TimeSpan.FromDays(1));
        await Refused(ErrorCode.NotAllowed, player.SendAsync(Api.AddCurrency, new CurrencyChange("HC", 9999), "daily/2030-63/1/HC"));
        await Refused(ErrorCode.NotAllowed, player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 50), "daily/2030-63/0/CH"));
        await Refused(ErrorCode.NotAllowed, player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 5), "daily/2030-70/2/CH"));
        await player.SendAsync(Api.AddCurrency, new CurrencyChange("HC", 10), "daily/2030-63/1/HC");
        // This skips day 64. The streak survives the gap: step 2 is paid on day 65 instead of
        // starting over at step 0.
        Time.Advance(TimeSpan.FromDays(2));
        // The step does include this box, but not a hundred of them.
        var boxes = new FunctionCall("grantItemsToUser", new() { ["itemId"] = "surprise_box2", ["amount"] = 100, ["annotation"] = "" });
        await Refused(ErrorCode.NotAllowed, player.SendAsync(Api.ExecuteFunction, boxes, "daily/2030-65/2/surprise_box2"));
        await player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 5), "daily/2030-65/2/CH");

        var statistics = await player.SendAsync(Api.GetStatistics);
        // dLLogin holds the day after the last paid one, 65 + 1 = 66, and dLStreak the next step,
        // back at 0 after step 2. The chems are 50 + 5.
        Assert.Equal((66, 0), (statistics["dLLogin"], statistics["dLStreak"]));
        Assert.Equal(chems + 55, await player.Balance("CH"));
        Assert.Equal(10, await player.Balance("HC"));
    }

    /// <summary>
    /// A bad line lets a day's gift overtake the one before, and the parts of one day's gift overtake each other: each waits
    /// for what it follows, and every part is paid once.
    /// </summary>
    [Fact]
    public async Task A_day_s_gift_that_overtakes_an_earlier_one_waits_for_it_and_a_day_s_parts_come_in_any_order()
    {
        // Nothing is claimed on day 62, so when day 63 begins the gift of step 0 is still on its
        // way.
        var player = await NewPlayer();
        var (chems, coins) = (await player.Balance("CH"), await player.Balance("HC"));
        Time.Advance(TimeSpan.FromDays(1));

        // ServiceUnavailable, not NotAllowed: the claim may become valid once day 62 arrives, and
        // the same key is indeed paid two lines below. A final refusal would lose the gift.
        await Refused(ErrorCode.ServiceUnavailable, player.SendAsync(Api.AddCurrency, new CurrencyChange("HC", 10), "daily/2030-63/1/HC"));
        await player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 50), "daily/2030-62/0/CH");
        await player.SendAsync(Api.AddCurrency, new CurrencyChange("HC", 10), "daily/2030-63/1/HC");

        Time.Advance(TimeSpan.FromDays(2));
        // Day 64 pays its chems, then day 65 pays step 0, and only then comes the box of day 64.
        // The server must therefore remember which parts of an earlier day are still open, not
        // just the last day paid.
        await player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 5), "daily/2030-64/2/CH");
        await player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 50), "daily/2030-65/0/CH");
        var box = new FunctionCall("grantItemsToUser", new() { ["itemId"] = "surprise_box2", ["amount"] = 1, ["annotation"] = "" });
        Assert.Null((await player.SendAsync(Api.ExecuteFunction, box, "daily/2030-64/2/surprise_box2")).Error);

        var statistics = await player.SendAsync(Api.GetStatistics);
        // The late box moves neither number: day 65 was paid last, which gives 66, and its step 0
        // leads to step 1. The chems are 50 + 5 + 50 = 105.
        Assert.Equal((66, 1), (statistics["dLLogin"], statistics["dLStreak"]));
        Assert.Equal((chems + 105, coins + 10), (await player.Balance("CH"), await player.Balance("HC")));
        // A step that no earlier day's gift can still lead up to is refused.
        await Refused(ErrorCode.NotAllowed, player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 5), "daily/2030-66/2/CH"));
    }

    [Fact]
    public async Task Free_boxes_gifts_and_loot_come_on_the_servers_clock_whatever_the_key_says()
    {
        // The first three claims are valid at 23:00. The loop then repeats or inflates them under
        // new keys while the clock stands still, so a server that only looked for used keys would
        // pay them again.
        var player = await NewPlayer();
        var chems = await player.Balance("CH");
        FunctionCall Boxes(string itemId, int amount) => new("grantItemsToUser", new() { ["itemId"] = itemId, ["amount"] = amount, ["annotation"] = "" });
        Task Chems(int amount, string key) => player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", amount), key);

        await player.SendAsync(Api.ExecuteFunction, Boxes("surprise_box1", 1), "freebox/first/surprise_box1");
        await Chems(300, "gift/notification_2030_3_3_FreeCurrency");
        await Chems(12, "place/Old Mill/2030-03-03T23:00:00");

        // Each of these names a new key, as a game with its clock set forward would.
        foreach (var (early, key) in new (Func<Task>, string)[]
        {
            (() => player.SendAsync(Api.ExecuteFunction, Boxes("surprise_box1", 1), "freebox/2030-03-04T02:00:00/surprise_box1"), "free box"),
            (() => player.SendAsync(Api.ExecuteFunction, Boxes("surprise_box1", 5), "freebox/2030-03-04T05:00:00/surprise_box1"), "five free boxes"),
            (() => Chems(300, "gift/notification_2030_3_3_freecurrency"), "the gift again"),
            (() => Chems(300, "gift/notification_2031_3_3_FreeCurrency"), "next year's gift"),
            (() => Chems(3000, "gift/notification_2030_6_21_FreeCurrency"), "no such event"),
            (() => Chems(12, "place/Old Mill/2030-03-03T23:01:00"), "the place again"),
            (() => Chems(99_999, "place/New Mill/2030-03-03T23:01:00"), "more than taps can give"),
            (() => Chems(107, "place/New Mill/2030-03-03T23:01:00"), "a press in every frame"),
        })
        {
            // A call that goes through yields null here, which fails the pattern below, and the
            // label names the case that was wrongly paid.
            var refusal = await Record.ExceptionAsync(early);
            Assert.True(refusal is ApiException { Error.Code: ErrorCode.NotAllowed }, key);
        }

        // Five minutes are enough for the same place to pay again. New Mill pays too, so its
        // refused claims did not start a wait, and 106 against the refused 107 marks the exact
        // limit of one loot.
        Time.Advance(TimeSpan.FromMinutes(5));
        await Chems(12, "place/Old Mill/2030-03-03T23:05:00");
        await Chems(106, "place/New Mill/2030-03-03T23:05:00");
        // The clock now shows 02:05, over three hours after the first free box.
        Time.Advance(TimeSpan.FromHours(3));
        await player.SendAsync(Api.ExecuteFunction, Boxes("surprise_box1", 1), "freebox/2030-03-04T02:00:00/surprise_box1");
        Time.Advance(TimeSpan.FromDays(3));
        // A new player has never taken this gift, so the refusal can only come from the date: the
        // event of 3 March is over by 7 March.
        var late = await NewPlayer();
        await Refused(ErrorCode.NotAllowed, late.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 300), "gift/notification_2030_3_3_FreeCurrency"));

        Assert.Equal(chems + 300 + 12 + 12 + 106, await player.Balance("CH"));
        Assert.Equal(2, await Held(player, "surprise_box1"));
    }

    [Fact]
    public async Task A_retention_box_rewards_an_absence_that_the_server_saw_once()
    {
        // The levels run against the length of the absence: 3 stands for a day, 2 for a week and 1
        // for a month.
        var player = await NewPlayer();
        Task Box(int level) => player.SendAsync(
            Api.ExecuteFunction, new FunctionCall("grantItemsToUser", new() { ["itemId"] = "surprise_box2", ["amount"] = 1, ["annotation"] = "" }),
            $"retention/{level}");

        // Each step stays away for so long and then asks for a box: the calls before it are what the server saw.
        foreach (var (away, level, granted, why) in new (TimeSpan, int, bool, string)[]
        {
            (TimeSpan.Zero, 3, false, "a new player's game that says it was away"),
            (TimeSpan.FromHours(23), 3, false, "a day that is not over"),
            (TimeSpan.FromDays(8), 1, false, "a week for a month"),
            (TimeSpan.Zero, 2, true, "a week"),
            (TimeSpan.FromMinutes(5), 3, false, "the same return again"),
            (TimeSpan.FromDays(20), 1, false, "a month's box after a week's"),
            (TimeSpan.Zero, 3, true, "a day, and more"),
        })
        {
            // A step of zero time asks again about the same return. After eight days the month's
            // box is refused, yet the week's box is granted at once, so a refused level does not
            // use up the absence. A granted one does: five minutes later even the day's box is
            // refused.
            Time.Advance(away);
            var refusal = await Record.ExceptionAsync(() => Box(level));
            Assert.True(granted ? refusal is null : refusal is ApiException { Error.Code: ErrorCode.NotAllowed }, $"{why}: {refusal}");
        }

        Assert.Equal(2, await Held(player, "surprise_box2"));
        // The statistic keeps the level granted last, which is 3, and the two boxes match the two
        // granted steps.
        Assert.Equal(3, (await player.SendAsync(Api.GetStatistics))["retentionBox"]);
    }

    [Fact]
    public async Task A_grant_that_arrived_late_does_not_delay_the_next_one()
    {
        // By the server's clock the first box is granted at 23:20 and the second at 02:00, only
        // 160 minutes later. It is still paid, because three hours have passed since the game
        // asked at 23:00.
        var player = await NewPlayer();
        FunctionCall FreeBox() => new("grantItemsToUser", new() { ["itemId"] = "surprise_box1", ["amount"] = 1, ["annotation"] = "" });

        // The game asked at 23:00; its line gave the call to the server twenty minutes later.
        Time.Advance(TimeSpan.FromMinutes(20));
        await player.SendAsync(Api.ExecuteFunction, FreeBox(), "freebox/first/surprise_box1");
        Time.Advance(TimeSpan.FromMinutes(160));
        await player.SendAsync(Api.ExecuteFunction, FreeBox(), "freebox/2030-03-03T23:00:00/surprise_box1");
        // One minute after the second box the allowance for lateness must not open a third.
        Time.Advance(TimeSpan.FromMinutes(1));
        await Refused(ErrorCode.NotAllowed, player.SendAsync(Api.ExecuteFunction, FreeBox(), "freebox/2030-03-04T02:00:00/surprise_box1"));

        Assert.Equal(2, await Held(player, "surprise_box1"));
    }

    /// <summary>
    /// A coin picked up while the line was down reaches the server hours late: its wait counts from the moment that its key
    /// names, so that the game's own timer is met; an earlier moment, one to come or a key that names none stays early.
    /// </summary>
    [Fact]
    public async Task A_map_coin_that_arrived_hours_late_counts_its_wait_from_the_moment_that_its_key_names()
    {
        var player = await NewPlayer();
        var coins = await player.Balance("HC");
        Task Coin(string slot) => player.SendAsync(Api.AddCurrency, new CurrencyChange("HC", 1), $"mapcoin/{slot}");

        // Taken at 23:00, and held by the game for five hours without a line; the next is due at 05:00 by the game's timer.
        Time.Advance(TimeSpan.FromHours(5));
        // Paid at 04:00 for 23:00. The next coin comes only an hour later by the server's clock,
        // but six hours later by the keys, and that is what counts.
        await Coin("2030-03-03T23:00:00Z");
        Time.Advance(TimeSpan.FromHours(1));
        await Coin("2030-03-04T05:00:00Z");

        // It is 09:00 and the next coin is due at 11:00. The first key is only four hours after
        // the last coin, the second names the due time before it has come, and the third lacks the
        // Z that ties it to UTC.
        Time.Advance(TimeSpan.FromHours(4));
        foreach (var (slot, why) in new[]
        {
            ("2030-03-04T09:00:00Z", "an earlier moment"), ("2030-03-04T11:00:00Z", "a moment to come"),
            ("2030-03-04T09:00:00", "no moment in the world's time"),
        })
        {
            var refusal = await Record.ExceptionAsync(() => Coin(slot));
            Assert.True(refusal is ApiException { Error.Code: ErrorCode.NotAllowed }, why);
        }

        Assert.Equal(coins + 2, await player.Balance("HC"));
    }

    /// <summary>
    /// Coins picked up six hours apart by a game that then played for days without a line reach the server together: each is
    /// paid, one wait after the other, but no more than the two days that the server believes of a game's time alone.
    /// </summary>
    [Fact]
    public async Task Map_coins_held_back_for_days_are_paid_one_wait_after_the_other_up_to_two_days_of_them()
    {
        var player = await NewPlayer();
        var coins = await player.Balance("HC");
        Task Coin(string slot) => player.SendAsync(Api.AddCurrency, new CurrencyChange("HC", 1), $"mapcoin/{slot}");

        // Nine coins, the first at 23:00, and a tenth whose wait would end after now.
        Time.Advance(TimeSpan.FromDays(5));
        // The slots use the server's own format and the invariant culture, so the keys do not
        // depend on the machine's settings.
        var slots = Enumerable.Range(0, 10).Select(wait => new DateTimeOffset(2030, 3, 3, 23, 0, 0, TimeSpan.Zero).AddHours(6 * wait)
            .ToString(Duskmoor.Rules.FixedRewards.MapCoinSlotFormat, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // The order matters, as each coin's wait starts at the one before. Nine coins span eight
        // waits of six hours, exactly 48 hours.
        foreach (var slot in slots.Take(9))
        {
            await Coin(slot);
        }

        Assert.Equal(coins + 9, await player.Balance("HC"));
        // The tenth would need 54 hours. Its own moment, 6 March 05:00, is long past on 8 March,
        // so it is the two-day limit that refuses it.
        await Refused(ErrorCode.NotAllowed, Coin(slots[9]));
    }

    [Fact]
    public async Task A_duel_claimed_while_a_cold_server_warms_its_referee_waits_for_it_without_holding_up_the_player_s_other_calls()
    {
        // The usual server is replaced by one whose warm-up blocks on this event, so the test
        // decides when the referee is ready. The 60 seconds end the block even if the event is
        // never set.
        using var warming = new ManualResetEventSlim();
        await Server.DisposeAsync();
        Server = await GameServer.StartAsync(Options with { BeforeWarmingDuel = () => warming.Wait(TimeSpan.FromSeconds(60)) });
        try
        {
            var player = await NewPlayer();
            var ticket = (await player.Run("issueDuelTickets", new { }))[0]!["id"]!.GetValue<string>();
            var deck = (await player.Owned("wolf")).Select(wolf => wolf.ItemInstanceId).ToArray();
            var settle = new FunctionCall("settleDuel", new()
            {
                ["duelId"] = ticket,
                ["kind"] = "bot",
                ["deck"] = new JsonArray([.. deck.Select(id => JsonValue.Create(id))]),
                ["moves"] = new JsonArray(),
                ["won"] = false,
            });

            // Not awaited on purpose: the claim has to stay open while the other call runs.
            var claim = player.SendAsync(Api.ExecuteFunction, settle, $"duel/{ticket}");
            await Task.Delay(TimeSpan.FromMilliseconds(300));

            Assert.False(claim.IsCompleted);
            // The time limit turns a server that blocks every call into a failure instead of a
            // hang.
            await player.State().WaitAsync(TimeSpan.FromSeconds(20));
            warming.Set();
            // Whether this duel without moves is accepted does not matter here, so its exception
            // is swallowed. That would also swallow a timeout, which is why the next line checks
            // that the claim itself has ended.
            await Xunit.Record.ExceptionAsync(() => claim.WaitAsync(TimeSpan.FromSeconds(30)));
            Assert.True(claim.IsCompleted);
        }
        finally
        {
            // Releases the warm-up when an assertion fails before the event is set; setting it
            // twice does no harm.
            warming.Set();
        }
    }

    /// <summary>
    /// Counts uses, not entries, since boxes of one kind stack in a single entry; an item without a
    /// count is one piece.
    /// </summary>
    private static async Task<int> Held(ApiClient player, string itemId) =>
        (await player.Owned(itemId)).Sum(item => item.RemainingUses ?? 1);
}
