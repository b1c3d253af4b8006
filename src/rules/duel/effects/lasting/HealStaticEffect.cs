namespace BattleSystem;

/// <summary>Heals the holder at once and at the start of its owner's turns, as many times as its duration says.</summary>
public sealed class HealStaticEffect : StaticEffect
{
    public HealStaticEffect() : base(eEffectMark.HEAL) => Removable = true;

    public override void Activate(BeastEntry beast)
    {
        base.Activate(beast);
        Process();
    }

    public override void Process()
    {
        base.Process();
        beastHolder?.Heal(Value);
    }

    protected override Effect CreateCloneInstance() => new HealStaticEffect();
}
