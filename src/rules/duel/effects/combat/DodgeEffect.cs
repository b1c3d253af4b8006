namespace BattleSystem;

/// <summary>Cuts the first hit after each start of the owner's turn to the value's percentage.</summary>
public sealed class DodgeEffect() : OnDealtDamageEffect(eEffectMark.SHIELD)
{
    private bool wasAttackedThisTurn;

    public override void Process()
    {
        base.Process();
        wasAttackedThisTurn = false;
    }

    public override Effect Clone()
    {
        var clone = (DodgeEffect)base.Clone();
        clone.wasAttackedThisTurn = wasAttackedThisTurn;
        return clone;
    }

    protected override int OnDamage(int damage)
    {
        if (wasAttackedThisTurn)
        {
            return damage;
        }

        wasAttackedThisTurn = true;
        return CutToValuePercent(damage);
    }

    protected override Effect CreateCloneInstance() => new DodgeEffect();
}
