namespace BattleSystem;

/// <summary>The holder has RUSH while its condition holds.</summary>
public sealed class RushConditionalEffect(eEffectCondition condition)
    : StaticConditionalEffect(condition, eEffectMark.RUSH, eBeastCondition.RUSH)
{
    /// <summary>The family stands in the fourth value; when that names none, in the fifth, where the other conditions keep theirs.</summary>
    protected override string ReadStringValue(IReadOnlyList<object?> values)
    {
        var fourth = ReadText(values, StringValueIndex - 1);
        return Families.FindFamily(fourth) is null && values.Count > StringValueIndex ? ReadText(values, StringValueIndex) : fourth;
    }

    protected override void UpdateEffect(BattleSystemEventArgs? args) =>
        beastHolder?.SetCondition(eBeastCondition.RUSH, CheckCondition());

    protected override Effect CreateCloneInstance() => new RushConditionalEffect(Condition);
}
