/*
 * Checks when a move takes effect on the duel screen and which moves are refused, queued or kept
 * waiting by an animation. Each test starts in the player's own turn with Own facing Enemy, makes
 * its moves with simulated drags and taps, and lets Frames pass time. The assertions then compare
 * the state of the rules with the values read beforehand, and often end with AssertViewsMatchRules
 * to show that the screen agrees. Own and Enemy are looked up at each use, so a test that replaces
 * a beast keeps the old one in a variable.
 */
using BattleSystem;
using BattleSystem.Presentation;
using static Duskmoor.Harness.DuelHands;
using static Duskmoor.Tests.DuelScreen.Staging;

namespace Duskmoor.Tests.DuelScreen;

public class MoveTests
{
    [Fact]
    public void The_blow_lands_after_the_lunge_and_only_then_does_a_turn_without_moves_end() => InOwnTurn(() =>
    {
        var (health, turn) = (Enemy.Health, Battle.CurrentTurn.TurnNum);

        Aim(Own, Enemy);
        // The blow is pinned between 0.7 and 0.8 seconds after the drag: nothing has changed at
        // the first mark, and the damage is there at the second.
        Frames.Seconds(0.7f);
        Assert.Equal((health, turn), (Enemy.Health, Battle.CurrentTurn.TurnNum));
        Frames.Seconds(0.1f);

        Assert.Equal(health - Own.Attack, Enemy.Health);
        Assert.True(Eyes.Sees($"-{Own.Attack}"));
        // With its only attacker spent the turn ends by itself, but only after the blow, within
        // two frames.
        Frames.Step(2);
        Assert.Equal((turn + 1, 0), (Battle.CurrentTurn.TurnNum, BeastControlService.attacking));
    });

    [Fact]
    public void A_forced_end_spares_the_attack_that_a_spell_in_flight_makes_possible() => InOwnTurn(() =>
    {
        // Sickness leaves Own without an attack, so once the spell is paid for the turn would seem
        // to have no moves left. It must stay open until the spell lands and makes Own able to
        // strike.
        Own.AddCondition(eBeastCondition.SICKNESS);
        SetMana(2);

        Play(Give("berserk"), At(Own));
        Frames.Seconds(3);

        Assert.True(Own.CanAttack());
    });

    [Fact]
    public void Moves_made_during_a_lunge_follow_it_in_order_if_they_are_still_possible() => InOwnTurn(() =>
    {
        var (first, second, ball) = (Give(Dummy), Give(Dummy), Give("item_water_ball"));
        var (grips, health) = (Array.ConvertAll([first, second, ball], Grip), Enemy.Health);
        SetMana(10);

        Aim(Own, Enemy);
        // These moves come while Own is still lunging, so they wait: health and the three cards in
        // hand are unchanged right after them.
        Hands.Drag(grips[2], At(Enemy));
        Hands.Drag(grips[0], AtSpot(0));
        // Both beasts aim at slot 0. The first takes it, so by the time the second has its turn
        // the move is impossible and the card stays in hand.
        Hands.Drag(grips[1], AtSpot(0));
        EndTurn();
        Assert.Equal((health, 3), (Enemy.Health, Me.Hand.Cards.Count));
        Frames.Until(() => !Battle.IsLocalPlayerTurn(), 3);

        // The blow takes Own.Attack and the water ball 3 more, which proves that the spell was
        // cast before the queued end of turn.
        Assert.Equal((health - Own.Attack - 3, first), (Enemy.Health, Me.Play.GetBeast(0)));
        Assert.Equal([second], Me.Hand.Cards);
    });

    [Fact]
    public void A_lunging_beast_does_not_catch_a_drop_on_its_victim() => InOwnTurn(() =>
    {
        var (ball, health) = (Give("item_water_ball"), Enemy.Health);
        var grip = Grip(ball);

        Aim(Own, Enemy);
        Hands.Press(grip);
        Hands.MoveTo(At(Enemy));
        // The drop is timed for the moment of impact, when the lunging beast is over its victim.
        // The 3 damage of the ball must reach Enemy, not Own.
        Frames.Until(() => Enemy.Health < health);
        Hands.Release();
        Frames.Seconds(1);

        Assert.Equal(health - Own.Attack - 3, Enemy.Health);
    });

