using System.Collections.Concurrent;

namespace Game.Model;

/// <summary>A cubic XP curve. The game's beasts do not use it: they level by <see cref="BeastUpgradeData"/>.</summary>
public static class BeastXpHelper
{
    private const double xpExponent = 3;
    private const double xpRoot = 1 / xpExponent;

    private static readonly ConcurrentDictionary<int, int> xpRequirements = [];

    public static int XpToReachLevel(int level) => xpRequirements.GetOrAdd(level, static key => (int)Math.Pow(key, xpExponent));

    public static int LevelFromXp(int xp)
    {
        // The root of an exact cube can come out a hair too low, so it is rounded and then checked.
        var level = (int)Math.Round(Math.Pow(Math.Max(xp, 0), xpRoot));
        return XpToReachLevel(level) > xp ? level - 1 : level;
    }

    public static int XpToNextLevel(int level) => XpToReachLevel(level + 1) - XpToReachLevel(level);

    public static int RemainingXpToNextLevel(int xp, int level) => XpToReachLevel(level + 1) - xp;

    public static float XpSliderProgress(int xp)
    {
        var level = LevelFromXp(xp);
        return (float)(xp - XpToReachLevel(level)) / XpToNextLevel(level);
    }
}
