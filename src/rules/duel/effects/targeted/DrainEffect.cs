namespace BattleSystem;

/// <summary>Damages the first beast of a pair and gives the second as much health and maximum health.</summary>
public sealed class DrainEffect(eTargetType targetType) : TargetEffect(targetType, eEffectMark.HEAL | eEffectMark.BURN)
{
    public void Init(eTargetType tgtType, int drainValue, int duration)
    {
        Value = drainValue;
        Init(tgtType, duration);
    }

    protected override void EffectBoundAction(List<BeastEntry> beasts)
    {
        if (beasts is not [var drained, var fed, ..])
        {
            return;
        }

        drained.DealtDamage(Value, eDamageType.DRAIN);
        fed.BuffAttackHealth(0, Value);
    }

    protected override Effect CreateCloneInstance() => new DrainEffect(TargetType);
}
