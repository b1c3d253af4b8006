namespace BattleSystem;

/// <summary>The play effect that a damage wrapper casts from its holder.</summary>
internal sealed class WrappedEffect(Effect? effectToRun)
{
    public eEffectMark Mark => effectToRun?.MarkAI ?? 0;

    public static WrappedEffect Of(string effectId, eTargetType targetType)
    {
        var effect = EffectManager.Instance.GetEffect(effectId)?.Clone();
        effect?.Init(eEffectType.PLAY, targetType);
        return new WrappedEffect(effect);
    }

    public void Setup(IReadOnlyList<object?> values) => effectToRun?.Setup(values);

    public WrappedEffect Clone() => new(effectToRun?.Clone());

    /// <summary>Leaves the damage as it is and asks the holder to cast the effect.</summary>
    public Effect.ReturnData CastFrom(BeastEntry? holder, int damage)
    {
        effectToRun?.OwnerID = holder?.OwnerID;
        List<CardEntry> targets = holder is null ? [] : [holder];
        return new() { IntValue = damage, StringValue = "", Entries = targets, EffectToCast = effectToRun };
    }
}
