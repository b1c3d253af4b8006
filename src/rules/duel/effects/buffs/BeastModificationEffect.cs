namespace BattleSystem;

/// <summary>A targeted effect whose second and third values are an attack and a health change.</summary>
public abstract class BeastModificationEffect(eTargetType targetType, eEffectMark mark) : TargetEffect(targetType, mark)
{
    protected StatChange Change { get; private set; }

    public override void Setup(IReadOnlyList<object?> values)
    {
        base.Setup(values);
        Change = new StatChange(Value, ReadOptionalInt(values, 2));
    }

    public override Effect Clone()
    {
        var clone = (BeastModificationEffect)base.Clone();
        clone.Change = Change;
        return clone;
    }
}
