/*
 * Plays a running duel with random mouse gestures and compares the screen with the rules as it
 * goes. PlayOut repeats a gesture, a few frames and a call to Mismatch until the duel ends, and
 * throws on the first difference or when the gestures run out. The gestures, their targets and the
 * pauses draw on one seeded generator, so adding or reordering a draw changes what a seed plays.
 * The duel must have begun before PlayOut is called, or its loop ends at once.
 */
using BattleSystem;
using BattleSystem.Presentation;
using static Duskmoor.Harness.DuelHands;

namespace Duskmoor.Harness;

/// <summary>
/// Inside a sandbox: someone who waits for no animation and no turn, drops things anywhere and sometimes holds on to them for
/// too long. After every gesture the screen must show what the rules hold.
/// </summary>
public sealed class HastyPlayer(int seed)
{
    private const int MostGestures = 20_000;

    private readonly Random random = new(seed);

    public void PlayOut()
    {
        for (var gestures = 0; IsRunning; gestures++)
        {
            if (gestures == MostGestures)
            {
                throw new TimeoutException($"The duel does not end:\n{DuelState.Describe()}");
            }

            Gesture();
            // Lets 0 to 5 frames pass. The gesture or these frames may end the duel, so the next
            // line asks again whether it runs.
            Frames.Step(random.Next(6));
            if (IsRunning && Battle.GetState() == eBattleState.TURN_ROUTINE && Mismatch() is { } mismatch)
            {
                throw new InvalidOperationException($"{mismatch}\n{DuelState.Describe()}");
            }
        }
    }

    /// <summary>What the screen shows differently from the rules, if anything.</summary>
    public static string? Mismatch()
    {
        var (beasts, board) = (Battle.GetAllBeasts(), BattlegroundView.Instance);
        var standing = board.GetAllInChildren<CreatureView>().Count(view => !view.isDead);
        // The count catches what the keys cannot: a living view left on the board that the table
        // no longer holds, such as 4 views for 3 beasts.
        if (!Table.Keys.ToHashSet().SetEquals(beasts) || standing != beasts.Count)
        {
            return $"{standing} creatures stand for {beasts.Count} beasts.";
        }

        // Looking up each beast is sure to succeed only because the check above found the same
        // beasts in the table.
        if (beasts.Find(beast => !Shows(Table[beast], beast)) is { } misshown)
        {
            return $"{misshown.ItemId} is shown wrongly.";
        }

        // A spot must ignore events exactly when a beast of the local player stands on it.
        if (board.spots.Index().Any(spot => spot.Item.AreEventsIgnored != Me.Play.GetBeast(spot.Index) is not null))
        {
            return "A spot is wrongly open or closed.";
        }

        var hand = CardsControlService.Instance.Hand;
        if (!hand.Keys.ToHashSet().SetEquals(Me.Hand.Cards) || !HandView.Instance.cardRoot.Children.ToHashSet()
            .SetEquals(hand.Values.Select(view => view.Object)))
        {
            return "The hand shows other cards.";
        }

        if (hand.Values.Any(view => (view.tinted && !IsDiscarding) || !view.Require<CanvasGroup>().BlocksRaycasts))
        {
            return "A card has not come back from a drag.";
        }

        if (ArrowPointerView.Instance.Object.ActiveSelf)
        {
            return "The arrow is still shown.";
        }

        // For the opponent only the number of cards is compared, not which they are.
        return EnemyHandView.Instance.cardRoot.Children.Length == Foe.Hand.Cards.Count ? null : "The opponent shows other backs.";
    }

    private static bool Shows(CreatureView view, BeastEntry beast) =>
        view.healthLabel.Value == DuelAssets.Figure(beast.Health) && view.attackLabel.Value == DuelAssets.Figure(beast.Attack)
        && view.Object.Parent!.Transform.Position.XY() == At(beast) && view.Require<CanvasGroup>().BlocksRaycasts;

    public void Gesture()
    {
        // A roll of 82 to 87 taps the done button only while cards are being chosen or discarded;
        // otherwise it falls through and ends the turn, which raises that chance from 2 to 8 in
        // 100. Rolls from 93 up do nothing.
        switch (random.Next(100))
        {
            case < 35:
                Drag(SomeCard(), SomeSpot());
                break;
            case < 70:
                Drag(AtSpot(random.Next(3)), SomeSpot());
                break;
            case < 76:
                Drag(SomeCard(), Anywhere());
                break;
            case < 82:
                Hands.Tap(IsDiscarding || IsChoosingCards || !HandView.Instance.IsFocused || random.Next(4) == 0
                    ? SomeCard() : Ground);
                break;
            case < 88 when IsDiscarding || IsChoosingCards:
                Hands.Tap(MulliganView.Instance.doneButton);
                break;
            case < 90:
                EndTurn();
                break;
            case < 93:
                Hands.Tap(Anywhere());
                break;
        }
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        Hands.Press(from);
        Hands.MoveTo(Vector2.Lerp(from, to, 0.5f));
        Hands.MoveTo(to);
        // About one drag in 60 is held for 1 to 44 seconds, so the drop meets whatever the duel
        // has become meanwhile.
        if (random.Next(60) == 0)
        {
            Frames.Seconds(random.Next(1, 45));
        }

        Hands.Release();
    }

    private Vector2 SomeCard() => HandView.Instance.Cards is { Count: > 0 } cards
        ? cards[random.Next(cards.Count)].Transform.TransformPoint(new Vector3(-150, 0, 0)).XY()
        : Ground;

    private Vector2 SomeSpot() =>
        random.Next(2) == 0 ? AtSpot(random.Next(3)) : BattlegroundView.Instance.enemySpots[random.Next(3)].Position.XY();

    /// <summary>Below the corners' buttons, which would stop the duel.</summary>
    private Vector2 Anywhere() => new(random.Next(1080), random.Next(1700));
}
