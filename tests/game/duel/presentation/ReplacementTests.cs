/*
 * These tests hold a beast card over the duel screen with the mouse and compare what the screen
 * says with what the rules then do. Staging.InOwnTurn gives both sides a beast in slot 1 and
 * empties the hands, so a test sets only its cards and its mana. Input and waiting go through
 * Hands and Frames, and results are read from the Me, Foe and Battle state.
 */
using BattleSystem;
using BattleSystem.Presentation;
using Game.Shell;
using static Duskmoor.Harness.DuelHands;
using static Duskmoor.Tests.DuelScreen.Staging;

namespace Duskmoor.Tests.DuelScreen;

/// <summary>A beast card held over a beast of the board says what the drop will do, and the drop does that.</summary>
public class ReplacementTests
{
    private const string Titan = "beasts_fire_titan";

    /// <summary>
    /// The third value counts the newcomer too: with 2, one water ball is added beside it. That
    /// spare card alone parts the last two rows, where the same card at 10 mana is accepted or
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(Dummy, 10, 1, "DUEL_REPLACE_COST", true)]
    [InlineData(Dummy, 1, 1, "DUEL_REPLACE_NEEDS_MANA", false)]
    [InlineData(Titan, 10, 2, "DUEL_REPLACE_COST_CARDS", true)]
    [InlineData(Titan, 10, 1, "DUEL_REPLACE_NEEDS_CARD", false)]
    public void Over_an_own_beast_the_card_says_what_its_drop_costs_and_the_drop_keeps_to_that(
        string card, int mana, int cardsInHand, string saying, bool replaces) => InOwnTurn(() =>
    {
        var newcomer = (BeastEntry)Give(card);
        Enumerable.Range(1, cardsInHand - 1).ToList().ForEach(_ => Give("item_water_ball"));
        SetMana(mana);
        // Both are read before the drop, because Own looks up slot 1 afresh and would return the
        // newcomer after a successful replacement.
        var (old, cost) = (Own, Duelist.ReplacementCost(newcomer));
        var said = new LocalizedString(saying).Format(old.Name, cost.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Hands.Press(Grip(newcomer));
        Hands.MoveTo(At(Own));
        Frames.Seconds(0.3f);
        Assert.True(Eyes.Sees(said), $"\"{said}\" is not shown: {string.Join(" | ", Eyes.Texts)}");
        Hands.Release();
        Frames.Seconds(1);

        Assert.Equal(replaces ? newcomer : old, Me.Play.GetBeast(1));
        Assert.Equal(replaces ? mana - cost : mana, Me.ManaPoints);
        Assert.False(BattlegroundView.Instance.replacePreview.ActiveInHierarchy);
    });

    [Fact]
    public void A_card_dropped_on_an_enemy_across_an_empty_spot_goes_there_at_its_plain_cost() => InOwnTurn(() =>
    {
        // The foe goes to slot 0, where the player has no beast. One mana is then enough and none
        // is left, although the same card cannot replace a beast at 1 mana.
        var (newcomer, foe) = (Give(Dummy), (BeastEntry)StandaloneController.GetCardEntry("foe", Dummy)!);
        foe.InitWithPlayerData(Roster("foe", [Dummy]));
        Foe.PlayCard(foe, null, 0, noCheck: true);
        SetMana(1);

        Play(newcomer, At(foe));
        Frames.Seconds(1);

        Assert.Equal((newcomer, 0), (Me.Play.GetBeast(0), Me.ManaPoints));
    });

    [Fact]
    public void A_turn_ends_by_itself_with_a_word_why_but_not_while_a_replacement_is_in_reach() => InOwnTurn(() =>
    {
        SetMana(10);
        Play(Give(Dummy), AtSpot(0));
        Play(Give(Dummy), AtSpot(2));
        Give(Dummy);
        // The player's three slots are full and one card is in hand, so at 2 mana a replacement
        // keeps the turn open, while at 1 mana the same call ends it.
        Own.AddCondition(eBeastCondition.ATTACKED);
        SetMana(2);
        Battle.OnUserNoAction();
        Frames.Seconds(2);
        Assert.True(Me.CanMove);

        SetMana(1);
        Battle.OnUserNoAction();
        Frames.Until(() => Eyes.Sees(new LocalizedString("DUEL_NO_MOVES_LEFT")), 2);
        Assert.False(Battle.IsLocalPlayerTurn());
    });
}
