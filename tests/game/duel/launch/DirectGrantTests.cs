using System.Text.Json;
using System.Text.Json.Nodes;
using Duskmoor.Protocol;
using Duskmoor.Rules;

namespace Duskmoor.Tests.Launch;

/// <summary>
/// The calls that grant goods outright, over the real HTTP path of a server that opens no grants to tests: each pays only for
/// a cause that the server can tell from its key, and as the tables give it.
/// </summary>
public sealed class DirectGrantTests : IDisposable
{
    private const string Lair = "beasts_mad_dog";

    private readonly TestServer server = new("--Backend:OpenGrantCauses=");
    private readonly HttpClient http = new(new SocketsHttpHandler { UseProxy = false });

    /// <summary>A grant, under its key; a key of null sends none.</summary>
    public sealed record Grant(string Name, string Path, JsonObject Body, string? Key)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Grant> Forged =>
    [
        Xp("hunter XP without a key", 500, null),
        Xp("hunter XP under a key of its own", 500, "change/1"),
        Trophies("trophies as a part of a duel without a ticket", 30, "duel/0123456789abcdef/trophies"),
        Function("a beast's XP under a key of its own", "updateBeastStats",
            new() { ["beastItemInstanceId"] = "{beast}", ["beastXpDelta"] = 500, ["beastLevelDelta"] = 0 }, "change/1"),
        Trophies("trophies under a key of their own", 30, "change/1"),
        Trophies("trophies as a made-up two-player duel's", 30, "duel/0123456789abcdef"),
        Trophies("the trophies of a defeat never suffered", FixedRewards.WinBackTrophies, "winback/0123456789abcdef/trophies"),
        Currency("chems without a key", "CH", 10_000, null),
        Currency("hunter coins under a key of their own", "HC", 10_000, "change/1"),
        Currency("more than a tutorial duel pays", "CH", 100_000, "duel/0123456789abcdef/chems"),
        Currency("the tutorial's reward, made larger", "HC", 5_000, "tutorial/reward"),
        Currency("a payout that the ad network marks as none", "HC", FixedRewards.NoPayout, "payout/1"),
        Currency("a price given back that was never taken", "HC", 30, "expanddeck/1/back"),
        Currency("a best-value bonus without golden boxes", "HC", FixedRewards.BestValueCoins, "bestvalue/first/HC"),
        Items("golden boxes under a key of their own", "surprise_box3", 100, "grant/1"),
        Items("a box event's boxes without a box bought", "surprise_box1", 1, "buy/surprise_box1/1/event"),
        Items("a starter pack's card without its price", FixedRewards.StarterPackItems[0], 1, $"starterpack/{FixedRewards.StarterPackItems[0]}"),
        Function("a beast under a key of its own", "grantBeastToPlayer", new() { ["beastId"] = Lair }, "grant/1"),
        Function("another beast than the tutorial's lair's", "grantBeastToPlayer", new() { ["beastId"] = Lair }, "tutorial/lairbeast"),
    ];

    /// <summary>The waits that the server keeps, and the cards that it owes, are not the game's to write.</summary>
    [Theory]
    [InlineData("mapCoinDue")]
    [InlineData("placesDue")]
    [InlineData("freeBoxDue")]
    [InlineData("bestValueOwed/1")]
    public async Task What_the_server_keeps_for_its_own_checks_cannot_be_written_by_the_game(string key)
    {
        var hunter = await NewHunter();

        Assert.True(await IsRefused(Send(hunter, Function("", "setPlayerData", new() { ["key"] = key, ["value"] = "{}" }, null))));
        Assert.False((await hunter.State()).ReadOnlyData!.ContainsKey(key));
    }

    [Theory]
    [MemberData(nameof(Forged))]
    public async Task A_grant_whose_cause_the_server_cannot_tell_is_refused_logged_and_changes_nothing(Grant grant)
    {
        var hunter = await NewHunter();
        await hunter.SendAsync(Api.AddCurrency, new CurrencyChange("HC", 40), "payout/seed");
        var before = await hunter.Snapshot();

        Assert.True(await IsRefused(Send(hunter, grant)));
        Assert.Equal(before, await hunter.Snapshot());
        Assert.Contains("Refused a claim", server.Log.Text);
    }

