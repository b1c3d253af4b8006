/*
 * Swallows a hit of any size, having first marked itself removable and deactivated, which lets go
 * of the holder.
 */
namespace BattleSystem;

/// <summary>Takes one whole hit and is spent.</summary>
public sealed class ShieldEffect() : OnDealtDamageEffect(eEffectMark.SHIELD, eBeastCondition.SHIELD)
{
    protected override int OnDamage(int damage)
    {
        Removable = true;
        Deactivate();
        return 0;
    }

    protected override Effect CreateCloneInstance() => new ShieldEffect();
}
