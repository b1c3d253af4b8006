using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>Why a move that the player tries cannot be made, said on the board, so that no drag is dropped without a word.</summary>
internal static class Refusals
{
    public static readonly LocalizedString NotYourTurn = "DUEL_REFUSED_NOT_YOUR_TURN";
    private static readonly LocalizedString FirstTurn = "DUEL_REFUSED_FIRST_TURN";
    private static readonly LocalizedString Asleep = "DUEL_REFUSED_ASLEEP";
    private static readonly LocalizedString Attacked = "DUEL_REFUSED_ATTACKED";
    private static readonly LocalizedString Frozen = "DUEL_REFUSED_FROZEN";
    private static readonly LocalizedString Stone = "DUEL_REFUSED_STONE";
    private static readonly LocalizedString NoStrength = "DUEL_REFUSED_NO_ATTACK";
    private static readonly LocalizedString Provoked = "DUEL_REFUSED_PROVOKE";
    private static readonly LocalizedString Shrouded = "DUEL_REFUSED_SHROUD";
    private static readonly LocalizedString NoMana = "DUEL_REFUSED_MANA";
    private static readonly LocalizedString NoSpot = "DUEL_REFUSED_NO_SPOT";
    private static readonly LocalizedString Gone = "DUEL_REFUSED_GONE";
    private static readonly LocalizedString SpotTaken = "DUEL_REFUSED_SPOT_TAKEN";
    private static readonly LocalizedString InFlight = "DUEL_REFUSED_IN_FLIGHT";

    private static BattleManager Battle => BattleManager.Instance;

    /// <summary>Why the player's own beast cannot attack now; none when it can.</summary>
    public static string? OfAttacker(BeastEntry attacker) =>
        attacker.CanAttack() ? null
        : !IsOwnTurn() ? NotYourTurn.ToString()
        : Battle.CurrentTurn.IsFirstTurn ? FirstTurn.ToString()
        : attacker.CheckCondition(eBeastCondition.ATTACKED) ? Attacked.Format(attacker.Name)
        : attacker.CheckCondition(eBeastCondition.FREEZED) ? Frozen.Format(attacker.Name)
        : attacker.CheckCondition(eBeastCondition.STONED) ? Stone.Format(attacker.Name)
        : attacker.CheckCondition(eBeastCondition.SICKNESS) ? Asleep.Format(attacker.Name)
        : attacker.Attack <= 0 ? NoStrength.Format(attacker.Name)
        : null;

    /// <summary>Why this enemy beast cannot be attacked; none when it can.</summary>
    public static string? OfDefender(BeastEntry defender) =>
        defender.CanBeAttacked() ? null
        : Battle.GetAllBeastsByPlayerID(defender.OwnerID).FirstOrDefault(ally => ally.CheckCondition(eBeastCondition.PROVOKE)) is { } guard
            ? Provoked.Format(guard.Name) : null;

    /// <summary>Why a card from the hand cannot be played now; none when it can.</summary>
    public static string? OfCard(Duelist player, CardEntry card) =>
        !IsOwnTurn() ? NotYourTurn.ToString()
        : player.ManaPoints < card.Manacost ? NoMana.Format(card.Name, DuelAssets.Figure(card.Manacost))
        : card is BeastEntry && player.GetFreeSlot() < 0 ? NoSpot.ToString()
        : null;

    /// <summary>
    /// Why a move made while the one before was still in the air can no longer be made when that has landed: a beast that
    /// it names has left the board, or a free place that it was dropped on has been taken.
    /// </summary>
    public static string Overtaken(BeastEntry? gone) => gone is not null ? Gone.Format(gone.Name) : SpotTaken.ToString();

    /// <summary>An attack waits for the blow before it to land.</summary>
    public static string StillInFlight => InFlight.ToString();

    /// <summary>Why a card cannot be aimed at this beast; none when it can.</summary>
    public static string? OfTarget(BeastEntry target) => target.CanBeTarget() ? null : Shrouded.Format(target.Name);

    public static void Say(LocalizedString why) => Say((string)why);

    public static void Say(string? why)
    {
        if (why is not null)
        {
            BattlegroundView.Instance.ShowNotice(why);
        }
    }

    private static bool IsOwnTurn() => Battle.GetLocalPlayer() is { CanMove: true };
}