    [Fact]
    public async Task Each_cause_that_the_game_names_is_paid_once_as_the_tables_give()
    {
        var hunter = await NewHunter();
        Grant[] honest =
        [
            Currency("an ad network's payout", "HC", 400, "payout/tx-1"),
            Currency("the tutorial's reward", "HC", FixedRewards.TutorialCoins, "tutorial/reward"),
            Function("the tutorial lair's beast", "grantBeastToPlayer", new() { ["beastId"] = FixedRewards.TutorialLairBeast }, "tutorial/lairbeast"),
            Currency("a tutorial duel's chems", "CH", 40, "duel/tutorial-1/chems"),
            Xp("a tutorial duel's XP", 12, "duel/tutorial-1/xp"),
            new("the starter pack's price", Api.SubtractCurrency.Path,
                Body(new CurrencyChange("HC", FixedRewards.StarterPackPrice)), "starterpack/pay"),
        ];

        foreach (var grant in honest)
        {
            var before = await hunter.Snapshot();
            Assert.False(await IsRefused(Send(hunter, grant)), grant.Name);
            var after = await hunter.Snapshot();
            Assert.NotEqual(before, after);
            Assert.False(await IsRefused(Send(hunter, grant)), grant.Name);
            Assert.Equal(after, await hunter.Snapshot());
        }

        // A third duel without a ticket is no tutorial's.
        Assert.False(await IsRefused(Send(hunter, Currency("", "CH", 40, "duel/tutorial-2/chems"))));
        Assert.True(await IsRefused(Send(hunter, Currency("", "CH", 40, "duel/tutorial-3/chems"))));
    }

    /// <summary>
    /// The pack's price and its cards are one change: its answer names them, a repeat names the same, and a card that an older
    /// game claims under its own key is a repeat as well.
    /// </summary>
    [Fact]
    public async Task The_starter_pack_s_price_grants_its_cards_in_the_same_change()
    {
        var hunter = await NewHunter();
        await hunter.SendAsync(Api.AddCurrency, new CurrencyChange("HC", FixedRewards.StarterPackPrice), "payout/seed");
        var price = new CurrencyChange("HC", FixedRewards.StarterPackPrice);
        var cards = FixedRewards.StarterPackBeasts.Concat(FixedRewards.StarterPackItems).Order().ToArray();
        var coins = await hunter.Balance("HC");

        var paid = await hunter.SendAsync(Api.SubtractCurrency, price, "starterpack/pay");
        var after = await hunter.Snapshot();
        var again = await hunter.SendAsync(Api.SubtractCurrency, price, "starterpack/pay");
        Assert.False(await IsRefused(Send(hunter, Function("", "grantBeastToPlayer",
            new() { ["beastId"] = FixedRewards.StarterPackBeasts[0] }, $"starterpack/{FixedRewards.StarterPackBeasts[0]}"))));
        Assert.False(await IsRefused(Send(hunter, Items("", FixedRewards.StarterPackItems[0], 1, $"starterpack/{FixedRewards.StarterPackItems[0]}"))));

        Assert.Equal(cards, paid.Granted!.Select(card => card.ItemId).Order());
        Assert.Equal(paid.Granted!.Select(card => card.ItemInstanceId), again.Granted!.Select(card => card.ItemInstanceId));
        Assert.Equal(after, await hunter.Snapshot());
        var owned = (await hunter.State()).Inventory!.Select(item => item.ItemInstanceId);
        Assert.Subset(owned.ToHashSet(), paid.Granted!.Select(card => card.ItemInstanceId).ToHashSet());
        Assert.Equal(coins - FixedRewards.StarterPackPrice, await hunter.Balance("HC"));
    }

    /// <summary>
    /// A box bought while a box event runs comes with the boxes that the event adds, in the same change: as many as the game
    /// shows, never more than the server's schedule gives, and none on a day without the event. The boxes that an older game
    /// claims apart under the purchase's key are a repeat.
    /// </summary>
    [Theory]
    [InlineData(2, 27, 2, 2)]
    [InlineData(2, 27, 5, 2)]
    [InlineData(1, 20, 2, 1)]
    public async Task A_box_bought_in_a_box_event_comes_with_the_event_s_boxes_in_the_same_change(
        int month, int day, int shown, int boxes)
    {
        server.Time.SetUtcNow(new DateTimeOffset(TestServer.FirstDay.Year, month, day, 12, 0, 0, TimeSpan.Zero));
        var hunter = await NewHunter();
        const string Box = "surprise_box1";
        var purchase = new Purchase(Box, "CH", 70, shown);
        int Owned(PlayerState state) => state.Inventory!.Where(item => item.ItemId == Box).Sum(item => item.RemainingUses ?? 0);
        var before = Owned(await hunter.State());

        var bought = await hunter.SendAsync(Api.PurchaseItem, purchase, "buy/surprise_box1/1");
        var after = await hunter.Snapshot();
        var again = await hunter.SendAsync(Api.PurchaseItem, purchase, "buy/surprise_box1/1");
        var older = Send(hunter, Items("", Box, 1, "buy/surprise_box1/1/event"));

        Assert.Equal(before + boxes, Owned(await hunter.State()));
        Assert.Equal(before + boxes, bought[^1].RemainingUses);
        Assert.Equal(bought.Select(item => item.RemainingUses), again.Select(item => item.RemainingUses));
        Assert.Equal(boxes > 1, !await IsRefused(older));
        Assert.Equal(after, await hunter.Snapshot());
    }

