using System.Globalization;
using System.Text.Json.Nodes;

namespace Duskmoor.Tests.Playthroughs;

/// <summary>How the economy's check weighs a change of progress against what the server journalled for it.</summary>
public sealed class IntentsTests
{
    [Theory]
    // A win or a chapter gained pays just what was asked.
    [InlineData("grantPlayerTrophies", "trophiesDelta", "trophies", 30, 100, 30, 0, 0)]
    [InlineData("grantPlayerTrophies", "trophiesDelta", "trophies", 30, 100, 31, 1, 0)]
    [InlineData("grantPlayerChapter", "chapterDelta", "chapter", 1, 2, 2, 1, 0)]
    // A loss takes its price, or what there was when that is less.
    [InlineData("grantPlayerTrophies", "trophiesDelta", "trophies", -15, 100, -15, 0, 0)]
    [InlineData("grantPlayerTrophies", "trophiesDelta", "trophies", -15, 100, -14, 0, 1)]
    [InlineData("grantPlayerTrophies", "trophiesDelta", "trophies", -15, 10, -10, 0, 0)]
    [InlineData("grantPlayerTrophies", "trophiesDelta", "trophies", -15, 10, -9, 0, 1)]
    [InlineData("grantPlayerTrophies", "trophiesDelta", "trophies", -15, 100, -16, 1, 0)]
    [InlineData("settleDuel", "trophies", "trophies", -15, 100, -14, 0, 1)]
    [InlineData("grantPlayerChapter", "chapterDelta", "chapter", -1, 3, -2, 1, 0)]
    public void A_change_of_progress_is_weighed_by_what_it_could_make(
        string call, string field, string subject, int meant, long had, long made, long more, long less)
    {
        var effect = made == 0 ? [] : new List<Conservation.Change> { new("P", "k", call, "s", subject, made) };
        var before = new Dictionary<(string, string), long> { [("s", subject)] = had };

        var weighed = Intents.Compare(call, new JsonObject { [field] = meant }, effect, heardApplied: true, before);

        Assert.Equal((more, less), weighed);
    }

    [Theory]
    // The pack's cards come in the saving of its price, under the price's key: without coins taken they were not paid for.
    [InlineData("HC -350, item:B 1, item:B 1, item:B 1, item:C 1, item:C 1, item:C 1", 0, 0)]
    [InlineData("item:B 1, item:B 1, item:B 1, item:C 1, item:C 1, item:C 1", 6, 0)]
    [InlineData("HC -350, item:B 1, item:B 1, item:C 1", 0, 3)]
    [InlineData("HC -350, item:B 1, item:B 1, item:B 1, item:B 1, item:C 1, item:C 1, item:C 1", 1, 0)]
    public void A_starter_pack_is_weighed_by_the_coins_that_it_took(string journal, long unpaid, long missing)
    {
        var changes = journal.Split(", ").Select(part => part.Split(' '))
            .Select(part => new Conservation.Change("P", "starterpack/pay", "/api/currency/subtract", "s", part[0], long.Parse(part[1], CultureInfo.InvariantCulture)))
            .ToList();

        var figures = Conservation.StarterPacks(changes, null).GroupBy(figure => figure.Item1)
            .ToDictionary(figure => figure.Key, figure => figure.Sum(count => count.Item2));

        Assert.Equal((unpaid, missing), (figures[Conservation.GoodsWithoutPayment], figures[Conservation.PaymentsWithoutGoods]));
    }

    [Theory]
    // A defeat won back returns its XP and trophies with its price, or under keys of their own from an older game.
    [InlineData("winback/d HC -30, winback/d currentXp 20, winback/d trophies 20", 0, 0, 0, 0)]
    [InlineData("winback/d HC -30, winback/d/xp currentXp 20, winback/d/trophies trophies 20", 0, 0, 0, 0)]
    [InlineData("winback/d HC -30, winback/d currentXp 40, winback/d trophies 20", 0, 0, 20, 0)]
    [InlineData("winback/d HC -30, winback/d currentXp 20, winback/d trophies 5", 0, 0, 0, 15)]
    [InlineData("winback/d HC -30, winback/d currentXp 20", 0, 1, 0, 0)]
    public void A_defeat_won_back_returns_just_its_xp_and_trophies(string journal, long unpaid, long missing, long more, long less)
    {
        var changes = journal.Split(", ").Select(part => part.Split(' '))
            .Select(part => new Conservation.Change("P", part[0], "/api/currency/subtract", part[0], part[1], long.Parse(part[2], CultureInfo.InvariantCulture)))
            .ToList();

        var figures = Conservation.WinBacks(changes).GroupBy(figure => figure.Item1)
            .ToDictionary(figure => figure.Key, figure => figure.Sum(count => count.Item2));

        Assert.Equal((unpaid, missing, more, less), (figures[Conservation.GoodsWithoutPayment], figures[Conservation.PaymentsWithoutGoods],
            figures.GetValueOrDefault(Intents.AppliedNotMeant), figures.GetValueOrDefault(Intents.MeantNotApplied)));
    }

    // A beast "B" and a chest "C" are items; a purse "P" pays 500 chems; the box "X" holds "B" or "C"; a "B" fed to a beast
    // gives it 10 XP beside its own; a new account starts with 100 chems, two "B" and a "C".
    private static readonly Grants Rules = new(
        itemId => itemId == "P" ? new Dictionary<string, long> { ["CH"] = 500 } : new Dictionary<string, long> { ["item:" + itemId] = 1 },
        box => box == "X" ? ["B", "C"] : [],
        itemId => itemId is "B" or "C" or "P" or "X",
        itemId => itemId == "B" ? 10 : 0,
        new Dictionary<string, long> { ["CH"] = 100, ["item:B"] = 2, ["item:C"] = 1 });

