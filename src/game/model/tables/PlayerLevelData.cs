using Game.Shell;

namespace Game.Model;

/// <summary>Turns hunter XP into levels, counted from 0. Entry i is the XP of the step from level i to the next.</summary>
public sealed class PlayerLevelData(IReadOnlyList<int> experienceNeeded) : DataAssetSingleton<PlayerLevelData>
{
    public int MaxLevel => experienceNeeded.Count;

    public int ComputePlayerLevel(int xp)
    {
        var level = 0;
        while (level < MaxLevel && xp >= experienceNeeded[level])
        {
            xp -= experienceNeeded[level++];
        }

        return level;
    }

    /// <summary>The XP of the step that ends at the level; beyond either end of the table, that of the nearest step.</summary>
    public int ComputeXpToLevel(int level) => experienceNeeded[Math.Clamp(level, 1, MaxLevel) - 1];

    /// <summary>The XP total at which the level begins.</summary>
    public int ComputeTotalNeededXpToLevel(int level) => experienceNeeded.Take(level).Sum();

    public int ComputeNeededXpToLevel(int xp, int level) => ComputeTotalNeededXpToLevel(level) - xp;
}
