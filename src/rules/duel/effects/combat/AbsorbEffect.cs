namespace BattleSystem;

/// <summary>Cuts a hit that would kill the holder to the value's percentage.</summary>
public sealed class AbsorbEffect() : OnDealtDamageEffect(eEffectMark.SHIELD, eBeastCondition.ABSORB)
{
    protected override int OnDamage(int damage) => damage >= beastHolder?.Health ? CutToValuePercent(damage) : damage;

    protected override Effect CreateCloneInstance() => new AbsorbEffect();
}
