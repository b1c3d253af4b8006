/*
 * Checks that a change sent under an operation key takes effect once, however often it is
 * repeated. The tests make new players, send changes through their clients with the key as third
 * argument, and judge by the balances, items and data that the server reports afterwards. Keys
 * count per player and outlive the server process, so one test restarts the server and another
 * rewrites its database file while it is stopped. The expected sums rest on the 100 CH that a new
 * player starts with.
 */
using Duskmoor.Server.Economy;
using Microsoft.Data.Sqlite;

namespace Duskmoor.Tests.Server;

public sealed class OperationKeyTests : ServerTest
{
    [Fact]
    public async Task A_key_is_applied_once_and_every_repeat_gets_the_first_answer()
    {
        var player = await NewPlayer();

        // Eight sends at once race for one key. Each must answer 150, which is 100 + 50, so those
        // that lose the race get the winner's answer and no error.
        var answers = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ =>
            player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 50), "daily/2030-62/0/CH")));
        // After a restart only a key kept in storage can still be recognised, so the late repeat
        // would answer 200 if keys lived in memory.
        await Restart();
        player = At(Server.Url, player);
        var late = await player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 50), "daily/2030-62/0/CH");
        var bought = await player.SendAsync(Api.PurchaseItem, new Purchase("box", "CH", 70), "buy/1");
        var again = await player.SendAsync(Api.PurchaseItem, new Purchase("box", "CH", 70), "buy/1");

        Assert.All(answers.Append(late), answer => Assert.Equal(150, answer.Balance));
        Assert.Equal(bought[0].ItemInstanceId, again[0].ItemInstanceId);
        // A second purchase would show as another box or as more uses on this one, so both are
        // checked beside the equal instance ids.
        Assert.Equal(1, Assert.Single(await player.Owned("box")).RemainingUses);
        Assert.Equal(80, await player.Balance("CH"));
    }

    [Fact]
    public async Task Every_change_answers_with_the_balances_of_now_also_a_repeat_of_its_key()
    {
        var player = await NewPlayer();
        var heard = new List<Dictionary<string, int>>();
        var wolf = (await player.Owned("wolf"))[0].ItemInstanceId;
        var sale = new FunctionCall("sellInventoryItem", new() { ["itemInstanceId"] = wolf, ["sellPrice"] = 15 });

        await player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 100), "top-up/1", heard.Add);
        await player.SendAsync(Api.PurchaseItem, new Purchase("box", "CH", 70), "buy/1", heard.Add);
        await player.SendAsync(Api.ExecuteFunction, sale, "sell/1", heard.Add);
        await player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 100), "top-up/1", heard.Add);
        // This read is given the same callback but adds nothing to the list: five calls are made
        // and four sets of balances are expected.
        await player.SendAsync(Api.GetPlayerState, new PlayerStateRequest(player.Id(), false, false, true, false), null, heard.Add);

        // The start is worked back from the end: +100 for the top-up, -70 for the box and +15 for
        // the wolf leave +45. The repeated top-up must report that +45, not the +100 of its first
        // answer.
        var start = await player.Balance("CH") - 45;
        Assert.Equal([start + 100, start + 30, start + 45, start + 45], heard.Select(balances => balances["CH"]));
        Assert.All(heard, balances => Assert.True(balances.ContainsKey("HC")));
    }

    [Fact]
    public async Task A_key_cannot_be_used_for_another_change_and_a_refusal_leaves_it_free()
    {
        var player = await NewPlayer();
        const string Gift = "bonus/spring/2030";
        await player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 5), Gift);

        // The first reuse differs only in its amount, the second only in its endpoint. Either
        // difference is enough for a refusal.
        await Refused(ErrorCode.KeyReused, player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 500), Gift));
        await Refused(ErrorCode.KeyReused, player.SendAsync(Api.SubtractCurrency, new CurrencyChange("CH", 5), Gift));
        // With 105 CH a payment of 500 is refused. After the top-up to 605 the same key must work,
        // which brings the balance back to 105.
        await Refused(ErrorCode.BalanceTooLow, player.SendAsync(Api.SubtractCurrency, new CurrencyChange("CH", 500), "pay/1"));
        await player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 500), "top-up");
        await player.SendAsync(Api.SubtractCurrency, new CurrencyChange("CH", 500), "pay/1");
        // One character over the limit is the shortest key that must be refused.
        var tooLong = new string('k', Api.MaxOperationKeyLength + 1);
        await Refused(ErrorCode.InvalidParams, player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 1), tooLong));

        Assert.Equal(105, await player.Balance("CH"));
    }

    [Fact]
    public async Task A_function_that_refuses_records_no_key_and_another_player_has_keys_of_their_own()
    {
        var (player, other) = (await NewPlayer(), await NewPlayer());
        var wolf = (await player.Owned("wolf"))[0].ItemInstanceId;
        var call = new FunctionCall("grantPlayerXp", new() { ["playerXp"] = 10 });
        // No item has this id, so the function refuses. That refusal arrives as Error in a normal
        // answer, unlike those that Refused expects, and must leave the key free all the same.
        var refused = new FunctionCall("sellInventoryItem", new() { ["itemInstanceId"] = "nothing", ["sellPrice"] = 0 });

        await player.SendAsync(Api.ExecuteFunction, call, "duel/7/xp");
        await player.SendAsync(Api.ExecuteFunction, call, "duel/7/xp");
        await other.SendAsync(Api.ExecuteFunction, call, "duel/7/xp");
        Assert.NotNull((await player.SendAsync(Api.ExecuteFunction, refused, "sale/1")).Error);
        // The key is that of the refused sale but the parameters differ, so a recorded key would
        // make this call fail.
        var sold = new FunctionCall("sellInventoryItem", new() { ["itemInstanceId"] = wolf, ["sellPrice"] = 15 });
        Assert.Null((await player.SendAsync(Api.ExecuteFunction, sold, "sale/1")).Error);

        Assert.Equal("10", (await player.State()).ReadOnlyData!["currentXp"]);
        Assert.Equal("10", (await other.State()).ReadOnlyData!["currentXp"]);
    }

    [Fact]
    public async Task A_key_of_a_store_receipt_is_taken_only_by_redeeming_it()
    {
        var (player, other) = (await NewPlayer(), await NewPlayer());
        var before = await other.Balance("HC");

        // Even a change of 0 is refused under the store prefix. Were it accepted, the key for
        // receipt t9 could be used up without a purchase.
        await Refused(
            ErrorCode.InvalidParams,
            player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 0), EconomyEndpoints.StoreKeyPrefix + "t9"));
        await other.SendAsync(Api.RedeemStorePurchase, new StorePurchase("coin_pack", "t9"));

        Assert.Equal(before + 80, await other.Balance("HC"));
    }

    /// <summary>
    /// Builds the older layout by hand in the SQLite file, then starts the server on it so that its
    /// migration has to carry the old receipt over.
    /// </summary>
    [SqliteFact]
    public async Task Store_receipts_of_an_older_database_still_count()
    {
        var player = await NewPlayer();
        // The server is stopped first so that nothing else uses the file while its tables are
        // changed. Without pooling, closing the connection also lets go of the file before the
        // next start.
        await Server.DisposeAsync();
        var file = Path.Combine(DataDirectory, "duskmoor.db");
        using (var db = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            db.Open();
            // Removing the history row makes the migration count as not yet applied, so the next
            // start runs it again. The table of keys has to go too, and the older receipts table
            // takes its place.
            Execute(db, """
                DELETE FROM "__EFMigrationsHistory" WHERE "MigrationId" LIKE '%KeyedOperations';
                DROP TABLE "AppliedOperations";
                CREATE TABLE "StoreReceipts" ("TransactionId" TEXT NOT NULL PRIMARY KEY, "PlayerId" TEXT NOT NULL,
                    "ProductId" TEXT NOT NULL);
                """);
            Execute(db, $"""INSERT INTO "StoreReceipts" VALUES ('t1', '{player.Id()}', 'coin_pack')""");
        }

        await InitializeAsync();
        player = At(Server.Url, player);
        // Receipt t1 was already redeemed in the old table, so it adds nothing and raises no
        // error. Only t2 pays its 80 HC.
        await player.SendAsync(Api.RedeemStorePurchase, new StorePurchase("coin_pack", "t1"));
        await player.SendAsync(Api.RedeemStorePurchase, new StorePurchase("coin_pack", "t2"));

        Assert.Equal(80, await player.Balance("HC"));
    }

    private static void Execute(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
