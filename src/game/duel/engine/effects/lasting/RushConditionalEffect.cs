/*
 * Passes the outcome of the condition to the holder at each update, false as well as true; without
 * a holder, an update does nothing.
 */
namespace BattleSystem;

/// <summary>The holder has RUSH while its condition holds.</summary>
public sealed class RushConditionalEffect(eEffectCondition condition)
    : StaticConditionalEffect(condition, eEffectMark.RUSH, eBeastCondition.RUSH)
{
    protected override int StringValueIndex => 3;

    protected override void UpdateEffect(BattleSystemEventArgs? args) =>
        beastHolder?.SetCondition(eBeastCondition.RUSH, CheckCondition());

    protected override Effect CreateCloneInstance() => new RushConditionalEffect(Condition);
}
