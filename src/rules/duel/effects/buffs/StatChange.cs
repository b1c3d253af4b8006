namespace BattleSystem;

/// <summary>What a buff adds to a beast's attack and health.</summary>
public readonly record struct StatChange(int attackModValue, int healthModValue)
{
    public void ApplyTo(BeastEntry? beast) => beast?.BuffAttackHealth(attackModValue, healthModValue);

    public void TakeFrom(BeastEntry? beast) => beast?.BuffAttackHealth(-attackModValue, -healthModValue);
}
