/*
 * Calls the server's functions by name, as a signed-in player would, and checks their answers,
 * their refusals and what the player then holds. Each test makes its own players, acts through Run
 * where the call should succeed and through Try where a refusal is expected, then reads the state,
 * the owned items or a balance. A refusal may stand in the result's Error or arrive as an
 * ApiException, and the tests tell the two apart. Where nothing may change, a snapshot from before
 * the calls is compared with one from after them.
 */
namespace Duskmoor.Tests.Server;

/// <summary>
/// The expected figures rest on what a new player starts with: three wolves, one potion and 100 CH.
/// A change to those starting goods moves the numbers in several tests at once.
/// </summary>
public sealed class FunctionTests : ServerTest
{
    [Fact]
    public async Task Each_copy_is_an_instance_and_dates_rise_although_the_clock_stands()
    {
        var player = await NewPlayer();
        await player.Run("grantBeastToPlayer", new { playfabId = player.Id(), beastId = "bear" });
        await player.Run("grantItemsToUser", new { itemId = "potion", amount = 2, annotation = "gift" });

        var items = (await player.State()).Inventory!;

        // The first four are the starting goods, in the order they were granted. An amount of 2
        // gives two potions as separate entries, whereas boxes share one instance.
        Assert.Equal(["wolf", "wolf", "wolf", "potion", "bear", "potion", "potion"], items.Select(item => item.ItemId));
        // Pairs each item with the next, six pairs for seven items. The comparison is strict, so
        // two items granted in one call must differ in date as well.
        Assert.All(items.Zip(items.Skip(1)), pair => Assert.True(pair.First.PurchaseDate < pair.Second.PurchaseDate));
    }

    [Fact]
    public async Task Progress_adds_up_stops_at_zero_and_reaches_no_chapter_beyond_its_trophies()
    {
        var player = await NewPlayer();
        await player.Run("grantPlayerXp", new { playerXp = 10 });
        await player.Run("grantPlayerTrophies", new { trophiesDelta = 20 });

        // 10 + 5 = 15: the answer carries the new total and not the amount added.
        Assert.Equal(15, (int)(await player.Run("grantPlayerXp", new { playerXp = 5 }))["currentXp"]!);
        await player.Run("grantPlayerTrophies", new { trophiesDelta = -15 });
        // 20 - 15 leaves 5, and another -15 stops at 0 instead of going to -10. The player now has
        // no trophies, so the next claim of a chapter must fail.
        Assert.Equal(0, (int)(await player.Run("grantPlayerTrophies", new { trophiesDelta = -15 }))["trophies"]!);
        Assert.Equal(ErrorCode.InvalidParams, (await player.Try("grantPlayerChapter", new { chapterDelta = 1 })).Error?.Code);
        // The text breaks off after the player's id, so whatever the log writes behind it is left
        // open.
        Assert.Contains(
            $"Refused a claim: Invalid parameter: chapterDelta goes beyond the chapter that the trophies reach. (player {player.Id()}", Log.Text);
        await player.Run("grantPlayerTrophies", new { trophiesDelta = 20 });
        // The trophies count from the floor: 0 + 20 = 20, where a hidden -10 would have left 10.
        // Twenty reach chapter 2 but not 3, so a delta of 2 passes and one more is refused.
        Assert.Equal(2, (int)(await player.Run("grantPlayerChapter", new { chapterDelta = 2 }))["chapter"]!);
        Assert.Equal(ErrorCode.InvalidParams, (await player.Try("grantPlayerChapter", new { chapterDelta = 1 })).Error?.Code);

        // A chapter once reached is kept: lowering it would match the player against weaker rivals.
        var lowered = await Assert.ThrowsAsync<ApiException>(() => player.Try("grantPlayerChapter", new { chapterDelta = -1 }));
        // This refusal is thrown, unlike the InvalidParams above, which come back in the result.
        Assert.Equal(ErrorCode.NotAllowed, lowered.Error.Code);
        Assert.Equal(2, (int)(await player.Run("grantPlayerChapter", new { chapterDelta = 0 }))["chapter"]!);
        // The whole dictionary is compared, so the refused claims may leave neither a changed
        // value nor an additional key.
        Assert.Equal(new() { ["currentXp"] = "15", ["trophies"] = "20", ["chapter"] = "2" }, (await player.State()).ReadOnlyData);
    }

