/*
 * Adds the inherited Change to each beast it is given and keeps no record for undoing it.
 */
namespace BattleSystem;

/// <summary>Changes its targets' attack and health for good.</summary>
public sealed class BuffEffect(eTargetType targetType) : BeastModificationEffect(targetType, eEffectMark.BUFF)
{
    protected override void EffectBasicAction(BeastEntry beast) => Change.ApplyTo(beast);

    /// <summary>
    /// A bound group gets the full change per beast, undivided.
    /// </summary>
    protected override void EffectBoundAction(List<BeastEntry> beasts) => beasts.ForEach(EffectBasicAction);

    protected override Effect CreateCloneInstance() => new BuffEffect(TargetType);
}
