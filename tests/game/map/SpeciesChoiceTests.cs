/*
 * Checks which beast is drawn for a kind of ground, by building small catalogs and counting the
 * outcome of 4000 draws. Common beasts are compared with the shares their weights give, while rare
 * and event beasts are held to a range, since their chance is small. The rare chance is static
 * state of the chooser that carries over from draw to draw, so each test runs in a Sandbox and the
 * order of draws within it matters.
 */
using Duskmoor.Tests.Model;
using Game.LiveServices;
using Game.Map;
using Game.Platform;
using static Duskmoor.Tests.LiveServices.LiveSteps;

namespace Duskmoor.Tests.Map;

public sealed class SpeciesChoiceTests
{
    private const int Draws = 4000;

    [Theory]
    [InlineData("Plant", "oak:25 fern:25 moss:50")]
    [InlineData("Air", "dog:100")]
    [InlineData("Water", "eel:100")]
    [InlineData("", "dog:60 imp:20 eel:20")]
    public void Common_beasts_of_the_players_chapter_follow_the_ground_and_their_weights(string ground,
        string shares) => Sandbox.Run(() =>
    {
        // On Plant ground the weights 1, 1 and 2 give 25, 25 and 50 percent. Air has no beast of
        // its own here and falls to the neutral dog. The kraken's chapter, the yeti's and dragon's
        // rarity and the dodo's negative commonness keep them out on any of these grounds.
        ModelFixture.Build([
            Beast("oak", "Plant"), Beast("fern", "Plant"), Beast("moss", "Plant", commonness: 2), Beast("dog", "Neutral"),
            Beast("imp", "Fire"), Beast("eel", "Water"), Beast("kraken", "Water", chapter: 3), Beast("yeti", "Water", "Season"),
            Beast("dragon", "Fire", "Mythical"), Beast("dodo", "Plant", commonness: -1)]);

        var counts = Draw(ground);

        var expected = shares.Split(' ').Select(share => share.Split(':'))
            .ToDictionary(share => share[0], share => int.Parse(share[1], null));
        Assert.Equal(expected.Keys.Order(), counts.Keys.Order());
        // A share of 25 percent is 1000 draws with a spread of about 27, or 0.7 points, so 3
        // points leave ample room for luck.
        Assert.All(expected, share => Assert.InRange(100 * counts[share.Key] / Draws, share.Value - 3, share.Value + 3));
        Assert.Equal(1, BeastSpawnChoser.chanceToSpawnRare);
    });

    [Fact]
    public void The_rare_chance_grows_with_each_miss_and_resets_with_a_hit() => Sandbox.Run(() =>
    {
        ModelFixture.Build([Beast("dog", "Neutral"), Beast("gryphon", "Air", "Rare")]);
        var misses = 0;
        // The loop ends with the first gryphon. After three misses the chance must read 1 + 0.5 *
        // 3 = 2.5. The gryphon is of Air and still comes up on Plant ground.
        while (BeastSpawnChoser.PickMonster("Plant")!.ItemID == "dog")
        {
            Assert.Equal(1 + 0.5f * ++misses, BeastSpawnChoser.chanceToSpawnRare);
        }

        Assert.Equal(1, BeastSpawnChoser.chanceToSpawnRare);
        Assert.InRange(Draw("Plant")["gryphon"], Draws / 25, Draws / 12);
    });

    [Fact]
    public void An_events_cards_come_up_with_a_chance_of_their_own() => Sandbox.Run(() =>
    {
        ModelFixture.Build([Beast("dog", "Neutral"), Beast("yeti", "Ice", "Season"), Beast("ghoul", "Air", "Season")]);
        RunToday("SpecialCards", cards: ["yeti"]);

        var counts = Draw("Plant");

        Assert.Equal(["dog", "yeti"], counts.Keys.Order());
        // The range is 40 to 100 of 4000 draws, 1 to 2.5 percent. The ghoul is seasonal too, but
        // is not among the event's cards and must stay away.
        Assert.InRange(counts["yeti"], Draws / 100, Draws / 40);
    });

    [Fact]
    public void Without_a_candidate_there_is_no_beast() => Sandbox.Run(() =>
    {
        // The one beast is neither of the ground's type nor neutral.
        ModelFixture.Build([Beast("imp", "Fire")]);
        Assert.Null(BeastSpawnChoser.PickMonster("Plant"));
    });

    private static Dictionary<string, int> Draw(string ground) =>
        Enumerable.Range(0, Draws).CountBy(_ => BeastSpawnChoser.PickMonster(ground)!.ItemID).ToDictionary();

    private static CatalogItem Beast(string id, string type, string rarity = "Common", int chapter = 0,
        int commonness = 1) => ModelFixture.Entry(
        id, "Beast", $$"""{"type": "{{type}}", "rarity": "{{rarity}}", "chapter": {{chapter}}, "commonness": {{commonness}}}""");
}
