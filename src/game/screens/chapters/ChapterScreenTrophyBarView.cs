using Game.Model;

namespace Game.Screens;

/// <summary>The player's trophies and the way to the next chapter.</summary>
public sealed class ChapterScreenTrophyBarView : Component
{
    public required Text TrophiesText { get; init; }
    public required Slider ProgressSlider { get; init; }

    public void Initialize()
    {
        var (player, chapters) = (ModelManager.Get.Player, PlayerChapterData.Instance);
        var progress = player.Trophies - chapters.ComputeTotalNeededTrophiesToChapter(player.Chapter);
        TrophiesText.Value = $"{player.Trophies}";
        ProgressSlider.Value = chapters.IsMaxChapter(player.Chapter)
            ? 0
            : Maths.InverseLerp(0, chapters.ComputeTrophiesToChapter(player.Chapter + 1), progress);
    }
}