    [Fact]
    public void An_untargeted_item_is_cast_once_from_three_tenths_of_the_height() => InOwnTurn(() =>
    {
        var (storm, casts) = (Give("item_thunderstorm"), Count(eDuelistAction.ITEM_USE));
        SetMana(10);

        // The line lies at 0.3 × 1920 = 576. A drop at 556.8 casts nothing, while one at exactly
        // 576 does.
        Play(storm, new Vector2(10, 0.29f * 1920));
        Assert.Equal(0, casts());
        Play(storm, new Vector2(10, 576));
        Assert.Equal(1, casts());
        Play(Give("item_thunderstorm"), At(Enemy));

        // Two casts at 4 mana each bring 10 down to 2, so the refused drop cost nothing.
        Assert.Equal((2, 2), (casts(), Me.ManaPoints));
        AssertViewsMatchRules();
    });

    [Fact]
    public void A_spell_on_every_enemy_flies_to_their_row_and_strikes_once_it_has_left_the_hand() => InOwnTurn(() =>
    {
        var (storm, health) = (Give("item_thunderstorm"), Enemy.Health);
        SetMana(10);
        List<string> heard = [];
        // One shared list records all three events, so the assertion checks their order as well as
        // that each came once.
        foreach (BattleEventKey key in (BattleEventKey[])[eDuelistAction.ITEM_USE, eDuelistAction.REMOVE_CARD, eBeastState.DEALT_DAMAGE])
        {
            BattleEventSystem.AddListener(key, args => heard.Add(args.EventID.ToString()));
        }

        Play(storm, At(Enemy));
        // Right after the drop the spell is only in flight: the pool's parent holds its visuals
        // and no damage is done yet.
        Assert.Equal(health, Enemy.Health);
        Assert.NotEmpty(PoolManager.objectsParent!.Descendants());
        Frames.Seconds(1.5f);

        Assert.Equal(health - 4, Enemy.Health);
        Assert.Equal(["ITEM_USE", "REMOVE_CARD", "DEALT_DAMAGE"], heard);
        AssertViewsMatchRules();
    });

    [Fact]
    public void A_refused_spell_returns_and_is_later_cast_at_its_new_target_even_without_visuals() => InOwnTurn(() =>
    {
        var (ball, health) = (Give("item_water_ball"), Own.Health);
        // The shroud makes Enemy an illegal target, so the ball must come back to the hand and the
        // views must agree.
        Enemy.AddCondition(eBeastCondition.SHROUD);
        Play(ball, At(Enemy));
        Assert.Contains(ball, Me.Hand.Cards);
        AssertViewsMatchRules();

        // An empty list leaves no pools to draw visuals from. The ball must still do its 3 damage,
        // this time to the player's own beast.
        PoolManager.Initialize([], PoolManager.objectsParent!);
        Play(ball, At(Own));
        Frames.Seconds(1);

        Assert.Equal(health - 3, Own.Health);
        Assert.Null(SoundManager.Instance.PlayFX("Nowhere"));
    });

    [Fact]
    public void A_dying_beast_takes_no_drop_and_a_spell_without_a_target_holds_nothing_up() => InOwnTurn(() =>
    {
        var (sheep, ball, spare) = ((BeastEntry)Give(Dummy), (ItemEntry)Give("item_water_ball"), Give(Dummy));
        SetMana(10);
        Play(sheep, AtSpot(0));
        var grip = Grip(spare);

        // The first sheep is marked as dying while it still belongs to slot 0.
        sheep.SetState(eBeastState.ON_DEATH);
        Hands.Drag(grip, AtSpot(0));
        // Two plain costs are paid, without the extra mana for a replacement, so the drop counted
        // as one on an empty slot.
        Assert.Equal((spare, 10 - 2 * sheep.Manacost), (Me.Play.GetBeast(0), Me.ManaPoints));

        // Without a target no flight has to be awaited, so the player can move again at once.
        Assert.True(Me.PlayCard(ball, null));
        Assert.True(Me.CanMove);
    });