    [Fact]
    public async Task Fed_beasts_go_and_give_their_worth_and_their_own_xp()
    {
        var player = await NewPlayer();
        var wolves = await Ids(player, "wolf");
        // The target gets xp of its own and level 2 first, so that the feeding must add to
        // existing progress and leave the level alone.
        await player.Run("updateBeastStats", new { beastItemInstanceId = wolves[0], beastXpDelta = 20, beastLevelDelta = 1 });
        await player.Run("updateBeastStats", new { beastItemInstanceId = wolves[1], beastXpDelta = 7, beastLevelDelta = 0 });

        var fed = await player.Run(
            "sellInventoryItemByXp", new { targetItemInstanceId = wolves[0], sellItemInstanceIds = wolves[1..] });

        // 107 = 20 of the target's own + 7 that the second wolf had gathered + 80 for the worth of
        // two wolves, 40 each.
        Assert.Equal("""{"xp":107,"level":2}""", fed.ToJsonString());
        // The stored data names the xp currentExp while the answer calls it xp. That a single wolf
        // is left shows that both fed ones are gone.
        Assert.Equal(new() { ["currentExp"] = "107", ["level"] = "2" }, Assert.Single(await player.Owned("wolf")).CustomData);
    }

    [Fact]
    public async Task Selling_pays_and_removing_does_not()
    {
        var player = await NewPlayer();
        var wolves = await Ids(player, "wolf");

        await player.Run("sellInventoryItem", new { itemInstanceId = wolves[0], sellPrice = 15 });
        await player.Run("removeInventoryItem", new { itemInstanceId = wolves[1] });
        await player.Run("RevokeItem", new { ItemInstanceId = wolves[2] });

        Assert.Empty(await player.Owned("wolf"));
        // 100 + 15 from the sale; the wolves taken by the other two functions add nothing.
        Assert.Equal(115, await player.Balance("CH"));
    }

    [Fact]
    public async Task A_box_yields_one_thing_from_the_chapters_reached_while_it_holds_any()
    {
        var player = await NewPlayer();

        // No chapter is reached yet, so thirty draws must all give the wolf.
        Assert.Equal(["wolf"], (await OpenBoxes(player, "box")).Distinct());
        await player.Run("grantPlayerTrophies", new { trophiesDelta = 10 });
        await player.Run("grantPlayerChapter", new { chapterDelta = 1 });
        // The draws come in random order, hence the sorting before the comparison.
        Assert.Equal(["bear", "wolf"], (await OpenBoxes(player, "box")).Distinct().Order());

        // No Mythical is within reach: the box gives what the player can use, and only a box with nothing else gives it.
        Assert.Equal(["loot"], (await OpenBoxes(player, "gold_box")).Distinct());
        // Each of the thirty loot prizes pays 5 CH: 100 + 150 = 250. The balance also shows that
        // granting and opening the boxes costs nothing.
        Assert.Equal(100 + (5 * 30), await player.Balance("CH"));
        Assert.Equal(["dragon"], (await OpenBoxes(player, "dragon_egg")).Distinct());
    }

    [Fact]
    public async Task A_level_is_paid_at_the_table_s_price_in_the_same_call_and_not_without_the_chems()
    {
        var player = await NewPlayer();
        await player.Run("grantBeastToPlayer", new { beastId = "dragon" });
        var (wolf, dragon) = ((await Ids(player, "wolf"))[0], (await Ids(player, "dragon"))[0]);

        var risen = await player.Run(
            "updateBeastStats", new { beastItemInstanceId = wolf, beastXpDelta = 20, beastLevelDelta = 1 });
        // Taken after the wolf's level was paid, so it holds the 70 CH that the refused call must
        // leave untouched.
        var before = await player.Snapshot();
        var refused = await player.Try(
            "updateBeastStats", new { beastItemInstanceId = dragon, beastXpDelta = 40, beastLevelDelta = 1 });

        // The wolf's step to level 2 costs 30 of the 100 CH. The dragon's costs more than the 70
        // that remain, which is why the second call is refused.
        Assert.Equal("""{"xp":20,"level":2,"chems":70}""", risen.ToJsonString());
        Assert.Equal(ErrorCode.BalanceTooLow, refused.Error?.Code);
        // The refused call also asked for 40 xp; neither half of it may be carried out alone.
        Assert.Equal(before, await player.Snapshot());
    }

