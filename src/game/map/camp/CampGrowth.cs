using Game.Shell;

namespace Game.Map;

/// <summary>Shows the camp's level: as a number, and as one more extension for each, while there are any.</summary>
public sealed class CampGrowth : Component
{
    private const float GrowSeconds = 0.5f;

    private int shown;

    /// <summary>From the second level on.</summary>
    public required IReadOnlyList<SceneObject> Extensions { get; init; }

    public required WorldText LevelText { get; init; }

    protected override void Update()
    {
        var level = this.Require<CampController>().campLevel;
        if (level == shown)
        {
            return;
        }

        shown = level;
        LevelText.Value = new LocalizedString("LEVEL_SHORT").Format(level);
        foreach (var extension in Extensions.Take(level - CampController.FirstLevel).Where(extension => !extension.ActiveSelf))
        {
            extension.Scaled(0).SetActive(true);
            extension.TweenScale(1, GrowSeconds).Ease(Ease.BackOut);
        }
    }
}
