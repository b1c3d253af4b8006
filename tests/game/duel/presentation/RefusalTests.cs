/*
 * Checks that a drag which cannot be carried out is answered with a text on the screen, and that
 * the hand stays fanned out. The first test goes through refusals one after another on the same
 * board, each step building on the state left by those before it. The second makes two moves in
 * quick succession and compares the blows and cards that came of them with those intended. Any
 * shortfall has to be explained by one of the Overtaken phrases.
 */
using BattleSystem;
using BattleSystem.Presentation;
using static Duskmoor.Harness.DuelHands;
using static Duskmoor.Tests.DuelScreen.Staging;

namespace Duskmoor.Tests.DuelScreen;

/// <summary>No drag of the player's is dropped without a word, and the hand stays as the player left it.</summary>
public class RefusalTests
{
    /// <summary>What a move says that the one before it has overtaken.</summary>
    private static readonly string[] Overtaken = ["left the board", "has landed", "has been taken"];

    [Fact]
    public void A_refused_move_says_why_and_leaves_the_hand_fanned() => InOwnTurn(() =>
    {
        var (sheep, ball) = (Give(Dummy), Give("item_water_ball"));
        SetMana(10);
        var health = Enemy.Health;

        // Prepares the first two refusals: the sheep has only just arrived, and Own has used its
        // attack once the two seconds are over.
        Play(sheep, AtSpot(0));
        Aim(Own, Enemy);
        Frames.Seconds(2);
        Assert.Equal(health - Own.Attack, Enemy.Health);

        // The order matters: the shroud and the empty mana stay in force for later steps, and the
        // step that waits for the other's turn comes last because the player can do nothing after
        // it.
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
            // The reason has to be on the screen within 0.3 seconds.
            Frames.Seconds(0.3f);
            Assert.True(Eyes.Texts.Any(text => text.Contains(said, StringComparison.Ordinal)), $"{what}: {string.Join(" | ", Eyes.Texts)}");
            Assert.True(HandView.Instance.IsFocused, $"{what} folded the hand");
        }

        // The ball is still in hand because its cast was refused. The wait covers the time the
        // hand takes to fold, so a fold set off by the tap would be complete.
        Hands.Tap(Grip(ball));
        Frames.Seconds(HandView.Instance.focusSpeed + 0.1f);
        Assert.True(HandView.Instance.IsFocused, "a tap on a card folded the hand");
    });

    /// <summary>
    /// A move made while the one before is still in the air is made once that has landed, or says why not; a "kill" is a
    /// blow that fells the beast which the next move aims at.
    /// </summary>
    [Theory]
    [InlineData("blow", "blow", 0)]
    [InlineData("blow", "blow", 0.3f)]
    [InlineData("beast", "blow", 0)]
    [InlineData("beast", "blow", 0.3f)]
    [InlineData("spell", "blow", 0.3f)]
    [InlineData("blow", "beast", 0.3f)]
    [InlineData("blow", "spell", 0.3f)]
    [InlineData("kill", "blow", 0.3f)]
    public void A_move_while_one_is_in_the_air_follows_or_says_why_not(string first, string then, float after) => InOwnTurn(() =>
    {
        // A second striker in slot 0, freed of its sickness, lets two blows in a row come from
        // different beasts.
        Me.PlayCard(StandaloneController.GetBeastEntry("me", Dummy)!, null, 0, noCheck: true);
        Frames.Seconds(2);
        var second = Me.Play.GetBeast(0)!;
        second.RemoveCondition(eBeastCondition.SICKNESS);
        SetMana(10);
        var (sheep, ball) = (Give(Dummy), Give("item_water_ball"));
        // The hand is counted after both cards are given, so each one played lowers it by exactly
        // one.
        var (blows, hand, said) = (0, Me.Hand.Cards.Count, new List<string>());
        // The event also comes from the computer's beasts, so only blows in the player's turn
        // count.
        BattleEventSystem.AddListener(eBeastState.ATTACKING, _ => blows += Battle.IsLocalPlayerTurn() ? 1 : 0);

        if (first == "kill")
        {
            // Another beast stays on the computer's side when Enemy, brought down to 1 health,
            // falls to the first blow.
            Foe.PlayCard(StandaloneController.GetBeastEntry("foe", Dummy)!, null, 0, noCheck: true);
            Frames.Seconds(2);
            Enemy.BuffAttackHealth(0, 1 - Enemy.Health);
        }

        Make(first, Own);
        Frames.Seconds(after);
        Make(then, second);
        // Texts are gathered on every frame for three seconds, since a message may have vanished
        // by the end.
        for (var frame = 0; frame * Frames.Length < 3; frame++)
        {
            Frames.Step();
            said.AddRange(Eyes.Texts.Where(text => Overtaken.Any(why => text.Contains(why, StringComparison.Ordinal))));
        }

        string[] moves = [first, then];
        var made = (Blows: blows, Cards: hand - Me.Hand.Cards.Count);
        // For "blow" then "spell" this is (1, 1); for "kill" then "blow" it is (2, 0).
        var meant = (moves.Count(move => move is "blow" or "kill"), moves.Count(move => move is "beast" or "spell"));
        // Either everything intended was done, or a reason was shown; only a silent loss fails.
        Assert.True(made == meant || said.Count > 0,
            $"{first} then {then}: {made.Blows} blows and {made.Cards} cards made, nothing said: {string.Join(" | ", Eyes.Texts)}");

        void Make(string move, BeastEntry striker)
        {
            switch (move)
            {
                // A kill is made just like a blow; what sets it apart is the weakened target
                // prepared above.
                case "blow" or "kill":
                    Aim(striker, Enemy);
                    break;
                case "beast":
                    Play(sheep, AtSpot(2));
                    break;
                default:
                    Play(ball, At(Enemy));
                    break;
            }
        }
    });
}
