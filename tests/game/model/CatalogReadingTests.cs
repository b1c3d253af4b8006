/*
 * Checks how catalog entries and the data of owned beasts are read when values are missing, of
 * another type or not readable at all. Single entries are given straight to BaseBeast, while whole
 * catalogs go through Build, which also gives the player copies to own. A bad value costs a
 * default and a log line, but an entry that cannot be read as a whole disappears from catalog and
 * inventory.
 */
using Game.Model;
using static Duskmoor.Tests.Model.ModelFixture;

namespace Duskmoor.Tests.Model;

public class CatalogReadingTests
{
    [Fact]
    public void Values_may_be_numbers_or_texts_and_missing_ones_have_defaults() => Sandbox.Run(() =>
    {
        var bare = new BaseBeast(Entry("bare", "Beast", "{}"));
        // A number may come as the text "3". The word "lots" becomes 0 with a log line, and a null
        // list of effects counts as empty.
        var mixed = new BaseBeast(Entry("mixed", "Beast", """
            {"manaCost": "3", "attack": 4, "health": "lots", "deathEffects": null,
             "lifetimeEffects": [{"id": "rush", "values": []}], "playEffects": [{"id": "damage", "values": [2, "x"]}]}
            """));

        Assert.Equal(
            ("NEUTRAL", "COMMON", 7), (bare.Type, bare.Rarity, LogWatch.Count("BaseBeast bare: custom data does not contain")));
        Assert.Equal(
            (3, 4, 0, 1), (mixed.ManaCost, mixed.Attack, mixed.Health, LogWatch.Count("BaseBeast mixed: health is lots")));
        // Play effects come before lifetime effects, though the JSON has them the other way round.
        Assert.Equal(
            ["PlayEffect damage 2,x", "LifetimeEffect rush "],
            mixed.CardEffects.Select(effect => $"{effect.Type} {effect.ID} {string.Join(',', effect.Values)}"));
    });

    [Theory]
    [InlineData("Beast", null)]
    [InlineData("Beast", "{not json")]
    [InlineData("Beast", """{"playEffects": [{"id": "damage"}]}""")]
    [InlineData("Items", "{}")]
    [InlineData("SurpriseBox", "[]")]
    [InlineData("Bundle", null)]
    public void A_malformed_entry_is_skipped_with_its_owned_copies(string itemClass, string? customData) => Sandbox.Run(() =>
    {
        LogWatch.Allow("broken");

        // The sound beast beside the broken entry shows that reading goes on after the failure.
        var inventory = Build([Entry("broken", itemClass, customData), Beast("sound")]);

        Assert.Null(ModelManager.Get.Catalog.GetTypeByItemId("broken"));
        Assert.Equal("sound", Assert.Single(inventory.GetAllBeastEntities()).ItemID);
        Assert.Empty(inventory.GetAllItemEntities());
    });

    [Fact]
    public void Unreadable_instance_data_gives_a_new_beast() => Sandbox.Run(() =>
    {
        // Neither text is a plain whole number, "1e9" included, so the beast starts with 0
        // experience at level 1.
        var data = new Dictionary<string, string> { ["currentExp"] = "1e9", ["level"] = "" };

        var beast = Build([Beast("a")], [Owned(Beast("a")) with { CustomData = data }]).GetLastPurchasedBeast()!;

        Assert.Equal((0, 1), (beast.XP, beast.Level));
    });
}
