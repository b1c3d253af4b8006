namespace BattleSystem;

/// <summary>The holder cannot attack.</summary>
public sealed class StonedEffect() : StaticEffect(eEffectMark.STONED, eBeastCondition.STONED)
{
    protected override Effect CreateCloneInstance() => new StonedEffect();
}

/// <summary>The holder cannot attack until it thaws.</summary>
public sealed class FreezeEffect : StaticEffect
{
    public FreezeEffect() : base(eEffectMark.STONED, eBeastCondition.FREEZED) => Removable = true;

    protected override Effect CreateCloneInstance() => new FreezeEffect();
}

/// <summary>The holder cannot be chosen as the target of an item or of a beast's play.</summary>
public sealed class ShroudEffect() : StaticEffect(eEffectMark.SHROUD, eBeastCondition.SHROUD)
{
    protected override Effect CreateCloneInstance() => new ShroudEffect();
}

/// <summary>The holder must be attacked before the other beasts of its side.</summary>
public sealed class ProvokeEffect() : StaticEffect(eEffectMark.PROVOKE, eBeastCondition.PROVOKE)
{
    protected override Effect CreateCloneInstance() => new ProvokeEffect();
}

/// <summary>The holder may attack in the turn in which it is played, unless that is the duel's first.</summary>
public sealed class RushEffect() : StaticEffect(eEffectMark.RUSH, eBeastCondition.RUSH)
{
    protected override bool FlagsAtOnce => !Battle.CurrentTurn.IsFirstTurn;

    protected override Effect CreateCloneInstance() => new RushEffect();
}
