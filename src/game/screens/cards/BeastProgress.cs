using Game.Model;

namespace Game.Screens;

/// <summary>The XP that a beast has earned since reaching its level, and the XP from that level to the next.</summary>
public readonly record struct BeastProgress(int Current, int Needed)
{
    public float Share => Maths.InverseLerp(0, Needed, Current);

    public static BeastProgress Of(BeastEntity beast)
    {
        var table = BeastUpgradeData.Instance;
        return new BeastProgress(
            beast.XP - table.CheckXpRequiredCumulative(beast.LevellingRarity, beast.Level),
            table.CheckXpRequired(beast.LevellingRarity, beast.Level));
    }
}
