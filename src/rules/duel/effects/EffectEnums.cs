namespace BattleSystem;

/// <summary>The moment at which an effect fires.</summary>
public enum eEffectType
{
    PLAY,
    STATIC,
    ATTACK,
    BLOCK,
    DEALT_DAMAGE,
    DEALS_DAMAGE,
    DEATH,
}

/// <summary>The beasts that an effect acts on. The bound kinds act on their beasts as one group.</summary>
[Flags]
public enum eTargetType
{
    NONE = 0,
    SINGLE_FRIENDLY = 0x1,
    SINGLE_ENEMY = 0x2,
    SINGLE_ANY = SINGLE_FRIENDLY | SINGLE_ENEMY,
    ALL_FRIENDLY = 0x4,
    ALL_ENEMY = 0x8,
    ALL_ANY = ALL_FRIENDLY | ALL_ENEMY,
    ADJACENT = 0x10,
    RANDOM_ENEMY = 0x20,
    RANDOM_FRIENDLY = 0x40,
    RANDOM_ANY = RANDOM_ENEMY | RANDOM_FRIENDLY,
    RANDOM_MULT_ENEMY = 0x80,
    RANDOM_MULT_FRIENDLY = 0x100,
    RANDOM_MULT_ALL = RANDOM_MULT_ENEMY | RANDOM_MULT_FRIENDLY,
    BOUND = 0x200,
    ENEMY_RANDOM_BOUND = 0x400,
    FRIEND_RANDOM_BOUND = 0x800,
    BOUND_ANY = BOUND | ENEMY_RANDOM_BOUND | FRIEND_RANDOM_BOUND,
    SELF = 0x1000,
}

/// <summary>Tells the computer duelist whether an effect is for friends or foes.</summary>
[Flags]
public enum eEffectMark
{
    HEAL = 1,
    BURN = 2,
    SUMMON = 4,
    DRAIN = 8,
    SHROUD = 16,
    BUFF = 32,
    RUSH = 64,
    SHIELD = 128,
    STONED = 256,
    ENRAGE = 512,
    PROVOKE = 1024,
}

/// <summary>What a conditional or triggered effect watches.</summary>
public enum eEffectCondition
{
    HEALED,
    DAMAGED,
    HEALED_ANY,
    DAMAGED_ANY,
    ITEM_USE,
    BEAST_NAME,
    BEAST_FAMILY,
    HEALTH_PERCENT_LESS_THAN,
    SET_PHASE,
}
