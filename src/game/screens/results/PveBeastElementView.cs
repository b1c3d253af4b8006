/*
 * Turns one beast's battle report into a row of the results: its picture, name, level and gained
 * XP, and a bar that grows by what the duel gave. FillElement does all of this in one call, taking
 * the XP figures from the report and the rest from the beast.
 */
using Game.Model;
using Game.Modules.Battle;
using Game.Shell;

namespace Game.Screens;

/// <summary>A beast that fought, with the XP that it earned.</summary>
public sealed class PveBeastElementView : Component
{
    public required Image BackgroundImage { get; init; }
    public required Image PortraitImage { get; init; }
    public required Image FrameImage { get; init; }
    public required Text NameText { get; init; }
    public required Text LevelText { get; init; }
    public required Text GainedXpText { get; init; }
    public required Slider ProgressSlider { get; init; }

    public void FillElement(BeastBattleReport report, BeastEntity beast)
    {
        var decorations = BeastDecorationSpritesData.Instance;
        BackgroundImage.Sprite = decorations.GetBackgroundSprite(beast.Rarity);
        PortraitImage.Sprite = beast.SmallSprite;
        FrameImage.Sprite = decorations.GetFrameSprite(beast.Type);
        NameText.Value = beast.Name;
        LevelText.Value = $"{beast.Level}";
        GainedXpText.Value = new LocalizedString("RESULT_BEAST_XP").Format(report.GainedXp);

        var table = BeastUpgradeData.Instance;
        // Progress is counted from the start of the beast's level. With 250 XP before the duel, a
        // cumulative figure of 200 and a need of 100, Current is 50; a gain of 30 then makes it
        // 80.
        var before = new BeastProgress(
            report.InitialXp - table.CheckXpRequiredCumulative(beast.LevellingRarity, beast.Level),
            table.CheckXpRequired(beast.LevellingRarity, beast.Level));
        var after = before with { Current = before.Current + report.GainedXp };
        // ResultBar.Run starts from what the slider shows, so the old share must be set first.
        ProgressSlider.Value = before.Share;
        ResultBar.Run(ProgressSlider, after.Share - before.Share, after.Share);
    }
}
