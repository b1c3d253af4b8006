using System.Text.Json;

namespace BattleSystem;

/// <summary>The level bonuses of the legacy card database. Live duels take a beast's values from the player model.</summary>
public sealed class LevelData
{
    private List<LevelInfo> infos = [];

    public void InitWithJSON(string json) => infos = JsonSerializer.Deserialize<List<LevelInfo>>(json) ?? [];

    public LevelInfo? GetForLevel(int level) => infos.Find(info => info.Level == level);

    /// <summary>The bonuses of levels 1 to <paramref name="level"/> added up; a missing level adds nothing.</summary>
    public LevelInfo SummForLevel(int level)
    {
        var reached = Enumerable.Range(1, Math.Max(level, 0)).Select(GetForLevel).OfType<LevelInfo>().ToList();
        return new LevelInfo(level, reached.Sum(info => info.AttackPlus), reached.Sum(info => info.HealthPlus));
    }

    public sealed record LevelInfo(int Level, int AttackPlus, int HealthPlus);
}
