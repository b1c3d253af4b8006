/*
 * Checks that the journal of goods accounts for what a player holds. One test sends a mixture of
 * keyed, repeated, unkeyed and refused calls, then reads the GoodsChanges table directly and
 * compares the sum of the deltas for each subject with the player's state. The other changes a
 * balance through the database context alone, with no call behind it, and expects the journal to
 * record that too.
 */
using System.Globalization;
using Duskmoor.Server.Operations;
using Microsoft.EntityFrameworkCore;

namespace Duskmoor.Tests.Server;

public sealed class GoodsJournalTests : ServerTest
{
    [Fact]
    public async Task Every_change_of_goods_is_journalled_under_its_key_and_the_journal_adds_up_to_what_is_held()
    {
        var player = await NewPlayer();
        // The first wolf is levelled and kept, the second is fed to it.
        var (wolf, other) = ((await player.Owned("wolf"))[0].ItemInstanceId, (await player.Owned("wolf"))[1].ItemInstanceId);
        // Sent twice under one key: the repeat must neither pay nor be journalled again.
        await player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 500), "bonus/p1/5");
        await player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 500), "bonus/p1/5");
        await player.SendAsync(Api.SubtractCurrency, new CurrencyChange("CH", 30), "retry/d1");
        await player.SendAsync(Api.PurchaseItem, new Purchase("box", "CH", 70), "buy/1");
        var box = (await player.Owned("box"))[0].ItemInstanceId;
        await player.Run("unlockSurpriseBox", new { containerItemInstanceId = box });
        await player.SendAsync(Api.ExecuteFunction, Call("grantPlayerXp", new() { ["playerXp"] = 40 }), "duel/d2/xp");
        await player.SendAsync(Api.ExecuteFunction, Call("grantPlayerTrophies", new() { ["trophiesDelta"] = 10 }), "pvp/d3");
        // Only 10 trophies are there to lose, so the journal must say -10, the change that took
        // place, and not the -15 asked for.
        await player.SendAsync(Api.ExecuteFunction, Call("grantPlayerTrophies", new() { ["trophiesDelta"] = -15 }), "pvp/d4");
        await player.Run("updateBeastStats", new { beastItemInstanceId = wolf, beastXpDelta = 500, beastLevelDelta = 1 });
        await player.Run("sellInventoryItemByXp", new { targetItemInstanceId = wolf, sellItemInstanceIds = new[] { other } });
        await player.Run("grantItemsToUser", new { itemId = "potion", amount = 3, annotation = "gift" });
        // Refused for its price, so it may leave no trace in the journal; a stray entry would
        // upset the sums below.
        await player.Try("sellInventoryItem", new { itemInstanceId = wolf, sellPrice = 999_999 });

        using var db = OpenTables();
        // ToList runs the query here, so the grouping and summing below work on objects in memory.
        var journal = db.GoodsChanges.AsNoTracking().Where(c => c.PlayerId == player.Id()).ToList();
        var state = await player.State();
        var held = new Dictionary<string, long>
        {
            ["CH"] = state.Currencies!["CH"],
            ["HC"] = state.Currencies["HC"],
            ["currentXp"] = long.Parse(state.ReadOnlyData!["currentXp"], CultureInfo.InvariantCulture),
            ["trophies"] = long.Parse(state.ReadOnlyData["trophies"], CultureInfo.InvariantCulture),
        };
        foreach (var item in state.Inventory!)
        {
            var key = GoodsChange.ItemPrefix + item.ItemId;
            // A stack counts by its remaining uses, an item without uses counts as one; the same
            // kind adds up over its instances.
            held[key] = held.GetValueOrDefault(key) + (item.RemainingUses ?? 1);
            if (item.CustomData is { } progress)
            {
                held[GoodsChange.BeastXpPrefix + item.ItemInstanceId] = long.Parse(progress["currentExp"], CultureInfo.InvariantCulture);
                // A beast starts at level 1 and the journal holds only levels gained, so level 2
                // is compared as 1.
                held[GoodsChange.BeastLevelPrefix + item.ItemInstanceId] = long.Parse(progress["level"], CultureInfo.InvariantCulture) - 1;
            }
        }

        var summed = journal.GroupBy(c => c.Subject).ToDictionary(subject => subject.Key, subject => subject.Sum(c => c.Delta));
        // Zeros are dropped on both sides: the box was bought and opened, +1 - 1, and has a
        // journal sum but no entry among the held items.
        Assert.Equal(held.Where(h => h.Value != 0).OrderBy(h => h.Key), summed.Where(s => s.Value != 0).OrderBy(s => s.Key));
        Assert.Equal(-10, journal.Where(c => c.Key == "pvp/d4").Sum(c => c.Delta));
        // Changes with the same key must stem from one saving. Those without a key are grouped by
        // their saving and so pass by themselves.
        Assert.All(journal.GroupBy(c => c.Key ?? c.Saving), cause => Assert.Single(cause.Select(c => c.Saving).Distinct()));
        Assert.Equal([500L], journal.Where(c => c.Key == "bonus/p1/5").Select(c => c.Delta));
        // The initial potion and the three of the gift, by calls without a key.
        Assert.Equal(4, journal.Where(c => c is { Key: null, Call: "/api/function", Subject: "item:potion" }).Sum(c => c.Delta));
    }

    /// <summary>
    /// Saves through SaveChangesAsync on a context of its own, so the journalling must happen on
    /// saving and not in the handling of a call.
    /// </summary>
    [Fact]
    public async Task A_change_saved_without_waiting_is_journalled_like_one_saved_at_once()
    {
        var player = await NewPlayer();
        using (var db = OpenTables())
        {
            db.Balances.Single(b => b.PlayerId == player.Id() && b.Currency == "CH").Amount += 25;
            await db.SaveChangesAsync();
        }

        using var tables = OpenTables();
        // With no call behind it, the entry has a null key and an empty Call, which sets it apart
        // from the starting CH. A fresh context reads what was really stored.
        var change = Assert.Single(tables.GoodsChanges.AsNoTracking().Where(c => c.PlayerId == player.Id() && c.Subject == "CH" && c.Key == null && c.Call == ""));
        // The journal keeps the difference of 25, not the new balance.
        Assert.Equal(25, change.Delta);
    }

    private static FunctionCall Call(string name, System.Text.Json.Nodes.JsonObject argument) => new(name, argument);
}