    [Fact]
    public async Task A_function_that_refuses_says_so_and_changes_nothing()
    {
        var player = await NewPlayer();
        // One xp beforehand makes the int.MaxValue case overflow: 1 + 2147483647 no longer fits an
        // int, so the answer must be LimitExceeded.
        await player.Run("grantPlayerXp", new { playerXp = 1 });
        var (wolves, potion) = (await Ids(player, "wolf"), (await Ids(player, "potion"))[0]);
        // Everything that is meant to succeed comes before this snapshot; the calls below may add
        // nothing to it.
        var before = await player.Snapshot();
        (string Function, object Argument, ErrorCode Code)[] cases =
        [
            ("grantInitialItems", new { }, ErrorCode.AlreadyGranted),
            ("grantPlayerXp", new { playerXp = -1 }, ErrorCode.InvalidParams),
            ("grantPlayerXp", new { playerXp = "1" }, ErrorCode.InvalidParams),
            ("grantPlayerXp", new { playerXp = int.MaxValue }, ErrorCode.LimitExceeded),
            ("grantBeastToPlayer", new { beastId = "potion" }, ErrorCode.InvalidParams),
            ("grantItemsToUser", new { itemId = "potion", amount = 1_000_000, annotation = "" }, ErrorCode.InvalidParams),
            ("grantItemsToUser", new { itemId = "coin_pack", amount = 1, annotation = "" }, ErrorCode.InvalidParams),
            ("grantItemsToUser", new { itemId = "chem_pack", amount = 1, annotation = "" }, ErrorCode.InvalidParams),
            ("grantItemsToUser", new { itemId = "loot", amount = 1, annotation = "" }, ErrorCode.InvalidParams),
            ("setPlayerData", new { key = "currentXp", value = "9999" }, ErrorCode.InvalidParams),
            ("setPlayerData", new { key = "trophies", value = "9999" }, ErrorCode.InvalidParams),
            ("setPlayerData", new { key = "chapter", value = "5" }, ErrorCode.InvalidParams),
            ("sellInventoryItem", new { itemInstanceId = potion, sellPrice = -1 }, ErrorCode.InvalidParams),
            ("sellInventoryItem", new { itemInstanceId = potion, sellPrice = 16 }, ErrorCode.PriceMismatch),
            ("sellInventoryItem", new { itemInstanceId = wolves[0], sellPrice = int.MaxValue }, ErrorCode.PriceMismatch),
            ("updateBeastStats", new { beastItemInstanceId = wolves[0], beastXpDelta = 0, beastLevelDelta = 1 },
                ErrorCode.NotAllowed),
            ("updateBeastStats", new { beastItemInstanceId = wolves[0], beastXpDelta = 99, beastLevelDelta = 2 },
                ErrorCode.InvalidParams),
            ("unlockSurpriseBox", new { containerItemInstanceId = potion }, ErrorCode.InvalidParams),
            ("sellInventoryItemByXp", Feeding(wolves[1], wolves[0]), ErrorCode.InvalidParams),
            ("sellInventoryItemByXp", Feeding(wolves[1], wolves[1]), ErrorCode.InvalidParams),
            ("sellInventoryItemByXp", Feeding(wolves[1], potion), ErrorCode.InvalidParams),
            ("sellInventoryItemByXp", Feeding(wolves[1], "missing"), ErrorCode.ItemNotOwned),
        ];

        // The cases run in turn on the same player, so each one relies on those before it having
        // changed nothing.
        foreach (var (function, argument, code) in cases)
        {
            // A call that succeeds has no Error, and null then fails the comparison with the
            // expected code.
            Assert.Equal(code, (await player.Try(function, argument)).Error?.Code);
        }

        // Function names are case-sensitive: RevokeItem exists, revokeItem does not. This refusal
        // does not come back in a result, so it is checked apart from the table.
        await Refused(ErrorCode.UnknownFunction, player.Try("revokeItem", new { }));
        Assert.Equal(before, await player.Snapshot());

        // The target is wolves[0] throughout, so the cases feed it to itself, name one wolf twice,
        // offer a potion and name an unknown item. A valid wolf stands first in each list; if it
        // were consumed before the rest was checked, the final snapshot would differ.
        object Feeding(params string[] food) => new { targetItemInstanceId = wolves[0], sellItemInstanceIds = food };
    }

