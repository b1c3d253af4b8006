namespace BattleSystem;

/// <summary>Buffs the holder before every hit it takes. Its first value is both its duration and the attack gained.</summary>
public sealed class EnrageEffect() : OnDealtDamageEffect(eEffectMark.ENRAGE, eBeastCondition.ENRAGE)
{
    private StatChange boost;

    protected override bool FlagsAtOnce => false;

    public override void Setup(IReadOnlyList<object?> values)
    {
        base.Setup(values);
        boost = new StatChange(Duration, Value);
    }

    public override void Process()
    {
        base.Process();
        beastHolder?.AddCondition(eBeastCondition.ENRAGE);
    }

    public override Effect Clone()
    {
        var clone = (EnrageEffect)base.Clone();
        clone.boost = boost;
        return clone;
    }

    protected override int OnDamage(int damage)
    {
        boost.ApplyTo(beastHolder);
        return damage;
    }

    protected override Effect CreateCloneInstance() => new EnrageEffect();
}
