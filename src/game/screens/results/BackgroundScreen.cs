/*
 * Colours the backdrop of the results by the duel's outcome and switches its tap hint.
 * BattleResultScreenController calls both methods for each step that it shows, so one backdrop
 * serves the whole sequence.
 */
using Game.Modules.Battle;

namespace Game.Screens;

/// <summary>What lies behind every step of the results.</summary>
public sealed class BackgroundScreen : Component
{
    public required Text tapText { get; init; }
    public required Color VictoryColor { get; init; }
    public required Color DefeatColor { get; init; }
    public required Image Scenery { get; init; }
    public required Color DefeatShade { get; init; }

    public void Initialize(BattleReport battleReport) =>
        (tapText.Color, Scenery.Color) =
            battleReport.IsWinnerLocalPlayer ? (VictoryColor, Color.White) : (DefeatColor, DefeatShade);

    public void ShowTapToContinueText(bool show) => tapText.Object.SetActive(show);
}
