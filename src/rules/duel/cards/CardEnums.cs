/*
 * Names the kinds, families, rarities and conditions of cards; Families matches catalog texts
 * against the family and rarity names, so renaming a member changes what is recognised.
 */
namespace BattleSystem;

public enum eCardType
{
    BEAST = 1,
    ITEM = 2,
}

public enum eFamily
{
    NEUTRAL = 0,
    WATER = 1,
    FIRE = 2,
    PLANT = 3,
    AIR = 4,
    ICE = 8,
}

[Flags]
public enum eCardRarity
{
    COMMON = 1,
    UNCOMMON = 2,
    RARE = 4,
    MYTHICAL = 8,
    SEASON = 16,
    /// <summary>
    /// 1 + 2 + 4 + 8 + 16; a new rarity bit must be added here too.
    /// </summary>
    ANY = 31,
}

[Flags]
public enum eBeastCondition
{
    UNDEFINED = 0,
    SICKNESS = 0x1,
    ATTACKED = 0x2,
    STONED = 0x4,
    SHROUD = 0x8,
    RUSH = 0x10,
    PROVOKE = 0x20,
    FREEZED = 0x40,
    ENRAGE = 0x80,
    SHIELD = 0x100,
    ABSORB = 0x200,
    CONFUSE = 0x400,
    CAPTURABLE = 0x800,
}
