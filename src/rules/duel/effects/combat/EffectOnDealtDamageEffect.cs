/*
 * Answers a hit with the damage unchanged and the wrapped effect for the caller to cast, so Exec
 * takes the place of the base's OnDamage path.
 */
namespace BattleSystem;

/// <summary>Casts another effect whenever the holder is hit.</summary>
public sealed class EffectOnDealtDamageEffect : OnDealtDamageEffect
{
    private readonly WrappedEffect wrapped;

    public EffectOnDealtDamageEffect(eTargetType targetType, string effectId) : this(WrappedEffect.Of(effectId, targetType))
    {
        TargetType = targetType;
        MarkAI = wrapped.Mark;
    }

    private EffectOnDealtDamageEffect(WrappedEffect effect) : base(mark: 0) => wrapped = effect;

    public override void Setup(IReadOnlyList<object?> values)
    {
        base.Setup(values);
        wrapped.Setup(values);
    }

    public override ReturnData Exec(object? argument = null) => wrapped.CastFrom(beastHolder, (int)argument!);

    /// <summary>
    /// The copy gets its own wrapped effect, so setting one up leaves the other alone.
    /// </summary>
    protected override Effect CreateCloneInstance() => new EffectOnDealtDamageEffect(wrapped.Clone());
}