    [Fact]
    public void Replacing_costs_one_more_and_takes_the_own_slot_of_the_creature_dropped_on() => InOwnTurn(() =>
    {
        var (slug, old) = (Give("beasts_giant_slug"), Table[Own]);
        // The slug costs 3 and replacing adds 1, so 3 mana is one short. The refusal must leave
        // the described state unchanged.
        SetMana(3);
        var before = DuelState.Describe();

        Play(slug, At(Own));
        Frames.Seconds(0.3f);
        Assert.True(Eyes.Sees("You need 4 mana to replace this beast."));
        Assert.Equal(before, DuelState.Describe());

        SetMana(4);
        // Dropped on the enemy's creature, the slug lands in the player's slot opposite, where Own
        // now finds it.
        Play(slug, At(Enemy));
        Assert.Same(slug, Own);
        Assert.True(old.IsDestroyed);
        AssertViewsMatchRules();
    });

    [Fact]
    public void A_target_choice_holds_the_turn_open_and_outlasts_a_refused_target() => InOwnTurn(() =>
    {
        var (diver, health) = ((BeastEntry)Give("beasts_octodiver"), Enemy.Health);
        // Own has no attack left and the mana goes on the diver, so only the open choice of target
        // keeps the turn from ending during the next two seconds.
        Own.AddCondition(eBeastCondition.ATTACKED);
        SetMana(3);
        Play(diver, AtSpot(0));
        Enemy.AddCondition(eBeastCondition.SHROUD);

        Frames.Seconds(2);
        Aim(diver, Enemy);
        Assert.True(diver.IsChoosingTarget && Eyes.Sees("DUEL_TARGET_PROMPT"));
        Enemy.RemoveCondition(eBeastCondition.SHROUD);
        Aim(diver, Enemy);

        Assert.Equal(health - 3, Enemy.Health);
        Assert.False(Eyes.Sees("DUEL_TARGET_PROMPT"));
        // Once the target is hit nothing is left to do, and the turn ends within a second.
        Frames.Until(() => !Battle.IsLocalPlayerTurn(), seconds: 1);
    });

    [Fact]
    public void Cards_are_not_played_before_the_main_phase_nor_at_its_end() => InOwnTurn(() =>
    {
        var (sheep, storm) = (Give(Dummy), Give("item_thunderstorm"));
        SetMana(10);
        // The spell is held over the board until the turn runs out, and only then released.
        Hands.Press(Grip(storm));
        Hands.MoveTo(Ground);
        Frames.Until(() => !Battle.IsLocalPlayerTurn(), 60);
        Hands.Release();

        Hands.Press(Grip(sheep));
        Hands.MoveTo(AtSpot(0));
        // The beast is dropped in the player's own next turn, but while it is still in the draw
        // phase, so being on turn is not enough to play.
        Frames.Until(() => Battle.IsLocalPlayerTurn() && Battle.CurrentTurn.CurrentPhase == eTurnPhase.DRAW);
        Hands.Release();

        Assert.Equal([sheep, storm], Me.Hand.Cards);
        AssertViewsMatchRules();
    });

    [Fact]
    public void Pressing_shows_the_card_and_the_help_stops_the_clock() => InOwnTurn(() =>
    {
        Hands.Press(At(Enemy));
        Frames.Seconds(0.5f);
        Assert.True(Eyes.Sees(Enemy.Name));
        Hands.Release();
        Assert.False(Eyes.Sees(Enemy.Name));

        Hands.Tap("Info");
        // Sixty seconds would outlast the turn if its clock ran, as the last wait shows by seeing
        // the turn end within that time once the help is closed.
        Frames.Seconds(60);
        Assert.True(Me.CanMove);
        Assert.Empty(Eyes.OverflowingTexts);
        Hands.Tap("Close");
        Frames.Until(() => !Me.CanMove, 60);
    });
}
