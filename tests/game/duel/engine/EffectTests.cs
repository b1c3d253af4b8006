/*
 * Plays card effects in a small live duel and checks the boards afterwards. An effect is written
 * as an id and its values, with commas between effects; it is either a beast's own ability or cast
 * as an item through table.Cast. Table.Open gives each side one beast, and the tests then add
 * beasts, attack or pass turns before reading the result. Each test runs inside Sandbox.Run.
 */
using BattleSystem;
using static Duskmoor.Tests.Duel.Table;

namespace Duskmoor.Tests.Duel;

public class EffectTests
{
    /// <summary>Both sides have one 1/10 beast, hurt to 6; the item is cast at the opponent's.</summary>
    [Theory]
    [InlineData("damage 0 2", "1/6", "1/4")]
    [InlineData("damage_all 0 2", "1/6", "1/4")]
    [InlineData("damage_random 0 2", "1/6", "1/4")]
    [InlineData("damage_split 0 1 0 0 3", "1/6", "1/3")]
    [InlineData("heal 0 3", "1/6", "1/9")]
    [InlineData("heal 0 0", "1/6", "1/10")]
    [InlineData("heal_all 0 9", "1/10", "1/6")]
    [InlineData("drain 0 3", "1/9", "1/3")]
    [InlineData("buff_attack 0 2 1", "1/6", "3/7")]
    [InlineData("buff_all_friendly_health 0 2", "3/6", "1/6")]
    [InlineData("counter_enemy_miss 0 50", "1/6", "1/6")]
    [InlineData("add_effect 0 5 damage, add_effect 0 5 unknown", "1/6", "1/6")]
    [InlineData("damage 0, damage 0 lots, buff_phase 0 1 1 NEVER, heal 0 1", "1/6", "1/7")]
    public void Play_effects(string effects, string mine, string yours) => Sandbox.Run(() =>
    {
        var table = Open();
        // Leaves room to see healing and its limit: heal_all 0 9 would reach 15 but stops at 10,
        // and a heal of 0 restores full health.
        Battle.GetAllBeasts().ForEach(beast => beast.DealtDamage(4, eDamageType.NONE));

        table.Cast(effects, table.Yours);

        // In the last row the unreadable effects are dropped and the heal after them still works,
        // 6 + 1 = 7.
        Assert.Equal((mine, yours), (Stats(table.Mine), Stats(table.Yours)));
    });

    /// <summary>A 1/10 holder takes the hits, each followed by its stats.</summary>
    [Theory]
    [InlineData("shield 0 0", new[] { 7, 7 }, "1/10 1/3")]
    [InlineData("absorb 0 50", new[] { 6, 6 }, "1/4 1/1")]
    [InlineData("dodge 0 50", new[] { 7, 6 }, "1/7 1/1")]
    [InlineData("enrage 2 1", new[] { 3, 3 }, "3/8 5/6")]
    [InlineData("buff_static_conditional_health 0 50 2 0", new[] { 4, 1, 1 }, "1/6 3/5 3/4")]
    public void Effects_on_hits_taken(string effects, int[] hits, string expected) => Sandbox.Run(() =>
    {
        var table = Open(yours: Beast(effects: effects));

        // The hits fall on the same beast in turn, so each result builds on the last. Enrage 2 1
        // gives 10 - 3 + 1 = 8 with attack 3, then 8 - 3 + 1 = 6 with attack 5. The conditional
        // buff starts at half health, when 5 is left, and is not added again at 4.
        Assert.Equal(expected, string.Join(' ', hits.Select(hit =>
        {
            table.Cast($"damage 0 {hit}", table.Yours);
            return Stats(table.Yours);
        })));
    });