    [Fact]
    public async Task One_player_can_neither_read_nor_change_another()
    {
        var (victim, thief) = (await NewPlayer(), await NewPlayer());
        // The victim gets a box, private data and a statistic, so that there is something to
        // steal, read or overwrite.
        await victim.Run("grantItemsToUser", new { itemId = "box", amount = 1, annotation = "" });
        await victim.SendAsync(Api.UpdateUserData, new() { ["campLatitude"] = "52.5" });
        await victim.SendAsync(Api.UpdateStatistics, new() { ["dLLogin"] = 4 });
        // The thief's own wolf serves as a valid target for feeding, so that the refusal must come
        // from the victim's wolves offered as food.
        var (wolves, box, own) = (await Ids(victim, "wolf"), (await Ids(victim, "box"))[0], (await Ids(thief, "wolf"))[0]);
        var before = await victim.Snapshot();
        (string Function, object Argument)[] thefts =
        [
            ("sellInventoryItem", new { itemInstanceId = wolves[0], sellPrice = 1 }),
            ("RevokeItem", new { ItemInstanceId = wolves[0] }),
            ("unlockSurpriseBox", new { containerItemInstanceId = box }),
            ("updateBeastStats", new { beastItemInstanceId = wolves[0], beastXpDelta = 1, beastLevelDelta = 1 }),
            ("sellInventoryItemByXp", new { targetItemInstanceId = own, sellItemInstanceIds = wolves }),
        ];

        foreach (var (function, argument) in thefts)
        {
            // Ownership decides the code even where other arguments are wrong too, such as a price
            // of 1 for a wolf. The thief thus learns nothing about the item.
            Assert.Equal(ErrorCode.ItemNotOwned, (await thief.Try(function, argument)).Error?.Code);
        }

        // Naming a player is allowed as long as it is the caller; another player's id is refused
        // before any xp is given.
        await Refused(ErrorCode.NotAllowed, thief.Try("grantPlayerXp", new { playfabId = victim.Id(), playerXp = 1 }));
        await Refused(ErrorCode.NotAllowed, thief.SendAsync(Api.GetPlayerState, new PlayerStateRequest(victim.Id())));
        await Refused(ErrorCode.NotAllowed, thief.SendAsync(Api.GetUserData, new UserDataRequest(victim.Id())));
        // The statistic exists for the victim, yet a leaderboard over it is refused, so its values
        // cannot be read that way.
        await Refused(ErrorCode.InvalidParams, thief.SendAsync(Api.GetLeaderboard, new LeaderboardRequest("dLLogin", 0, 10)));
        await Refused(ErrorCode.NotSignedIn, Stranger().SendAsync(Api.GetPlayerState, new PlayerStateRequest(victim.Id())));

        // The thief's own data and statistics must be empty: nothing of the victim's shows up in
        // answers that the thief may rightly ask for.
        Assert.Empty(await thief.SendAsync(Api.GetUserData, new UserDataRequest(thief.Id())));
        Assert.Empty(await thief.SendAsync(Api.GetStatistics));
        Assert.Equal(before, await victim.Snapshot());
    }

    /// <summary>
    /// Gives one id per instance and not per unit: three wolves make three ids, while a stack of
    /// thirty boxes makes one.
    /// </summary>
    private static async Task<string[]> Ids(ApiClient player, string itemId) =>
        [.. (await player.Owned(itemId)).Select(item => item.ItemInstanceId)];

    /// <summary>Opens enough boxes for an even chance to show both of its sides.</summary>
    private static async Task<List<string>> OpenBoxes(ApiClient player, string box)
    {
        // With two equally likely prizes, thirty draws miss one of them with a chance of 2 / 2^30,
        // about one in 537 million.
        const int Count = 30;
        await player.Run("grantItemsToUser", new { itemId = box, amount = Count, annotation = "" });
        // The player must hold none of these boxes beforehand: the grant has to form a single
        // stack, whose id then serves for all the openings.
        var stack = Assert.Single(await Ids(player, box));
        List<string> prizes = [];
        for (var i = 0; i < Count; i++)
        {
            var granted = await player.Run("unlockSurpriseBox", new { containerItemInstanceId = stack });
            // Each opening answers with an array, which must hold exactly one granted item.
            prizes.Add((string)Assert.Single(granted.AsArray())!["itemId"]!);
        }

        // The last opening uses up the stack, and an instance without uses left is no longer
        // owned.
        Assert.Empty(await player.Owned(box));
        return prizes;
    }
}