    /// <summary>
    /// Every third golden box bought pays the best-value bonus's coins in the same change and names the bonus in its answer;
    /// a repeat names the same and pays nothing more, an older game's claim of the coins is a repeat, and the bonus's beast
    /// and item, which the same change owes where the game reads at sign-in, follow under its name once each.
    /// </summary>
    [Fact]
    public async Task The_third_golden_box_pays_the_bonus_s_coins_in_the_same_change_and_names_the_bonus()
    {
        var hunter = await NewHunter();
        var price = new Purchase(FixedRewards.GoldenBox, "HC", 169);
        await hunter.SendAsync(Api.AddCurrency, new CurrencyChange("HC", 3 * price.Price), "payout/seed");
        var coins = await hunter.Balance("HC");
        Task<Instance[]> Buy(int box) => hunter.SendAsync(Api.PurchaseItem, price, $"buy/{FixedRewards.GoldenBox}/{box}");
        var marks = new List<string?>();
        foreach (var box in new[] { 1, 2, 3, 3 })
        {
            marks.Add((await Buy(box))[0].CustomData?.GetValueOrDefault("bestValue"));
        }

        var after = await hunter.Snapshot();
        Assert.False(await IsRefused(Send(hunter, Currency("", "HC", FixedRewards.BestValueCoins, "bestvalue/3/HC"))));

        Assert.Equal([null, null, "3", "3"], marks);
        Assert.Equal(after, await hunter.Snapshot());
        Assert.Equal(coins - (3 * price.Price) + FixedRewards.BestValueCoins, await hunter.Balance("HC"));
        var owed = new List<string?> { await Owed() };
        Assert.False(await IsRefused(Send(hunter, Items("", FixedRewards.BestValueItem, 1, "bestvalue/3/item"))));
        owed.Add(await Owed());
        var beast = Function("", "grantBeastToPlayer", new() { ["beastId"] = FixedRewards.BestValueBeast }, "bestvalue/3/beast");
        Assert.False(await IsRefused(Send(hunter, beast)));
        var claimed = await hunter.Snapshot();
        Assert.False(await IsRefused(Send(hunter, beast)));
        owed.Add(await Owed());
        var forged = Function("", "setPlayerData", new() { ["key"] = "bestValueOwed/2", ["value"] = "4 beast item" }, null);

        Assert.True(await IsRefused(Send(hunter, forged)));
        Assert.Equal(["3 beast item", "3 beast", null], owed);
        Assert.Equal(claimed, await hunter.Snapshot());
        Assert.True(await IsRefused(Send(hunter, Items("", FixedRewards.BestValueItem, 1, "bestvalue/4/item"))));

        async Task<string?> Owed() => (await hunter.State()).ReadOnlyData!.GetValueOrDefault("bestValueOwed/1");
    }

    /// <summary>
    /// A long-time buyer's bonuses keep coming: past the hundreds of golden boxes whose ids would no longer fit in one kept
    /// value, the last box still earns its bonus, a repeat of it is still a repeat, and its item still follows once.
    /// </summary>
    [Fact]
    public async Task Golden_boxes_bought_by_the_hundred_still_earn_their_bonus_and_a_repeat_stays_a_repeat()
    {
        var hunter = await NewHunter();
        var price = new Purchase(FixedRewards.GoldenBox, "HC", 169);
        const int Boxes = 150 * FixedRewards.GoldenBoxesForBestValue;
        await hunter.SendAsync(Api.AddCurrency, new CurrencyChange("HC", Boxes * price.Price), "payout/seed");
        var ids = Enumerable.Range(0, Boxes).Select(_ => Guid.NewGuid().ToString()).ToArray();
        Task<Instance[]> Buy(string id) => hunter.SendAsync(Api.PurchaseItem, price, $"buy/{FixedRewards.GoldenBox}/{id}");
        foreach (var id in ids[..^1])
        {
            await Buy(id);
        }

        var coins = await hunter.Balance("HC");
        var last = ids[^1];
        var marks = new List<string?> { (await Buy(last))[0].CustomData?.GetValueOrDefault("bestValue") };
        var paid = await hunter.Balance("HC");
        marks.Add((await Buy(last))[0].CustomData?.GetValueOrDefault("bestValue"));

        Assert.Equal([last, last], marks);
        Assert.Equal(coins - price.Price + FixedRewards.BestValueCoins, paid);
        Assert.Equal(paid, await hunter.Balance("HC"));
        Assert.False(await IsRefused(Send(hunter, Items("", FixedRewards.BestValueItem, 1, $"bestvalue/{last}/item"))));
        Assert.True(await IsRefused(Send(hunter, Items("", FixedRewards.BestValueItem, 1, $"bestvalue/{Guid.NewGuid()}/item"))));
    }

