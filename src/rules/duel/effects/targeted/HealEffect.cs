namespace BattleSystem;

/// <summary>Heals its targets; a value below 1 heals fully.</summary>
public sealed class HealEffect(eTargetType targetType) : TargetEffect(targetType, eEffectMark.HEAL)
{
    protected override void EffectBasicAction(BeastEntry beast) => beast.Heal(Value);

    protected override Effect CreateCloneInstance() => new HealEffect(TargetType);
}
