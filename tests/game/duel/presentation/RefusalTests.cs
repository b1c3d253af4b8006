using BattleSystem;
using BattleSystem.Presentation;
using static Duskmoor.Harness.DuelHands;
using static Duskmoor.Tests.DuelScreen.Staging;

namespace Duskmoor.Tests.DuelScreen;

/// <summary>No drag of the player's is dropped without a word, and the hand stays as the player left it.</summary>
public class RefusalTests
{
    [Fact]
    public void A_refused_move_says_why_and_leaves_the_hand_fanned() => InOwnTurn(() =>
    {
        var (sheep, ball) = (Give(Dummy), Give("item_water_ball"));
        SetMana(10);
        var health = Enemy.Health;

        Play(sheep, AtSpot(0));
        Aim(Own, Enemy);
        Frames.Seconds(2);
        Assert.Equal(health - Own.Attack, Enemy.Health);

        var steps = new (string What, Action Move, string Said)[]
        {
            ("the new beast attacks", () => Aim(Me.Play.GetBeast(0)!, Enemy), "has just arrived"),
            ("the beast attacks again", () => Aim(Own, Enemy), "has attacked already"),
            ("a spell at a shrouded beast", () =>
            {
                Enemy.AddCondition(eBeastCondition.SHROUD);
                Play(ball, At(Enemy));
            }, "cannot be the target"),
            ("a card beyond the mana", () =>
            {
                SetMana(0);
                Play(Give("beasts_mombo"), AtSpot(2));
            }, "costs 2 mana"),
            ("an attack in the other's turn", () =>
            {
                Frames.Until(() => !Battle.IsLocalPlayerTurn(), 30);
                Aim(Own, Enemy);
            }, "Wait for your turn"),
        };
        foreach (var (what, move, said) in steps)
        {
            move();
            Frames.Seconds(0.3f);
            Assert.True(Eyes.Texts.Any(text => text.Contains(said, StringComparison.Ordinal)), $"{what}: {string.Join(" | ", Eyes.Texts)}");
            Assert.True(HandView.Instance.IsFocused, $"{what} folded the hand");
        }

        Hands.Tap(Grip(ball));
        Frames.Seconds(HandView.Instance.focusSpeed + 0.1f);
        Assert.True(HandView.Instance.IsFocused, "a tap on a card folded the hand");
    });
}
