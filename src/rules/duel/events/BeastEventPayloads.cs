namespace BattleSystem;

public enum eDamageType
{
    NONE,
    BURN,
    DRAIN,
    POISON,
}

/// <summary>Payload of ATTACKING. A confused beast is both attacker and defender.</summary>
public sealed record AttackInfo(BeastEntry Attacker, BeastEntry Defender);

/// <summary>Payload of DEALT_DAMAGE. The damage may exceed the health that was left.</summary>
public sealed record BeastDamageInfo(BeastEntry entry, int damage, eDamageType type);

/// <summary>Payload of ADD_EFFECT and REMOVE_EFFECT.</summary>
public sealed record ChangeConditionInfo(BeastEntry entry, eBeastCondition condition);
