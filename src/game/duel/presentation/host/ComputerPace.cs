namespace BattleSystem.Presentation;

/// <summary>
/// Keeps the computer's next move back while the screen shows its last one, and a moment longer, so that a player can follow
/// a turn of the computer blow by blow. A second player is not held: only the computer waits for these.
/// </summary>
internal static class ComputerPace
{
    /// <summary>What a player needs to take in the outcome of a move.</summary>
    public const float Beat = 1;

    public static void Hold(float seconds)
    {
        BattleEventSystem.CallEvent(eSystemEvents.ANIMATION_START);
        Tween.After(seconds, () => BattleEventSystem.CallEvent(eSystemEvents.ANIMATION_END));
    }

    /// <summary>During the opponent's turn only: the player's own moves wait for nothing.</summary>
    public static void HoldInOpponentsTurn(float seconds)
    {
        if (!BattleManager.Instance.IsLocalPlayerTurn())
        {
            Hold(seconds);
        }
    }
}
