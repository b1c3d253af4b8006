/*
 * Checks the moves a duelist can make: attacks, captures, high replacements, discards, items and
 * the choice of a target. Tests start from Open, with Me to move, 10 mana and empty decks. Where a
 * refusal or an unfinished move matters they call the Duelist directly and look at what it
 * returns; otherwise they use Put, Cast and Hit, of which Put and Cast assert that the play is
 * accepted, and Cast and Hit also let it settle.
 */
using BattleSystem;
using static Duskmoor.Tests.Duel.Table;

namespace Duskmoor.Tests.Duel;

public class MoveTests
{
    [Fact]
    public void A_blow_lands_at_the_end_of_combat_with_the_family_bonus() => Sandbox.Run(() =>
    {
        var table = Open(Beast(3, 3, family: "fire"), Beast(2, 5, family: "Plant"));

        table.Me.Attack(table.Mine, table.Yours);
        // The blow is only under way here, so the health is still whole until Settle lands it.
        Assert.Equal(5, table.Yours.Health);

        HeadlessDuel.Settle();
        // The attack of 3 takes 4 from the Plant beast (5 - 4 = 1), although the family is written
        // "fire" in lower case. The bonus does not stay on the attack value, and the blow back
        // below takes a plain 2 (3 - 2 = 1).
        Assert.Equal((1, true), (table.Yours.Health, table.Yours.CheckCondition(eBeastCondition.CAPTURABLE)));
        Assert.Equal((3, 3, false), (table.Mine.Attack, table.Mine.Health, table.Mine.CanAttack()));

        table.Pass();
        table.Hit(table.Yours, table.Mine);
        Assert.Equal(1, table.Mine.Health);
    });

    [Fact]
    public void A_weakened_beast_is_captured_without_dying() => Sandbox.Run(() =>
    {
        var table = Open();
        // At 4 of 10 health the beast cannot be captured yet and the call changes nothing; one
        // more damage leaves 3, which is weak enough.
        table.Cast("damage 0 6", table.Yours);
        table.Me.CaptureBeasts();
        Assert.False(Battle.IsEnding);

        table.Cast("damage 0 1", table.Yours);
        table.Me.CaptureBeasts();

        Assert.True(table.Finish().IsWinnerLocalPlayer);
        Assert.Empty(table.Report!.LocalPlayerKilledBeasts);
    });

    [Fact]
    public void A_high_replacement_costs_one_more_and_ends_the_old_beast_s_effects_without_a_death() => Sandbox.Run(() =>
    {
        var table = Open();
        var old = table.Put(0, Beast(effects: "buff_adjacent_beast_attack 0 2 0, buff_phase 0 1 0 END"));
        var card = Give(table.Me, Beast(cost: 5));
        // Refused while the card is alone in the hand, since a replacement owes a discard. The
        // next line adds a second card, and the same call then succeeds.
        Assert.False(table.Me.Change_PlayCard(card, null, 0));
        Assert.False(table.Me.Change_PlayCard(Give(table.Me, Beast(cost: 10)), null, 0));
        var heard =
            Record(eDuelistAction.PLAY_BEAST, eDuelistAction.REMOVE_CARD, eDuelistAction.REPLACE_HIGHCARD, eBeastState.ON_DEATH);
        Assert.Equal(3, table.Mine.Attack);

        Assert.True(table.Me.Change_PlayCard(card, null, 0));

        Assert.Equal(["PLAY_BEAST", "REMOVE_CARD", "REPLACE_HIGHCARD"], heard);
        Assert.Equal(["need 11", "change 0", "discard"], table.Calls);
        // The card costs 5 + 1, which leaves 4 of 10 mana, and the middle beast loses the 2 attack
        // that its old neighbour lent it.
        Assert.Equal((4, 1), (table.Me.ManaPoints, table.Mine.Attack));
        table.Pass();
        // The pass ran through END, where the replaced beast's own phase effect would have raised
        // its attack had it still been active.
        Assert.Equal(1, old.Attack);
    });

    [Fact]
    public void The_opponent_s_high_replacement_is_announced_with_the_side_whose_turn_it_is() => Sandbox.Run(() =>
    {
        var table = Open();
        table.Pass();
        table.Put(0, Beast());
        var card = Give(table.You, Beast(cost: 5));
        Give(table.You, Beast());
        List<Duelist> heard = [];
        BattleEventSystem.AddListener(eDuelistAction.REPLACE_HIGHCARD, args => heard.Add(args.ContentAs<Duelist>()));

        Assert.True(table.You.Change_PlayCard(card, null, 0));

        Assert.Equal([table.You], heard);
        // The stage is asked for a discard when the local side owes it, not for the opponent's.
        Assert.DoesNotContain("discard", table.Calls);
    });

