/*
 * Checks the server's catalog, purchases and store credits, including what holds when calls fail,
 * run at the same time or are cut off by a dying server. The tests act through ApiClient and
 * compare balances and owned items. Some start a second server on the same storage or restart the
 * first, so the result must come from what was stored, not from one server's memory. The expected
 * sums rest on a new player who owns 100 CH, no HC and one potion.
 */
using System.Net;
using System.Net.Http.Headers;
using Duskmoor.Server;

namespace Duskmoor.Tests.Server;

public sealed class EconomyTests : ServerTest
{
    [Fact]
    public async Task Catalog_and_title_data_keep_their_order()
    {
        // Besides the order of the items, the stored JSON must come back character for character:
        // "z" stays before "a", and the spaces stay too.
        var player = await NewPlayer();

        var catalog = await player.SendAsync(Api.GetCatalog);

        Assert.Equal(["wolf", "bear", "dragon", "potion"], catalog.Take(4).Select(item => item.ItemId));
        Assert.Equal("""{"rarity":"Common","chapter":0,"attack":2,"health":3}""", catalog[0].CustomData);
        Assert.Equal("""{"z": 1, "a": 2}""", (await player.SendAsync(Api.GetTitleData))["Weights"]);
    }

    [Fact]
    public async Task Boxes_stack_and_bundles_pay_out_without_being_kept()
    {
        // A chem_pack costs 10 HC and pays 30 CH, a box costs 70 CH. The packs must come first:
        // after one box only 30 of the 100 CH would be left, too few for the second. In all, 100 +
        // 60 - 140 = 20 CH and 25 - 20 = 5 HC remain.
        var player = await NewPlayer();
        await player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 0));
        await player.SendAsync(Api.AddCurrency, new CurrencyChange("HC", 25));

        var bought = await player.SendAsync(Api.PurchaseItem, new Purchase("chem_pack", "HC", 10));
        await player.SendAsync(Api.PurchaseItem, new Purchase("chem_pack", "HC", 10));
        await player.SendAsync(Api.PurchaseItem, new Purchase("box", "CH", 70));
        await player.SendAsync(Api.PurchaseItem, new Purchase("box", "CH", 70));

        Assert.Equal("chem_pack", bought[0].ItemId);
        Assert.Empty(await player.Owned("chem_pack"));
        // Two purchases give one entry with two uses, not two entries.
        Assert.Equal(2, Assert.Single(await player.Owned("box")).RemainingUses);
        Assert.Equal((20, 5), (await player.Balance("CH"), await player.Balance("HC")));
    }

    [Fact]
    public async Task A_refused_call_changes_nothing()
    {
        var player = await NewPlayer();
        await player.SendAsync(Api.AddCurrency, new CurrencyChange("HC", 10));
        // With the 100 CH of a new player this leaves the balance 10 below the largest int, so
        // adding 11 goes over by just one.
        await player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", int.MaxValue - 110));
        var before = await player.Snapshot();

        await Refused(ErrorCode.BalanceTooLow, player.SendAsync(Api.SubtractCurrency, new CurrencyChange("HC", 11)));
        await Refused(ErrorCode.LimitExceeded, player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 11)));
        // A negative amount would turn the subtraction into a gain.
        await Refused(ErrorCode.InvalidParams, player.SendAsync(Api.SubtractCurrency, new CurrencyChange("HC", -5)));
        await Refused(ErrorCode.InvalidParams, player.SendAsync(Api.AddCurrency, new CurrencyChange("RM", 99)));
        // The client names the price it expects, and the server compares it with the catalog. An
        // item not sold for that currency is a mismatch as well, not a free one.
        await Refused(ErrorCode.PriceMismatch, player.SendAsync(Api.PurchaseItem, new Purchase("box", "CH", 1)));
        await Refused(ErrorCode.PriceMismatch, player.SendAsync(Api.PurchaseItem, new Purchase("dragon", "CH", 0)));
        await Refused(ErrorCode.UnknownItem, player.SendAsync(Api.PurchaseItem, new Purchase("unicorn", "CH", 1)));
        await Refused(ErrorCode.InvalidParams, player.SendAsync(Api.PurchaseItem, new Purchase("coin_pack", "RM", 99)));
        await Refused(ErrorCode.InvalidParams, player.SendAsync(Api.RedeemStorePurchase, new StorePurchase("box", "t1")));
        // Fails only after the price has been taken.
        await Refused(ErrorCode.LimitExceeded, player.SendAsync(Api.PurchaseItem, new Purchase("chem_pack", "HC", 10)));

        // The last purchase could be paid with the 10 HC, but its 30 CH exceed the limit. Equal
        // snapshots show that the price was given back.
        Assert.Equal(before, await player.Snapshot());
    }

    [Fact]
    public async Task A_malformed_body_is_a_bad_request_and_no_fault_of_the_server()
    {
        // The bodies go out through the raw Http client, as ApiClient would only send well-formed
        // ones. The valid token makes sure that the body is refused and not the login. The last
        // body has correct fields and fails by its size alone.
        var player = await NewPlayer();
        Http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", player.Session!.SessionToken);
        string[] bodies =
        [
            "", "null", "[]", "{", "{}", """{"currency": null, "amount": 1}""", """{"currency": "CH", "amount": 1e20}""",
            $$"""{"currency": "CH", "amount": 1, "padding": "{{new string('x', 70_000)}}"}""",
        ];

        foreach (var body in bodies)
        {
            var answer = await Http.PostAsync(new Uri(Server.Url, Api.AddCurrency.Path), new StringContent(body));
            Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        }
    }

    [Fact]
    public async Task A_store_transaction_is_credited_once_also_across_a_restart()
    {
        var player = await NewPlayer();
        await player.SendAsync(Api.RedeemStorePurchase, new StorePurchase("coin_pack", "t1"));

        await Restart();
        // The restarted server gets a new client for the same player, since the old one holds the
        // old address.
        player = At(Server.Url, player);
        await player.SendAsync(Api.RedeemStorePurchase, new StorePurchase("coin_pack", "t1"));
        await player.SendAsync(Api.RedeemStorePurchase, new StorePurchase("coin_pack", "t2"));

        // One coin_pack is worth 80 HC: t1 counts once although it was sent on both sides of the
        // restart, and t2 adds the second 80.
        Assert.Equal(160, await player.Balance("HC"));
    }

    [Fact]
    public async Task Fifty_purchases_at_once_with_money_for_one_yield_one_item_even_through_two_servers()
    {
        // 100 CH pay for one box at 70. The calls alternate between two servers on the same
        // storage, so a lock inside one process could not keep them apart.
        var player = await NewPlayer();
        await using var second = await GameServer.StartAsync(Options);
        ApiClient[] ways = [player, At(second.Url, player)];

        var failures = await Task.WhenAll(Enumerable.Range(0, 50).Select(i =>
            Record.ExceptionAsync(() => ways[i % 2].SendAsync(Api.PurchaseItem, new Purchase("box", "CH", 70)))));

        // The losers must all hear that the balance is too low; an error about a busy storage
        // would fail the count.
        Assert.Equal(49, failures.Count(failure => failure is ApiException { Error.Code: ErrorCode.BalanceTooLow }));
        Assert.Equal(1, Assert.Single(await player.Owned("box")).RemainingUses);
        Assert.Equal(30, await player.Balance("CH"));
    }

    [Fact]
    public async Task Two_servers_can_be_the_first_on_one_data_folder()
    {
        var shared = await FreshStorage();

        // Task.Run lets both starts run at once, so that they meet while the empty storage is
        // being set up. If either start fails, WhenAll throws.
        var servers = await Task.WhenAll(Enumerable.Range(0, 2).Select(_ => Task.Run(() => GameServer.StartAsync(shared))));
        await using var first = servers[0];
        await using var second = servers[1];

        var player = new ApiClient(Http, first.Url);
        await player.SendAsync(Api.LoginWithDevice, new DeviceLogin(Title, "some device", CreateAccount: true));
        // The session opened at the first server is used at the second, which proves that both
        // work on the same data.
        Assert.Equal(player.Id(), (await At(second.Url, player).SendAsync(Api.GetAccount)).PlayerId);
    }

    [Fact]
    public async Task Killing_the_server_during_writes_leaves_no_half_purchase_and_loses_no_acknowledged_one()
    {
        const int Coins = 100_000;
        var player = await NewPlayer();
        await player.SendAsync(Api.AddCurrency, new CurrencyChange("HC", Coins));
        // The server in this process gives way to one in a process of its own, which can be killed
        // without ending the tests.
        await Server.DisposeAsync();
        using var doomed = await ServerProcess.Start(DataDirectory, Settings);
        var acknowledged = 0;

        // Sixteen buyers loop until their call fails, and the only accepted failure is the
        // server's absence. The coins far exceed what is bought before the kill, so nobody stops
        // for lack of money.
        await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Refused(ErrorCode.ServiceUnavailable, BuyUntilTheServerDies())));

        await InitializeAsync();
        player = At(Server.Url, player);
        // Potions do not stack, so the entries are counted, less the one that a new player owns.
        var bought = (await player.Owned("potion")).Length - 1;
        // Every acknowledged purchase must be there. Each buyer can have one more that was stored
        // while its answer was lost, hence up to 16 extra. The balance below then shows that each
        // potion was paid for.
        Assert.InRange(bought, acknowledged, acknowledged + 16);
        Assert.Equal(Coins - bought, await player.Balance("HC"));

        async Task BuyUntilTheServerDies()
        {
            while (true)
            {
                await At(doomed.Url, player).SendAsync(Api.PurchaseItem, new Purchase("potion", "HC", 1));
                // Interlocked gives each buyer a different count, so exactly one of them sees 300
                // and kills the server while the others are still buying.
                if (Interlocked.Increment(ref acknowledged) == 300)
                {
                    doomed.Kill();
                }
            }
        }
    }
}
