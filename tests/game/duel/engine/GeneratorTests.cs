/*
 * Pins down the duel's random generator: its exact sequence, the even spread of its numbers, and
 * the shuffles that come from it. The first two tests drive a RandomGenerator directly, while the
 * last starts whole duels by seed and compares the tops of their decks.
 */
using BattleSystem;

namespace Duskmoor.Tests.Duel;

public class GeneratorTests
{
    /// <summary>Both ends of a two-player duel and the server's replay draw these very values from one seed.</summary>
    [Fact]
    public void The_generator_keeps_the_sequence_that_peers_rely_on()
    {
        var random = new RandomGenerator();
        random.Init(0);

        // An empty range returns its lower bound and draws nothing, so the seed stays 0 and the
        // sequence below starts from its first number.
        Assert.Equal(5, random.Next(5, 5));
        Assert.Equal(0u, random.Seed);
        Assert.Equal([0, 827, 652, 837, 53, 758], Enumerable.Range(0, 6).Select(_ => random.Next(0, 1000)));
    }

    [Theory]
    [InlineData(0u, 1, 101)]
    [InlineData(4123124u, 0, 6)]
    [InlineData(77u, -20, 20)]
    [InlineData(5u, 0, 1000)]
    public void Every_number_of_a_range_comes_out_about_as_often(uint seed, int min, int max)
    {
        var random = new RandomGenerator();
        random.Init(seed);
        var range = max - min;
        var rolls = Enumerable.Range(0, 200 * range).Select(_ => random.Next(min, max)).ToList();

        Assert.All(rolls, roll => Assert.InRange(roll, min, max - 1));
        var counts = rolls.CountBy(roll => roll).ToDictionary();
        Assert.Equal(range, counts.Count);
        // With 200 rolls for each number of the range, a count near 200 is expected; the bounds
        // leave 70 either way for chance.
        Assert.All(counts.Values, count => Assert.InRange(count, 130, 270));

        // A chance of one half is a coin toss, also for draws that follow one another.
        var pairs = rolls.Zip(rolls.Skip(1)).Count(pair => pair.First < min + range / 2 == pair.Second < min + range / 2);
        Assert.InRange(100.0 * pairs / (rolls.Count - 1), 45, 55);
    }

    [Fact]
    public void Each_seed_deals_both_decks_anew() => Sandbox.Run(() =>
    {
        DuelCatalog.Install();
        var kinds = BattleSystem.Model.Instance.GetAllBeastTypes();
        var seeds = Enumerable.Range(0, 60).ToList();

        var deals = seeds.Select(seed =>
        {
            HeadlessDuel.Start(Roster("A"), Roster("B"), seed);
            HeadlessDuel.StepUntil(() => BattleManager.Instance.GetState() == eBattleState.ROLL_DICE);
            return BattleManager.Instance.Players.Select(player =>
                string.Join(' ', player.Deck.Cards.Take(5).Select(card => card.ItemId))).ToList();
        }).ToList();

        // Each side is judged apart, so a seed that shuffled just one deck would fail; up to two
        // chance repeats in 60 deals are let through.
        Assert.All(new[] { 0, 1 }, side => Assert.InRange(deals.Select(deal => deal[side]).Distinct().Count(), 58, 60));

        // Both rosters list the same kinds in the same order for every seed, so differences
        // between deals come from the shuffle.
        PlayerData Roster(string id) => DuelCatalog.Roster(id, new BeastEntry(kinds[0], id),
            [.. kinds.Skip(1).Take(15).Select(kind => (CardEntry)new BeastEntry(kind, id))]);
    });
}