    [Fact]
    public void A_hand_limit_discard_comes_from_the_duel_s_seed_for_the_computer_and_leaves_it_alone_for_a_hunter() =>
        Sandbox.Run(() =>
        {
            // Five duels, each with other draws of the general generator before the discard: all throw the same card away.
            var thrown = Enumerable.Range(1, 5).Select(noise =>
            {
                var (table, hand) = FullHand();
                table.Me.IsHuman = false;
                Battle.SetMasterSeed(7);
                Rng.Seed(noise);
                table.Me.RandomDiscard();
                return hand.Single(card => !table.Me.Hand.Cards.Contains(card)).ItemId;
            });
            // The query is lazy, so the five duels are played inside this assertion. It has to
            // come before the next FullHand, which resets the manager they share.
            Assert.Single(thrown.Distinct());

            // A hunter's pick goes out among the moves, which the duel replays without drawing it again.
            var (hunter, _) = FullHand();
            Battle.SetMasterSeed(7);
            // This is the first number after seed 7. Drawing it again after a reseed and the
            // discard shows that a human's discard took nothing from the duel's generator.
            var next = Battle.GetRandom(0, 1000);
            Battle.SetMasterSeed(7);
            hunter.Me.RandomDiscard();
            Assert.Equal(next, Battle.GetRandom(0, 1000));
        });

    private static (Table Table, List<BeastEntry> Hand) FullHand()
    {
        var table = Open();
        // Each card has an id of its own, so that the one thrown away can be told by it.
        return (table, [.. Enumerable.Range(0, 8).Select(kind => Give(table.Me, new BeastEntry(Kind(id: $"beast{kind}"), "")))]);
    }

    [Theory]
    [InlineData("damage 0 3", true)]
    [InlineData("damage_all 0 3", false)]
    public void An_item_leaves_the_hand_before_it_strikes_whether_aimed_or_not(string effect, bool aimed) => Sandbox.Run(() =>
    {
        var table = Open();
        var heard = Record(eDuelistAction.ITEM_USE, eDuelistAction.REMOVE_CARD, eBeastState.DEALT_DAMAGE, eItemState.END_CAST);

        table.Cast(effect, aimed ? table.Yours : null);

        Assert.Equal(["ITEM_USE", "REMOVE_CARD", "DEALT_DAMAGE", "END_CAST"], heard);
    });

    [Fact]
    public void Plays_need_the_turn_the_mana_and_a_target_that_is_not_shrouded() => Sandbox.Run(() =>
    {
        var table = Open(yours: Beast(effects: "shroud 0 0"));

        Assert.False(table.You.PlayCard(Give(table.You, Beast()), null, 0));
        Assert.False(table.Me.PlayCard(Give(table.Me, Beast(cost: 11)), null, 0));
        Assert.False(table.Me.PlayCard(Give(table.Me, Item("damage 0 1", cost: 1)), [table.Yours]));
        var archer = table.Put(0, Beast(effects: "damage 0 1"));
        Assert.False(archer.EndTargetSelection([table.Yours]));

        // Refused plays cost nothing, not even the item priced at 1, and a refused target leaves
        // the beast still choosing.
        Assert.Equal((10, true), (table.Me.ManaPoints, archer.IsChoosingTarget));
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_beast_still_choosing_its_target_is_played_when_the_turn_passes(bool byDiscard) => Sandbox.Run(() =>
    {
        var table = Open();
        var archer = table.Put(0, Beast(effects: "damage 0 3"));
        // The beast already stands on the board while it chooses, so the buff reaches it: 10 + 2 =
        // 12.
        table.Cast("buff_all_friendly_health 0 0 2");
        Assert.Equal((12, false), (archer.Health, archer.CanAttack()));

        if (byDiscard)
        {
            table.Me.OnCleanupFinish();
        }
        else
        {
            table.Me.EndTurn();
        }

        // The choice comes too late and is ignored, so the target keeps its 10 health, while the
        // beast itself takes damage like any other (12 - 1 = 11).
        archer.EndTargetSelection([table.Yours]);
        archer.DealtDamage(1, eDamageType.NONE);

        Assert.Equal((11, 10), (archer.Health, table.Yours.Health));
    });

    [Theory]
    [InlineData("buff_static_conditional_health 0 50 2 0", "")]
    [InlineData("buff_static_conditional_health 0 50 2 -9", "")]
    [InlineData("", ", heal 0 0")]
    [InlineData("", ", buff_attack 0 1 0, damage 0 10")]
    [InlineData("", ", add_effect 2 5 heal_turns")]
    public void A_beast_dies_once_and_stays_dead(string own, string afterwards) => Sandbox.Run(() =>
    {
        var table = Open();
        var victim = table.Put(0, Beast(effects: own));
        var deaths = Record(eBeastState.ON_DEATH);

        // The deadly damage and what follows it are effects of one item, so the later ones meet a
        // beast that has just died and must neither revive it nor kill it again.
        table.Cast("damage 0 10" + afterwards, victim);

        Assert.Single(deaths);
        Assert.Equal([victim], table.Me.Grave.Cards.OfType<BeastEntry>());
        Assert.Equal(eBeastState.ON_DEATH, victim.State);
        Assert.True(victim.Health <= 0);
    });
}