    /// <summary>
    /// Two devices buy golden boxes at once, each purchase tapped twice: every box is paid once, and every third of them earns
    /// one bonus whose coins come once.
    /// </summary>
    [Fact]
    public async Task Golden_boxes_bought_at_once_on_two_devices_and_tapped_twice_earn_one_bonus_in_three()
    {
        var hunter = await NewHunter();
        var other = new ApiClient(http, server.Url) { Session = hunter.Session };
        var price = new Purchase(FixedRewards.GoldenBox, "HC", 169);
        const int Boxes = 2 * FixedRewards.GoldenBoxesForBestValue;
        await hunter.SendAsync(Api.AddCurrency, new CurrencyChange("HC", Boxes * price.Price), "payout/seed");
        var coins = await hunter.Balance("HC");

        var taps = Enumerable.Range(1, Boxes).SelectMany(box => new[] { hunter, other, box % 2 == 0 ? hunter : other }
            .Select(device => device.SendAsync(Api.PurchaseItem, price, $"buy/{FixedRewards.GoldenBox}/{box}")));
        var answers = await Task.WhenAll(taps);

        var bonuses = answers.Select(answer => answer[0].CustomData?.GetValueOrDefault("bestValue")).OfType<string>().Distinct();
        Assert.Equal(2, bonuses.Count());
        Assert.Equal(coins - (Boxes * price.Price) + (2 * FixedRewards.BestValueCoins), await hunter.Balance("HC"));
    }

