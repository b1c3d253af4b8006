namespace BattleSystem;

/// <summary>An aura that buffs the holder's neighbours for as long as the holder is in play.</summary>
public sealed class BuffAdjacentEffect() : StaticAdjacentEffect(eEffectMark.BUFF)
{
    private StatChange change;

    public override void Setup(IReadOnlyList<object?> values)
    {
        base.Setup(values);
        change = new StatChange(Value, ReadOptionalInt(values, 2));
    }

    public override Effect Clone()
    {
        var clone = (BuffAdjacentEffect)base.Clone();
        clone.change = change;
        return clone;
    }

    protected override void DoEffect(BeastEntry adjacent) => change.ApplyTo(adjacent);

    protected override void UndoEffect(BeastEntry adjacent) => change.TakeFrom(adjacent);

    protected override Effect CreateCloneInstance() => new BuffAdjacentEffect();
}
