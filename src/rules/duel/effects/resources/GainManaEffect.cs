namespace BattleSystem;

/// <summary>Gives the owner mana crystals, which fill at the next turn.</summary>
public sealed class GainManaEffect() : Effect(eEffectType.PLAY, eTargetType.NONE)
{
    public override ReturnData? Exec(object? argument = null)
    {
        Owner?.AddManaCrystal(Value);
        return null;
    }

    protected override Effect CreateCloneInstance() => new GainManaEffect();
}
