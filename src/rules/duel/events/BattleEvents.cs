/*
 * Numbers the events of a duel in ranges that do not overlap between the enums. Those raised
 * through BattleEventSystem reach the listeners of the same member as BattleSystemEventArgs, with
 * a payload that depends on the event.
 */
namespace BattleSystem;

public enum eItemState
{
    START_CAST_TARGET = 0x0,
    END_CAST = 0x1,
}

public enum eTurnPhase
{
    BEGIN = 0x100,
    MANA = 0x101,
    DRAW = 0x102,
    MAIN = 0x103,
    CLEANUP = 0x104,
    END = 0x105,
}

public enum eBeastState
{
    TARGET_SELECTION = 0x200,
    PLAYED = 0x201,
    IDLE = 0x202,
    /// <summary>
    /// Carries AttackInfo; HeadlessDuel answers it by queuing EndCombat for the attacker, then for
    /// the defender.
    /// </summary>
    ATTACKING = 0x203,
    BLOCKING = 0x204,
    HEALING = 0x205,
    BUFFING = 0x206,
    DEAL_DAMAGE = 0x207,
    DEALT_DAMAGE = 0x208,
    PRE_DEATH = 0x209,
    ON_DEATH = 0x20A,
    ADD_EFFECT = 0x20B,
    REMOVE_EFFECT = 0x20C,
    RETURN_TO_HAND = 0x20D,
    CAPTURING = 0x20E,
    CAPTURED = 0x20F,
    CHANGE = 0x2000,
}

public enum eMulliganEvents
{
    BEGIN = 0x600,
    CHOOSE_ON = 0x601,
    MARK_ITEM = 0x602,
    UNMARK_ITEM = 0x603,
    RESHUFFLE_HAND = 0x604,
    END = 0x605,
}

public enum eDuelistAction
{
    ADD_CRYSTALL = 0x701,
    PLAY_BEAST = 0x702,
    DISCARD_CARD = 0x703,
    REMOVE_CARD = 0x704,
    DRAW_CARD = 0x705,
    ITEM_USE = 0x706,
    ON_BEAST_EFFECT = 0x707,
    ON_CARDLIMIT = 0x708,
    ON_FATIGUE = 0x709,
    END_MULLIGAN = 0x70A,
    END_CLEANUP = 0x70B,
    END_TURN = 0x70C,
    DO_ATTACK = 0x70D,
    TARGET_SELECTED = 0x70E,
    /// <summary>
    /// Carries the duelist who gives up; unless a winner is already set, the opponent wins whatever
    /// the board shows.
    /// </summary>
    SURRENDER = 0x70F,
    END_ROLL_DICE = 0x710,
    REPLACE_HIGHCARD = 0x711,
}

public enum TargetSelectionEvents
{
    Select = 0x1100,
    Deselect = 0x1101,
}

public enum eSystemEvents
{
    ANIMATION_START = 0x9001,
    ANIMATION_END = 0x9002,
    PLAYER_CONNECTED = 0x9003,
    PLAYER_DISCONNECTED = 0x9004,
    BATTLE_START = 0x9008,
    BATTLE_END = 0x9009,
    DUEL_START = 0x900A,
    /// <summary>
    /// Raised only when there is a winner, just before BATTLE_END.
    /// </summary>
    DUEL_END = 0x900B,
}