    /// <summary>A 2/10 attacker hits a 1/10 defender.</summary>
    [Theory]
    [InlineData("drain_random_enemy 0 3", "", "2/13", "1/5")]
    [InlineData("counter_hit_back_damage 0 3", "", "2/7", "1/8")]
    [InlineData("confuse 0 100", "", "2/10", "1/8")]
    [InlineData("", "add_effect 0 100 confuse", "2/8", "1/10")]
    [InlineData("", "add_effect 0 0 confuse", "2/10", "1/8")]
    [InlineData("buff_static_triggered_item_use_attack 0 1 1", "draw 0 1", "3/11", "1/7")]
    [InlineData("buff_static_triggered_beast_healed_attack 0 2", "heal 0 1", "4/10", "1/6")]
    public void Effects_on_an_attacker(string own, string castOnIt, string attacker, string defender) => Sandbox.Run(() =>
    {
        var table = Open(Beast(2, 10, own));
        if (castOnIt != "")
        {
            // Cast before the attack, so that what it triggers counts in the hit: the draw makes
            // the attacker 3/11, and its hit of 3 leaves 10 - 3 = 7.
            table.Cast(castOnIt, table.Mine);
        }

        table.Hit(table.Mine, table.Yours);

        // Confuse as the attacker's own ability leaves its attack alone; added by an item at 100
        // it turns the 2 damage on the attacker, and at 0 it never does. The drain gives 10 + 3 =
        // 13, above the starting health, and the defender loses 2 + 3.
        Assert.Equal((attacker, defender), (Stats(table.Mine), Stats(table.Yours)));
        Assert.False(Battle.IsMoveUnresolved);
    });

    [Theory]
    [InlineData("add_effect_enemy 2 0 stone", new[] { false, false, true })]
    [InlineData("add_effect 1 0 freeze", new[] { false, true, true })]
    [InlineData("add_effect 0 0 freeze", new[] { false, false, false })]
    [InlineData("add_effect 1 0 freeze, add_effect 2 0 freeze", new[] { false, false, true })]
    public void A_curse_holds_for_its_victim_s_turns(string effects, bool[] canAttack) => Sandbox.Run(() =>
    {
        var table = Open();
        table.Cast(effects, table.Yours);
        // Hands the turn to the victim; each Pass(2) below then reaches its next turn. A duration
        // of 2 blocks two of these turns and 0 does not run out. Freezes of 1 and 2 together block
        // two turns, not three.
        table.Pass();

        foreach (var expected in canAttack)
        {
            Assert.Equal(expected, table.Yours.CanAttack());
            table.Pass(2);
        }
    });

    [Fact]
    public void Own_abilities_outlast_their_duration_but_healing_over_turns_runs_out() => Sandbox.Run(() =>
    {
        var table = Open();
        var guard = table.Put(0, Beast(effects: "provoke 1 0, buff_phase 1 1 0 MAIN"));
        table.Cast("damage 0 9, add_effect 2 3 heal_turns", table.Mine);

        table.Pass(6);

        // The healing gives 3 on two turns and stops, 1 + 3 + 3 = 7. The guard's buff, in spite of
        // its duration of 1, adds 1 in each of the six turns passed, 1 + 6 = 7.
        Assert.Equal((7, 7), (table.Mine.Health, guard.Attack));
        // The guard's provoke also still holds: it can be attacked and the beast beside it cannot.
        Assert.Equal((true, false), (guard.CanBeAttacked(), table.Mine.CanBeAttacked()));
    });

    [Fact]
    public void Rush_and_buffs_follow_the_holder_s_company() => Sandbox.Run(() =>
    {
        var table = Open();
        var follower =
            table.Put(0, Beast(effects: "rush_conditional 0 0 0 FIRE FIRE, buff_static_conditional_name 0 0 2 0 _dog"));
        Assert.Equal((false, 1), (follower.CanAttack(), follower.Attack));

        var leader = table.Put(2, new BeastEntry(Kind(effects: "rush 0 0", family: "Fire", id: "hell_dog"), ""));
        // The Fire family brings the rush, and the id ending in _dog brings 2 attack.
        Assert.Equal((true, 3, true), (follower.CanAttack(), follower.Attack, leader.CanAttack()));

        table.Cast("damage 0 10", leader);
        // Both gifts go when the leader dies, so they must follow the board as it stands rather
        // than stay once given.
        Assert.Equal((false, 1), (follower.CanAttack(), follower.Attack));
    });

    [Theory]
    [InlineData("0 0 0 FIRE")]
    [InlineData("0 0 0 FIRE 0")]
    [InlineData("0 0 0 0 FIRE")]
    [InlineData("0 0 0 FIRE FIRE")]
    public void Rush_beside_a_family_waits_for_that_family_wherever_the_card_writes_it(string values) => Sandbox.Run(() =>
    {
        var table = Open();
        var follower = table.Put(0, Beast(effects: "rush_conditional " + values));
        // Checked before the Fire beast arrives, so that a rush without any condition would fail
        // here.
        Assert.False(follower.CanAttack());

        table.Put(2, new BeastEntry(Kind(effects: "rush 0 0", family: "Fire"), ""));

        Assert.True(follower.CanAttack());
    });

