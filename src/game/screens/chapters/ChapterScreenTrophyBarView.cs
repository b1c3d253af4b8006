using Game.Model;
using Game.Shell;

namespace Game.Screens;

/// <summary>The player's trophies and the way to the next chapter.</summary>
public sealed class ChapterScreenTrophyBarView : Component
{
    public required Text TrophiesText { get; init; }
    public required Slider ProgressSlider { get; init; }

    /// <summary>The trophies won towards the next chapter, and those that it takes; without it an empty bar says nothing.</summary>
    public Text? ProgressText { get; init; }

    public void Initialize()
    {
        var (player, chapters) = (ModelManager.Get.Player, PlayerChapterData.Instance);
        var progress = Math.Max(player.Trophies - chapters.ComputeTotalNeededTrophiesToChapter(player.Chapter), 0);
        var last = chapters.IsMaxChapter(player.Chapter);
        var step = last ? 0 : chapters.ComputeTrophiesToChapter(player.Chapter + 1);
        TrophiesText.Value = $"{player.Trophies}";
        ProgressSlider.Value = last ? 0 : Maths.InverseLerp(0, step, progress);
        ProgressText?.Value = last ? new LocalizedString("CHAPTERS_LAST") : $"{Math.Min(progress, step)} / {step}";
    }
}
