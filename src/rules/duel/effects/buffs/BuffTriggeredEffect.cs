namespace BattleSystem;

/// <summary>A buff of the holder that is added again every time its trigger fires.</summary>
public sealed class BuffTriggeredEffect(eEffectCondition condition) : StaticTriggeredEffect(condition, eEffectMark.BUFF)
{
    private StatChange change;

    /// <summary>What the holder gains each time the trigger fires.</summary>
    public StatChange Change => change;

    public override void Setup(IReadOnlyList<object?> values)
    {
        base.Setup(values);
        change = new StatChange(Value, ReadOptionalInt(values, 2));
    }

    public override Effect Clone()
    {
        var clone = (BuffTriggeredEffect)base.Clone();
        clone.change = change;
        return clone;
    }

    protected override void UpdateEffect() => change.ApplyTo(beastHolder);

    protected override Effect CreateCloneInstance() => new BuffTriggeredEffect(Condition);
}
