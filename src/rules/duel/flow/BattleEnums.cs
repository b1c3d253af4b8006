/*
 * Names a duel's stages, kinds and arenas, and the moves a turn can permit.
 */
namespace BattleSystem;

public enum eBattleState
{
    UNDEFINED = 0x1000,
    WAITING_FOR_PLAYER,
    INIT,
    ROLL_DICE,
    DRAW_HAND,
    MULLIGAN,
    TURN_ROUTINE,
    END,
}

public enum eBattleSubstate
{
    /// <summary>The state's first step is due.</summary>
    CONTROL,

    /// <summary>The state waits or finishes.</summary>
    FUNC,
}

public enum eBattleType
{
    PVE,
    PVP,
    CAPTURE,
}

/// <summary>
/// PvP casts GetRandom(0, 6) to this type, so the values must stay contiguous from 0.
/// </summary>
public enum eBattlegroundType
{
    NEUTRAL,
    ICE,
    WATER,
    PLANT,
    FIRE,
    AIR,
}

[Flags]
public enum ePermission
{
    NOTHING = 0,
    PLAYCARDS = 1,
    ATTACK = 2,
    SURRENDER = 4,
    FINISHTURN = 8,
    /// <summary>
    /// All four flags together: 1 + 2 + 4 + 8.
    /// </summary>
    ALL = 15,
}
