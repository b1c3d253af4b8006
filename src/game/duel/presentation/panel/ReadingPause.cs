namespace BattleSystem.Presentation;

/// <summary>
/// Stops the clock of the player's turn while a card or a creature is held to be read, so that reading costs no time. Only
/// against the computer: a second player would wait, and the two clocks must agree.
/// </summary>
internal static class ReadingPause
{
    private static readonly HashSet<object> readers = [];

    // A card is dropped in a second or two; longer, the player is keeping the turn, which then ends.
    private const float LongestHold = 5;

    // Stands for a move in hand.
    private static readonly object dragged = new();
    private static float held;
    private static bool paused;

    private static BattleManager Battle => BattleManager.Instance;

    public static void Set(object reader, bool reading)
    {
        if (reading && Battle.GetLocalPlayer() is { CanMove: true } && Battle.GetOpponent() is DuelistAI)
        {
            readers.Add(reader);
        }
        else
        {
            readers.Remove(reader);
        }

        if (paused != readers.Count > 0)
        {
            paused = !paused;
            Battle.CurrentTurn.SetPause(paused);
        }
    }

    /// <summary>
    /// A move that the player has in hand when the turn's last second comes is still made: the clock waits there until the
    /// card or the creature is let go of, for a few seconds of a turn at most.
    /// </summary>
    public static void HoldLastSecond(bool dragging, float seconds)
    {
        var hold = dragging && held < LongestHold && Battle.CurrentTurn is { CurrentPhase: eTurnPhase.MAIN } turn
            && turn.Counts.Main <= 1;
        held += hold ? seconds : 0;
        if (hold != readers.Contains(dragged))
        {
            Set(dragged, hold);
        }
    }

    /// <summary>Marks a card of the hand, which is read while it is pressed and not yet dragged.</summary>
    public sealed class Reader : Component, IPointerDown, IPointerUp
    {
        public void OnPointerDown(PointerEvent pointer) => Set(this, reading: true);

        public void OnPointerUp(PointerEvent pointer) => Set(this, reading: false);
    }

    /// <summary>A turn that ends, or a duel, lets go of every reader.</summary>
    public static void Clear()
    {
        readers.Clear();
        (paused, held) = (false, 0);
    }
}
