/*
 * Stores the values in Setup and, for each target, asks CreateEffect for an effect built from
 * them; a null result attaches nothing.
 */
namespace BattleSystem;

/// <summary>Attaches the lasting effect named by its third value, set up with the same values, to each target.</summary>
public sealed class AddEffect(eTargetType targetType) : TargetEffect(targetType, mark: 0)
{
    private IReadOnlyList<object?> argValues = [];

    public string EffectID { get; private set; } = "";

    public override void Setup(IReadOnlyList<object?> values)
    {
        base.Setup(values);
        // A copy, so later changes to the caller's list do not reach effects created when the card
        // is played.
        argValues = [.. values];
        EffectID = ReadText(values, 2);
    }

    public override Effect Clone()
    {
        var clone = (AddEffect)base.Clone();
        clone.EffectID = EffectID;
        clone.argValues = argValues;
        return clone;
    }

    protected override void EffectBasicAction(BeastEntry beast)
    {
        if (EffectManager.Instance.CreateEffect(EffectID, argValues) is { } effect)
        {
            beast.Attach(effect);
        }
    }

    protected override Effect CreateCloneInstance() => new AddEffect(TargetType);
}
