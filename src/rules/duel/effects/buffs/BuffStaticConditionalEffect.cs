namespace BattleSystem;

/// <summary>A buff of the holder that is on while its condition holds.</summary>
public sealed class BuffStaticConditionalEffect(eEffectCondition condition) : StaticConditionalEffect(condition, eEffectMark.BUFF)
{
    private bool used;
    private StatChange change;

    /// <summary>What the holder gains while the condition holds.</summary>
    public StatChange Change => change;

    public override void Setup(IReadOnlyList<object?> values)
    {
        base.Setup(values);
        change = new StatChange(ReadOptionalInt(values, 2), ReadOptionalInt(values, 3));
    }

    public override void Process()
    {
        base.Process();
        UpdateEffect(null);
    }

    public override Effect Clone()
    {
        var clone = (BuffStaticConditionalEffect)base.Clone();
        clone.used = used;
        clone.change = change;
        return clone;
    }

    protected override void UpdateEffect(BattleSystemEventArgs? args)
    {
        if (beastHolder is null || CheckCondition() == used)
        {
            return;
        }

        // Flipped first: the buff raises events that lead back here.
        used = !used;
        if (used)
        {
            change.ApplyTo(beastHolder);
        }
        else
        {
            change.TakeFrom(beastHolder);
        }
    }

    protected override Effect CreateCloneInstance() => new BuffStaticConditionalEffect(Condition);
}
