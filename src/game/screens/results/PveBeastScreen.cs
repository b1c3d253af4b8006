/*
 * Rebuilds the list of beast rows whenever a report is shown: the old rows are destroyed, then
 * each fighter's report is matched to its beast and handed to a new PveBeastElementView. One sound
 * serves all the bars.
 */
using Game.Model;
using Game.Modules.Battle;
using Game.Shell;

namespace Game.Screens;

/// <summary>One XP bar for each beast that fought and is still owned.</summary>
public sealed class PveBeastScreen : TapToCloseScreen
{
    public required SceneObject ContentParent { get; init; }
    public required Template<PveBeastElementView> ElementTemplate { get; init; }

    protected override void Show(BattleReport report)
    {
        ContentParent.DestroyChildren();
        foreach (var fighter in report.PlayerBeastBattleReports)
        {
            // A fighter no longer in the inventory yields null and gets no row.
            if (ModelManager.Get.Inventory.GetBeastEntityByInstanceID(fighter.ItemInstanceId) is { } beast)
            {
                World.Instantiate(ElementTemplate, ContentParent).FillElement(fighter, beast);
            }
        }

        SoundModule.Get.PlaySound(GameSoundData.Instance.SFXData.Ui_XpSlider, SoundLayer.UI);
    }
}
