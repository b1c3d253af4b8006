using BattleSystem;
using BattleSystem.Presentation;

namespace Duskmoor.Harness;

/// <summary>Inside a sandbox: the moves of a duel, each made with the mouse as a player makes it.</summary>
public static class DuelHands
{
    /// <summary>A point of the board on which nothing stands.</summary>
    public static readonly Vector2 Ground = new(540, 1600);

    public static BattleManager Battle => BattleManager.Instance;

    public static Duelist Me => Battle.GetLocalPlayer()!;

    public static Duelist Foe => Battle.GetOpponent()!;

    public static bool IsRunning => Battle.Players.Count > 0;

    public static bool IsChoosingCards => IsRunning && Eyes.Sees("DUEL_CHOOSE_TITLE") && !Me.MulliganManager.IsConfirmed;

    public static bool IsDiscarding => CardsControlService.Instance.IsDiscarding;

    public static IReadOnlyDictionary<BeastEntry, CreatureView> Table =>
        BattleSystemControl.Instance.pipeController.BattleState.Table;

    public static Vector2 At(BeastEntry beast) => BattlegroundView.Instance.PositionOf(beast).XY();

    public static Vector2 AtSpot(int slot) => BattlegroundView.Instance.spots[slot].Transform.Position.XY();

    /// <summary>Waits for the hand to come to rest, and gives a point of the card that its neighbour does not cover.</summary>
    public static Vector2 Grip(CardView card)
    {
        Hands.MoveTo(Ground);
        Frames.Seconds(HandView.Instance.focusSpeed + 0.1f);
        return card.Transform.TransformPoint(new Vector3(-150, 0, 0)).XY();
    }

    public static Vector2 Grip(CardEntry card) => Grip(CardsControlService.Instance.Hand[card]);

    public static void Play(CardEntry card, Vector2 at) => Hands.Drag(Grip(card), at);

    /// <summary>Attacks, or aims the effect of a beast that is choosing its target.</summary>
    public static void Aim(BeastEntry beast, BeastEntry target) => Hands.Drag(At(beast), At(target));

    public static void EndTurn() => Hands.Tap(PlayerView.Instance.endTurnButton);

    public static void Confirm() => Hands.Tap("DUEL_DONE");

    /// <summary>
    /// Keeps the opening hand, discards what must go, and returns when the player can move or the duel is over.
    /// </summary>
    public static void WaitForMove()
    {
        while (true)
        {
            Frames.Until(() => !IsRunning || Me.CanMove || IsChoosingCards || IsDiscarding, 120, "the player's move");
            if (IsDiscarding)
            {
                DiscardFirstCards();
            }
            else if (IsChoosingCards)
            {
                Confirm();
            }
            else
            {
                return;
            }
        }
    }

    /// <summary>Makes one sensible move: a choice, an attack, a beast onto a free spot, or else the end of the turn.</summary>
    public static void MakeAMove()
    {
        var victim = Foe.Play.Beasts.Where(beast => beast.CanBeAttacked()).MinBy(beast => beast.Health);
        if (Me.GetBeastChoosingTarget() is not null)
        {
            Hands.Tap(Ground);
        }
        else if (Me.Play.Beasts.Find(beast => beast.CanAttack()) is { } attacker && victim is not null)
        {
            Aim(attacker, victim);
        }
        else if (Me.Hand.Cards.Find(card => card is BeastEntry && card.CanBePlayed()) is { } newcomer)
        {
            Play(newcomer, AtSpot(Me.GetFreeSlot()));
        }
        else
        {
            EndTurn();
        }
    }

    private static void DiscardFirstCards()
    {
        var excess = Me.Hand.Cards.Count - Me.MaxHandSize;
        foreach (var card in Me.Hand.Cards.Take(excess > 0 ? excess : 2).ToList())
        {
            Hands.Tap(Grip(card));
        }

        Confirm();
    }
}