    [Fact]
    public void Rush_beside_a_family_that_does_not_exist_never_comes() => Sandbox.Run(() =>
    {
        var table = Open();
        var follower = table.Put(0, Beast(effects: "rush_conditional 0 0 0 0 LAVA"));
        table.Put(2, new BeastEntry(Kind(effects: "rush 0 0", family: "Fire"), ""));

        // An unknown family must match nobody; taking it for no condition at all would let the
        // follower attack.
        Assert.False(follower.CanAttack());
    });

    [Fact]
    public void An_aura_reaches_later_neighbours_once_and_its_loss_can_kill() => Sandbox.Run(() =>
    {
        var table = Open(Beast(effects: "buff_adjacent_beast_attack 0 1 2"));
        var (left, right) = (table.Put(0, Beast()), table.Put(2, Beast()));
        // Two turns go by to show that the aura is not added again: 1/10 with 1/2 stays 2/12.
        table.Pass(2);
        Assert.Equal(("2/12", "2/12"), (Stats(left), Stats(right)));

        table.Cast("damage 0 10", left);
        // The left beast has 12 - 10 = 2 health when the aura's owner dies. Losing the aura's 2
        // health kills it, while the right one goes from 12 back to 10. The order matters: the
        // left beast must be hurt while the aura still holds.
        table.Cast("damage 0 10", table.Mine);

        Assert.Equal([right], table.Me.Play.Beasts);
        Assert.Equal("1/10", Stats(right));
    });

    [Fact]
    public void An_added_effect_serves_the_holder_s_side() => Sandbox.Run(() =>
    {
        var table = Open();
        table.Cast("add_effect_enemy 0 1 drain_random_enemy", table.Yours);
        table.Pass();

        table.Hit(table.Yours, table.Mine);

        // The effect counts enemies from its holder, not from who cast it. The holder hits for 1
        // and drains 1 more, leaving 10 - 2 = 8 and 10 + 1 = 11.
        Assert.Equal((8, 11), (table.Mine.Health, table.Yours.Health));
    });

    [Fact]
    public void A_drain_without_two_beasts_does_nothing() => Sandbox.Run(() =>
    {
        var table = Open();
        var before = Battle.RandomState;

        table.Cast("drain 0 3");

        // The random state must not move either, because a roll spent on nothing would shift later
        // ones.
        Assert.Equal((10, 10, before), (table.Mine.Health, table.Yours.Health, Battle.RandomState));
    });

    [Fact]
    public void Two_engines_summon_the_same_beast_whatever_their_catalog_order() => Sandbox.Run(() =>
    {
        // Seven kinds share cost 2, so summon 0 2 has a real choice to make.
        List<IType> kinds = [Kind(id: "dear", cost: 9), .. "abcdefg".Select(id => Kind(id: $"{id}", cost: 2))];
        var states = Enumerable.Range(0, 4).Select(engine =>
        {
            Rng.Seed(engine);
            // Reverses the shared list in place, so the order alternates from one engine to the
            // next. The seed set before Open differs as well, and neither may show in the final
            // state.
            kinds.Reverse();
            BattleSystem.Model.Instance.Initialize(kinds);
            var table = Open();
            table.Cast("summon 0 2, summon 0 0 dear, summon 0 2");
            // The third summon finds no room and adds nothing.
            Assert.Equal([2, 0, 9], table.Me.Play.Beasts.Select(beast => beast.Manacost));
            return DuelState.Hash();
        });

        Assert.Single(states.Distinct());
    });

    [Fact]
    public void Crystals_stop_at_ten_and_draws_at_the_end_of_the_deck() => Sandbox.Run(() =>
    {
        var table = Open();
        // Makes room below the limit: 10 - 3 + 2 = 9, and the next 2 stop at 10 instead of 11.
        table.Me.AddManaCrystal(-3);
        // The only card to draw, so a draw of 2 brings one and must not fail on the empty deck.
        table.Me.Deck.Push(Beast(), top: true);

        table.Cast("gain_mana 0 2, draw 0 2");
        Assert.Equal((9, 1), (table.Me.ManaPointsMax, table.Me.Hand.Cards.Count));

        table.Cast("gain_mana 0 2");
        Assert.Equal(10, table.Me.ManaPointsMax);
    });

    private static string Stats(BeastEntry beast) => $"{beast.Attack}/{beast.Health}";
}
