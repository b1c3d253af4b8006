namespace Duskmoor.Rules;

/// <summary>What a beast has beyond its catalog card at a level: health at each level from the second, attack at every third.</summary>
public static class LevelBonus
{
    public const int LastLevel = 50;

    /// <summary>What reaching this level adds.</summary>
    public static (int Attack, int Health) Step(int level) =>
        level is >= 2 and <= LastLevel ? (level % 3 == 0 ? 1 : 0, 1) : (0, 0);

    /// <summary>The bonuses of all levels up to this one.</summary>
    public static (int Attack, int Health) Total(int level)
    {
        var (attack, health) = (0, 0);
        for (var reached = 2; reached <= Math.Min(level, LastLevel); reached++)
        {
            var step = Step(reached);
            (attack, health) = (attack + step.Attack, health + step.Health);
        }

        return (attack, health);
    }
}
