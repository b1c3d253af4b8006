namespace BattleSystem;

/// <summary>Runs when the holder attacks, and may turn the attack elsewhere. Only an added one is ever active.</summary>
public abstract class OnAttackEffect(eEffectMark mark, eBeastCondition flag) : StaticEffect(mark, flag, eEffectType.ATTACK);

/// <summary>Runs when the holder's blow lands.</summary>
public abstract class OnDealDamageEffect(eEffectMark mark) : StaticEffect(mark, type: eEffectType.DEALS_DAMAGE);

/// <summary>Runs when the holder is about to be hurt, and may change the damage.</summary>
public abstract class OnDealtDamageEffect(eEffectMark mark, eBeastCondition flag = default)
    : StaticEffect(mark, flag, eEffectType.DEALT_DAMAGE)
{
    public override ReturnData? Exec(object? argument = null) => new() { IntValue = OnDamage((int)argument!) };

    /// <summary>Returns the damage that remains.</summary>
    protected virtual int OnDamage(int damage) => damage;

    protected int CutToValuePercent(int damage) => (int)((long)damage * Value / 100);
}