    /// <summary>
    /// Two devices at once, each tap sent twice: boxes bought in a box event come with the event's boxes once for each purchase,
    /// and a map coin seen due at one moment pays once however many taps and devices claim it.
    /// </summary>
    [Fact]
    public async Task Event_boxes_and_a_map_coin_claimed_at_once_on_two_devices_come_once()
    {
        server.Time.SetUtcNow(new DateTimeOffset(TestServer.FirstDay.Year, 2, 27, 12, 0, 0, TimeSpan.Zero));
        var hunter = await NewHunter();
        var other = new ApiClient(http, server.Url) { Session = hunter.Session };
        const string Box = "surprise_box1";
        var purchase = new Purchase(Box, "CH", 70, 2);
        int Owned(PlayerState state) => state.Inventory!.Where(item => item.ItemId == Box).Sum(item => item.RemainingUses ?? 0);
        var (boxes, chems, coins) = (Owned(await hunter.State()), await hunter.Balance("CH"), await hunter.Balance("HC"));
        var slot = server.Time.GetUtcNow().ToString(FixedRewards.MapCoinSlotFormat, System.Globalization.CultureInfo.InvariantCulture);
        var coin = new CurrencyChange("HC", 1);

        var bought = Math.Min(chems / purchase.Price, 3);
        Assert.True(bought >= 2);
        await Task.WhenAll(Enumerable.Range(1, bought).SelectMany(box => new[] { hunter, other, hunter }
                .Select(device => (Task)device.SendAsync(Api.PurchaseItem, purchase, $"buy/{Box}/{box}")))
            .Concat(new[] { hunter, other, other }.Select(device => (Task)device.SendAsync(Api.AddCurrency, coin, $"mapcoin/{slot}"))));
        var later = server.Time.GetUtcNow().AddSeconds(3)
            .ToString(FixedRewards.MapCoinSlotFormat, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(await IsRefused(Send(hunter, Currency("", "HC", 1, $"mapcoin/{later}"))), "the same coin seen a little later");

        Assert.Equal((boxes + (2 * bought), chems - (bought * purchase.Price), coins + 1),
            (Owned(await hunter.State()), await hunter.Balance("CH"), await hunter.Balance("HC")));
    }

    /// <summary>
    /// While one device fights a won duel, the other feeds a beast of that deck to another beast, or throws an item card of it
    /// away: the duel was fought with it, so the claim is still paid, and only what a gone beast gained goes nowhere.
    /// </summary>
    [Theory]
    [InlineData("fed")]
    [InlineData("thrown away")]
    public async Task A_won_duel_is_paid_although_another_device_took_a_card_of_its_deck_away_meanwhile(string how)
    {
        var hunter = await NewHunter();
        var ticket = (await RefereedDuel.TicketsAsync(hunter, "phone"))[0];
        var cards = await RefereedDuel.CardsAsync(hunter);
        var claim = Enumerable.Range(1, 50).Select(seed => RefereedDuel.Play(ticket, hunter.Id(), cards, Lair, 0, seed))
            .First(played => (bool)played["won"]! && (int)played["chems"]! > 0);
        var gone = how == "fed" ? cards[1] : cards.First(card => !card.IsBeast);
        var taken = how == "fed"
            ? Function("", "sellInventoryItemByXp", new()
            {
                ["targetItemInstanceId"] = cards[0].ItemInstanceId,
                ["sellItemInstanceIds"] = new JsonArray(gone.ItemInstanceId),
            }, null)
            : Function("", "removeInventoryItem", new() { ["itemInstanceId"] = gone.ItemInstanceId }, null);
        Assert.False(await IsRefused(Send(hunter, taken)));
        var (chems, before) = (await hunter.Balance("CH"), BeastsXp(await hunter.State()));

        var outcome = await Settle(hunter, ticket, claim);

        Assert.Null(outcome.Error);
        var gains = (claim["beasts"] as JsonArray)!.ToDictionary(pair => (string)pair![0]!, pair => (int)pair![1]!);
        var after = BeastsXp(await hunter.State());
        Assert.Equal(before.ToDictionary(beast => beast.Key, beast => beast.Value + gains.GetValueOrDefault(beast.Key)),
            before.ToDictionary(beast => beast.Key, beast => after[beast.Key]));
        Assert.Equal(chems + (int)claim["chems"]!, await hunter.Balance("CH"));
    }

    /// <summary>A card that went before the duel's ticket was handed out was not fought with: a claim with it is refused whole.</summary>
    [Fact]
    public async Task A_duel_claimed_with_a_beast_fed_away_before_its_ticket_is_refused_and_touches_nothing()
    {
        var hunter = await NewHunter();
        var cards = await RefereedDuel.CardsAsync(hunter);
        Assert.False(await IsRefused(Send(hunter, Function("", "sellInventoryItemByXp", new()
        {
            ["targetItemInstanceId"] = cards[0].ItemInstanceId,
            ["sellItemInstanceIds"] = new JsonArray(cards[1].ItemInstanceId),
        }, null))));
        var ticket = (await RefereedDuel.TicketsAsync(hunter, "phone"))[0];
        var claim = Enumerable.Range(1, 50).Select(seed => RefereedDuel.Play(ticket, hunter.Id(), cards, Lair, 0, seed))
            .First(played => (bool)played["won"]! && (int)played["chems"]! > 0);
        var before = await hunter.Snapshot();

        Assert.True(await IsRefused(Settle(hunter, ticket, claim)));
        Assert.Equal(before, await hunter.Snapshot());
    }

    private static Dictionary<string, int> BeastsXp(PlayerState state) => state.Inventory!.Where(item => item.ItemClass == "Beast")
        .ToDictionary(item => item.ItemInstanceId, item => int.Parse(item.CustomData?.GetValueOrDefault("currentExp") ?? "0",
            System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// A game killed before its boost's answer came gives the price back when it starts again; meanwhile another device won a
    /// duel that the server doubled for that boost. The doubling is paid for, or the price stays taken.
    /// </summary>
    [Fact]
    public async Task A_boost_whose_price_is_given_back_after_a_kill_doubled_no_victory_for_free()
    {
        var hunter = await NewHunter();
        await hunter.SendAsync(Api.AddCurrency, new CurrencyChange("HC", FixedRewards.XpBoostPrice), "payout/seed");
        var key = $"xpboost/{Guid.NewGuid():N}";
        var price = new CurrencyChange("HC", FixedRewards.XpBoostPrice);
        var coins = await hunter.Balance("HC");
        await hunter.SendAsync(Api.SubtractCurrency, price, key);

        var ticket = (await RefereedDuel.TicketsAsync(hunter, "tablet"))[0];
        var cards = (await RefereedDuel.CardsAsync(hunter)).Take(15).ToList();
        var (won, plain) = Enumerable.Range(1, 50).Select(seed => RefereedDuel.Play(ticket, hunter.Id(), cards, Lair, 0, seed))
            .Where(played => (bool)played["won"]! && (int)played["xp"]! > 0).Select(played => (played, (int)played["xp"]!)).First();
        var xp = int.Parse((await hunter.State()).ReadOnlyData!.GetValueOrDefault("currentXp", "0"), System.Globalization.CultureInfo.InvariantCulture);
        var gained = (int)(await Settle(hunter, ticket, won)).Value!["currentXp"]! - xp;

        await hunter.SendAsync(Api.SubtractCurrency, price, key);
        var givenBack = !await IsRefused(Send(hunter, Currency("", "HC", FixedRewards.XpBoostPrice, $"{key}/back")));

        Assert.Equal(2 * plain, gained);
        Assert.False(givenBack && await hunter.Balance("HC") == coins, "the boost doubled a victory and its price came back");

        // A second boost, whose victories the first's doubling never needed, is given back honestly.
        await hunter.SendAsync(Api.AddCurrency, new CurrencyChange("HC", FixedRewards.XpBoostPrice), "payout/again");
        var before = await hunter.Balance("HC");
        var spare = $"xpboost/{Guid.NewGuid():N}";
        await hunter.SendAsync(Api.SubtractCurrency, price, spare);
        Assert.False(await IsRefused(Send(hunter, Currency("", "HC", FixedRewards.XpBoostPrice, $"{spare}/back"))));
        Assert.Equal(before, await hunter.Balance("HC"));
    }

    [Fact]
    public async Task A_defeat_that_the_server_refereed_is_won_back_once_for_its_price_also_when_the_price_came_first()
    {
        var hunter = await NewHunter();
        await hunter.SendAsync(Api.AddCurrency, new CurrencyChange("HC", 40), "payout/seed");
        Assert.True(await IsRefused(Send(hunter, new("", Api.SubtractCurrency.Path,
            Body(new CurrencyChange("HC", FixedRewards.WinBackPrice)), "winback/0123456789abcdef"))), "a defeat never suffered");
        var ticket = (await RefereedDuel.TicketsAsync(hunter))[0];
        var cards = await RefereedDuel.CardsAsync(hunter);
        var claim = Enumerable.Range(1, 200).Select(seed => RefereedDuel.Play(ticket, hunter.Id(), cards, Lair, 0, seed))
            .First(played => !(bool)played["won"]!);
        var key = $"winback/{ticket.Id}";
        var early = await Assert.ThrowsAsync<ApiException>(
            () => hunter.SendAsync(Api.SubtractCurrency, new CurrencyChange("HC", FixedRewards.WinBackPrice), key));
        Assert.Equal(ErrorCode.ServiceUnavailable, early.Error.Code);
        // Held back for a moment, not refused: the game asks again, and is paid then.
        Assert.DoesNotContain($"Refused a claim: {early.Message}", server.Log.Text);
        Assert.Null((await hunter.SendAsync(Api.ExecuteFunction, new FunctionCall("settleDuel", claim), $"duel/{ticket.Id}")).Error);
        var goods = new[] { Xp("", FixedRewards.WinBackXp, $"{key}/xp"), Trophies("", FixedRewards.WinBackTrophies, $"{key}/trophies") };

        Assert.True(await IsRefused(Send(hunter, goods[0])), "the goods come after the price");
        var coins = await hunter.Balance("HC");
        var xp = int.Parse((await hunter.State()).ReadOnlyData!["currentXp"], System.Globalization.CultureInfo.InvariantCulture);
        var paid = await hunter.SendAsync(Api.SubtractCurrency, new CurrencyChange("HC", FixedRewards.WinBackPrice), key);
        var after = await hunter.Snapshot();
        var again = await hunter.SendAsync(Api.SubtractCurrency, new CurrencyChange("HC", FixedRewards.WinBackPrice), key);
        foreach (var grant in goods.Concat(goods))
        {
            Assert.False(await IsRefused(Send(hunter, grant)));
        }

        // The price grants its XP and trophies with it; the keys that an older game claims them under apart are repeats.
        var totals = new Dictionary<string, int> { ["currentXp"] = xp + FixedRewards.WinBackXp, ["trophies"] = FixedRewards.WinBackTrophies };
        Assert.Equal(totals, paid.Progress);
        Assert.Equal(totals, again.Progress);
        Assert.Equal(after, await hunter.Snapshot());
        var state = await hunter.State();
        Assert.Equal((coins - FixedRewards.WinBackPrice, FixedRewards.WinBackTrophies.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (state.Currencies!["HC"], state.ReadOnlyData!["trophies"]));
    }

    [Fact]
    public async Task A_video_s_doubling_of_a_won_duel_waits_for_its_claim_and_still_pays_once_after_the_next_duel_s_claim()
    {
        var hunter = await NewHunter();
        var tickets = await RefereedDuel.TicketsAsync(hunter);
        var cards = await RefereedDuel.CardsAsync(hunter);
        var (first, claim) = tickets.SelectMany(ticket => Enumerable.Range(1, 20)
                .Select(seed => (ticket, RefereedDuel.Play(ticket, hunter.Id(), cards, Lair, trophies: 0, seed))))
            .First(played => (bool)played.Item2["won"]!);
        var next = tickets.First(ticket => ticket != first);
        var doubling = Currency("", "CH", (int)claim["chems"]!, $"duel/{first.Id}/double");

        // A line that lost the claim's first sending brings the doubling first: it is not yet due, and the game tries again.
        var early = await Assert.ThrowsAsync<ApiException>(() => Send(hunter, doubling));
        Assert.Equal(ErrorCode.ServiceUnavailable, early.Error.Code);

        Assert.Null((await Settle(hunter, first, claim)).Error);
        var later = RefereedDuel.Play(next, hunter.Id(), await RefereedDuel.CardsAsync(hunter), Lair, trophies: 0, seed: 5);
        Assert.Null((await Settle(hunter, next, later)).Error);
        var before = await hunter.Balance("CH");

        Assert.False(await IsRefused(Send(hunter, doubling)));
        Assert.False(await IsRefused(Send(hunter, doubling)));

        Assert.Equal(before + (int)claim["chems"]!, await hunter.Balance("CH"));
        Assert.True(await IsRefused(Send(hunter, Currency("", "CH", (int)later["chems"]! + 1, $"duel/{next.Id}/double"))));
    }

    [Fact]
    public async Task The_loss_that_a_stand_in_s_duel_held_is_taken_once_when_a_kill_cut_the_duel_short_and_spends_its_ticket()
    {
        var hunter = await NewHunter();
        var tickets = await RefereedDuel.TicketsAsync(hunter, standsIn: true);
        var cards = await RefereedDuel.CardsAsync(hunter);
        var (winner, won) = tickets.SelectMany(ticket => Enumerable.Range(1, 50)
                .Select(seed => (ticket, RefereedDuel.Play(ticket, hunter.Id(), cards, null, 0, seed))))
            .First(played => (bool)played.Item2["won"]!);
        Assert.Null((await Settle(hunter, winner, won)).Error);
        var (trophies, held) = ((int)won["trophies"]!, tickets.First(ticket => ticket != winner));
        var defeat = EconomyTables.Parse(Resources.LoadText("Catalog/economy")!).TrophyRewards.Defeat;
        var loss = Trophies("", defeat, $"duel/{held.Id}");

        Assert.True(await IsRefused(Send(hunter, Trophies("", 0, $"duel/{held.Id}"))), "a loss of less than a defeat's");
        Assert.False(await IsRefused(Send(hunter, loss)));
        Assert.False(await IsRefused(Send(hunter, loss)));

        Assert.Equal(Math.Max(trophies + defeat, 0).ToString(System.Globalization.CultureInfo.InvariantCulture),
            (await hunter.State()).ReadOnlyData!["trophies"]);
        Assert.DoesNotContain(held.Id, (await RefereedDuel.TicketsAsync(hunter, standsIn: true)).Select(open => open.Id));
        Assert.True(await IsRefused(Send(hunter, Currency("", "CH", 1, $"duel/{held.Id}/double"))));
    }

    [Fact]
    public async Task A_stand_in_s_duel_that_is_left_takes_its_defeat_once_and_its_ticket_serves_no_other_duel()
    {
        var hunter = await NewHunter();
        var standIns = await RefereedDuel.TicketsAsync(hunter, "phone", standsIn: true);
        var others = await RefereedDuel.TicketsAsync(hunter, "phone");
        var cards = await RefereedDuel.CardsAsync(hunter);
        var (winner, won) = standIns.SelectMany(ticket => Enumerable.Range(1, 50)
                .Select(seed => (ticket, RefereedDuel.Play(ticket, hunter.Id(), cards, null, 0, seed))))
            .First(played => (bool)played.Item2["won"]!);

        // Each kind of ticket serves its own duels alone.
        var atLair = RefereedDuel.Play(winner, hunter.Id(), cards, Lair, 0, seed: 3);
        var asStandIn = RefereedDuel.Play(others[0], hunter.Id(), cards, null, 0, seed: 3);
        Assert.True(await IsRefused(Settle(hunter, winner, atLair)), "a lair's duel with a stand-in's ticket");
        Assert.True(await IsRefused(Settle(hunter, others[0], asStandIn)), "a stand-in's duel with another ticket");
        Assert.True(await IsRefused(Send(hunter, Trophies("", EconomyTables.Parse(Resources.LoadText("Catalog/economy")!)
            .TrophyRewards.Defeat, $"duel/{others[0].Id}"))), "a defeat that a lair's duel never held");
        Assert.Null((await Settle(hunter, winner, won)).Error);
        var trophies = (int)won["trophies"]!;
        var defeat = EconomyTables.Parse(Resources.LoadText("Catalog/economy")!).TrophyRewards.Defeat;
        var left = standIns.First(ticket => ticket != winner);

        // The game gives the begun duel up twice, then sends the loss that it held: the defeat is taken once.
        foreach (var _ in new[] { 1, 2 })
        {
            var abandon = new FunctionCall("issueDuelTickets", new()
            {
                ["device"] = "phone",
                ["abandon"] = new JsonArray(left.Id, others[1].Id),
            });
            Assert.Null((await hunter.SendAsync(Api.ExecuteFunction, abandon)).Error);
        }

        Assert.False(await IsRefused(Send(hunter, Trophies("", defeat, $"duel/{left.Id}"))));
        Assert.Equal(Math.Max(trophies + defeat, 0).ToString(System.Globalization.CultureInfo.InvariantCulture),
            (await hunter.State()).ReadOnlyData!["trophies"]);
        Assert.DoesNotContain(left.Id, (await RefereedDuel.TicketsAsync(hunter, "phone", standsIn: true)).Select(open => open.Id));

        // A claim of the duel after all is a repeat of its defeat.
        var before = await hunter.Snapshot();
        await Settle(hunter, left, RefereedDuel.Play(left, hunter.Id(), cards, null, trophies, seed: 1));
        Assert.Equal(before, await hunter.Snapshot());
    }

    /// <summary>
    /// The server counts the boosts: the victories that it doubles are the next ones that it is told of, whichever device fought
    /// them and whether or not that device knew of the purchase, and a claim of a boost beyond them is paid as the duel earned.
    /// </summary>
    [Fact]
    public async Task A_bought_xp_boost_doubles_the_xp_of_five_victories_for_each_purchase_at_its_price()
    {
        var hunter = await NewHunter();
        await hunter.SendAsync(Api.AddCurrency, new CurrencyChange("HC", 200), "payout/seed");
        Task<JsonNode> Buy(int price) =>
            Send(hunter, new("", Api.SubtractCurrency.Path, Body(new CurrencyChange("HC", price)), $"xpboost/{Guid.NewGuid():N}"));

        // Each victory is claimed by a device that knows of the boost (2) or not (1); the answer is the XP that it paid.
        async Task<int> Win(string device, int xpFactor)
        {
            var ticket = (await RefereedDuel.TicketsAsync(hunter, device))[0];
            var cards = (await RefereedDuel.CardsAsync(hunter)).Take(15).ToList();
            var xp = int.Parse((await hunter.State()).ReadOnlyData!.GetValueOrDefault("currentXp", "0"),
                System.Globalization.CultureInfo.InvariantCulture);
            var (won, plain) = Enumerable.Range(1, 50)
                .Select(seed => (RefereedDuel.Play(ticket, hunter.Id(), cards, Lair, 0, seed, xpFactor, out _), seed))
                .Where(played => (bool)played.Item1["won"]! && (int)played.Item1["xp"]! > 0)
                .Select(played => (played.Item1, (int)RefereedDuel.Play(ticket, hunter.Id(), cards, Lair, 0, played.seed)["xp"]!))
                .First();
            var outcome = await Settle(hunter, ticket, won);
            Assert.Null(outcome.Error);
            var gained = (int)outcome.Value!["currentXp"]! - xp;
            return gained == 2 * plain ? 2 : gained == plain ? 1 : throw new InvalidOperationException($"{gained} XP for {plain}");
        }

        Assert.True(await IsRefused(Buy(1)), "a boost for less than its price");
        Assert.Equal(1, await Win("phone", 2));
        Assert.False(await IsRefused(Buy(FixedRewards.XpBoostPrice)));
        var doubled = new List<int>();
        foreach (var (device, factor) in new[] { ("phone", 2), ("tablet", 1), ("phone", 2), ("tablet", 1), ("phone", 2), ("phone", 2) })
        {
            doubled.Add(await Win(device, factor));
        }

        // Five doubled victories, the sixth paid as it was earned; the next purchase buys five more.
        Assert.Equal([2, 2, 2, 2, 2, 1], doubled);
        Assert.Contains("XP boost", server.Log.Text);
        Assert.False(await IsRefused(Buy(FixedRewards.XpBoostPrice)));
        Assert.Equal(2, await Win("phone", 2));
    }

    private static Task<FunctionOutcome> Settle(ApiClient hunter, BattleSystem.DuelTicket ticket, JsonObject claim) =>
        hunter.SendAsync(Api.ExecuteFunction, new FunctionCall("settleDuel", claim), $"duel/{ticket.Id}");

    public void Dispose()
    {
        http.Dispose();
        server.Dispose();
    }

    private static Grant Xp(string name, int xp, string? key) => Function(name, "grantPlayerXp", new() { ["playerXp"] = xp }, key);

    private static Grant Trophies(string name, int delta, string? key) =>
        Function(name, "grantPlayerTrophies", new() { ["trophiesDelta"] = delta }, key);

    private static Grant Items(string name, string itemId, int amount, string? key) => Function(
        name, "grantItemsToUser", new() { ["itemId"] = itemId, ["amount"] = amount, ["annotation"] = "reward" }, key);

    private static Grant Currency(string name, string currency, int amount, string? key) =>
        new(name, Api.AddCurrency.Path, Body(new CurrencyChange(currency, amount)), key);

    private static Grant Function(string name, string function, JsonObject argument, string? key) =>
        new(name, Api.ExecuteFunction.Path, Body(new FunctionCall(function, argument)), key);

    private static JsonObject Body<T>(T request) => JsonSerializer.SerializeToNode(request, Api.Json)!.AsObject();

    /// <summary>Sends the grant, with the hunter's first beast where it names "{beast}".</summary>
    private static async Task<JsonNode> Send(ApiClient hunter, Grant grant)
    {
        var body = grant.Body.ToJsonString();
        if (body.Contains("{beast}", StringComparison.Ordinal))
        {
            var beast = (await hunter.State()).Inventory!.First(item => item.ItemClass == "Beast");
            body = body.Replace("{beast}", beast.ItemInstanceId, StringComparison.Ordinal);
        }

        return await hunter.SendAsync(new Call<JsonNode, JsonNode>(grant.Path), JsonNode.Parse(body)!, grant.Key);
    }

    private static async Task<bool> IsRefused(Task<FunctionOutcome> call)
    {
        try
        {
            return (await call).Error is not null;
        }
        catch (ApiException)
        {
            return true;
        }
    }

    /// <summary>Refused with an error, or by a function's error in its outcome.</summary>
    private static async Task<bool> IsRefused(Task<JsonNode> call)
    {
        try
        {
            return (await call)["error"] is JsonObject;
        }
        catch (ApiException)
        {
            return true;
        }
    }

    private async Task<ApiClient> NewHunter()
    {
        var hunter = new ApiClient(http, server.Url);
        await hunter.SendAsync(Api.LoginWithDevice, new DeviceLogin(Api.DefaultTitleId, Guid.NewGuid().ToString(), true));
        await hunter.SendAsync(Api.ExecuteFunction, new FunctionCall("grantInitialItems", []));
        return hunter;
    }
}
