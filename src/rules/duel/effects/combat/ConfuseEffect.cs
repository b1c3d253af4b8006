namespace BattleSystem;

/// <summary>The holder may hit itself instead of its target. Confusion never wears off.</summary>
public sealed class ConfuseEffect : OnAttackEffect
{
    public ConfuseEffect() : base(mark: 0, eBeastCondition.CONFUSE) => Removable = true;

    public override ReturnData? Exec(object? argument = null) =>
        Battle.GetRandom(1, 101) > Value || beastHolder is null ? null : new ReturnData { Entries = [beastHolder] };

    public override void Process() { }

    protected override Effect CreateCloneInstance() => new ConfuseEffect();
}
