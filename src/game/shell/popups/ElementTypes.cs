namespace Game.Shell;

/// <summary>What a map element or a sliding popup stands for.</summary>
public enum ElementTypes
{
    NONE,
    BUILDING,
    BEAST,
    PLACE,
    HUNTER,
    MAP,
    MARKET_BUNDLE,
    MARKET_ITEM,
    SURPRISE_BOX_REWARD,
    NOT_ENOUGH_CURRENCY,
    DESTROY_BASE,
    TOO_LOW_FOR_BASE,
    DISCARD_BEAST,
    UPGRADE_BASE,
    BUILD_BASE,
    RECONNECT,
    DECK_IS_FULL,
    BATTLE_RESULT_POPUP,
    LAIR_POPUP,
}