    [Theory]
    // A purchase takes its price and gives the item's goods, no more and no less of either.
    [InlineData("purchase", """{"itemId":"B","currency":"HC","amount":100}""", "HC -100, item:B 1", 0, 0)]
    [InlineData("purchase", """{"itemId":"B","currency":"HC","amount":100}""", "HC -100, item:B 2", 1, 0)]
    [InlineData("purchase", """{"itemId":"B","currency":"HC","amount":100}""", "HC -100", 0, 1)]
    [InlineData("purchase", """{"itemId":"B","currency":"HC","amount":100}""", "HC -100, item:B 1, item:C 1", 1, 0)]
    [InlineData("purchase", """{"itemId":"P","currency":"HC","amount":50}""", "HC -50, CH 400", 0, 100)]
    // A store's product gives its contents.
    [InlineData("store", """{"itemId":"P"}""", "CH 500", 0, 0)]
    [InlineData("store", """{"itemId":"P"}""", "CH 1000", 500, 0)]
    [InlineData("store", """{"itemId":"B"}""", "CH 500", 500, 1)]
    // A box's opening takes one box of its kind and gives what its answer named, or else one of what it may hold.
    [InlineData("unlockSurpriseBox", """{"box":"X","prizes":["B"]}""", "item:X -1, item:B 1", 0, 0)]
    [InlineData("unlockSurpriseBox", """{"box":"X","prizes":["B"]}""", "item:B 1", 0, 1)]
    [InlineData("unlockSurpriseBox", """{"box":"X","prizes":["B"]}""", "item:X -1, item:C 1", 1, 1)]
    // A prize that the box cannot hold is too many, also when the journal shows just what its answer named.
    [InlineData("unlockSurpriseBox", """{"box":"X","prizes":["P"]}""", "item:X -1, CH 500", 1, 0)]
    [InlineData("unlockSurpriseBox", """{"box":"X"}""", "item:X -1, item:C 1", 0, 0)]
    [InlineData("unlockSurpriseBox", """{"box":"X"}""", "item:X -2, item:C 1", 1, 0)]
    [InlineData("unlockSurpriseBox", """{"box":"X"}""", "item:X -1, item:C 2", 1, 0)]
    [InlineData("unlockSurpriseBox", """{"box":"X"}""", "item:X -1", 0, 1)]
    // A new account's goods, no more and no less.
    [InlineData("grantInitialItems", "{}", "CH 100, item:B 1, item:B 1, item:C 1", 0, 0)]
    [InlineData("grantInitialItems", "{}", "CH 100, item:B 1, item:B 1, item:C 1, item:C 1", 1, 0)]
    [InlineData("grantInitialItems", "{}", "CH 50, item:B 1, item:C 1", 0, 51)]
    // Each beast gets the XP that was meant for it, and no other beast any.
    [InlineData("settleDuel", """{"beasts":[["a",30],["b",20]]}""", "beastxp:a 30, beastxp:b 20", 0, 0)]
    [InlineData("settleDuel", """{"beasts":[["a",30],["b",20]]}""", "beastxp:a 50", 20, 20)]
    [InlineData("settleDuel", """{"beasts":[["a",30]]}""", "beastxp:c 30", 30, 30)]
    // A duel won captures the lair's beast, and pays nothing but what it claimed.
    [InlineData("settleDuel", """{"chems":40,"captured":true,"beastId":"B"}""", "CH 40, item:B 1", 0, 0)]
    [InlineData("settleDuel", """{"chems":40,"captured":true,"beastId":"B"}""", "CH 40, item:C 1", 1, 1)]
    [InlineData("settleDuel", """{"chems":40,"captured":false,"beastId":"B"}""", "HC 40", 40, 40)]
    [InlineData("updateBeastStats", """{"beastItemInstanceId":"a","beastXpDelta":30,"beastLevelDelta":0}""", "beastxp:b 30", 30, 30)]
    [InlineData("updateBeastStats", """{"beastItemInstanceId":"a","beastXpDelta":0,"beastLevelDelta":1}""", "CH -40, beastlevel:b 1", 1, 1)]
    // A beast fed takes the XP of what it eats, and what the catalog adds for each of its kind.
    [InlineData("sellInventoryItemByXp", """{"targetItemInstanceId":"e","sellItemInstanceIds":["f"]}""", "item:B -1, beastxp:f -40, beastxp:e 50", 0, 0)]
    [InlineData("sellInventoryItemByXp", """{"targetItemInstanceId":"e","sellItemInstanceIds":["f"]}""", "item:B -1, beastxp:f -40, beastxp:e 10", 0, 40)]
    [InlineData("sellInventoryItemByXp", """{"targetItemInstanceId":"e","sellItemInstanceIds":["f","g"]}""", "item:B -1, item:C -1, beastxp:f -40, beastxp:e 100", 50, 0)]
    [InlineData("sellInventoryItemByXp", """{"targetItemInstanceId":"e","sellItemInstanceIds":["f"]}""", "item:B -1, beastxp:f -40, beastxp:e 50, beastxp:h 5", 5, 0)]
    public void Goods_bought_redeemed_opened_earned_or_fed_are_weighed_against_the_catalog(string call, string argument, string journal, long more, long less)
    {
        var effect = journal.Split(", ").Select(part => part.Split(' '))
            .Select(part => new Conservation.Change("P", "k", call, "s", part[0], long.Parse(part[1], CultureInfo.InvariantCulture))).ToList();

        var weighed = Intents.Compare(call, JsonNode.Parse(argument)!.AsObject(), effect, heardApplied: true, grants: Rules);

        Assert.Equal((more, less), weighed);
    }
}
