/*
 * Deals Value to each entry that TargetEffect hands over, so a beast drawn twice is burned twice.
 */
namespace BattleSystem;

/// <summary>Damages its targets.</summary>
public sealed class BurnEffect(eTargetType targetType) : TargetEffect(targetType, eEffectMark.BURN)
{
    protected override void EffectBasicAction(BeastEntry beast) => beast.DealtDamage(Value, eDamageType.BURN);

    protected override Effect CreateCloneInstance() => new BurnEffect(TargetType);
}
