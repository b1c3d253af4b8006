/*
 * Builds the help sheet of the duel and the view that opens and closes it. The open button comes
 * from the caller, since it stands in the player panel, while the close button is made here. The
 * legend is drawn from DuelTemplates.ConditionSigns, the table that also gives creatures their
 * badges, so a condition added there is explained here too.
 */
using BattleSystem.Presentation;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The duel's help: its aim, which element beats which, and what the signs on a beast mean.</summary>
public static class DuelInfoLayout
{
    private const float Width = 860;

    /// <summary>
    /// FIRE stands at both ends to close the circle: five pictures, joined by four arrows.
    /// </summary>
    private static readonly string[] ElementCircle = ["FIRE", "PLANT", "AIR", "WATER", "FIRE"];

    public static BattleInfoPanelView Build(Button openButton)
    {
        var sheet = Node(
            "InfoPanel",
            Dimmer(),
            Panel(
                Header("DUEL_INFO_TITLE").Pin(Anchor.Top, 0, 56),
                Column(
                    Theme.SmallGap,
                    [
                        Label("DUEL_INFO_RULES").Sized(Width, 180),
                        Heading("DUEL_INFO_ELEMENTS", 40).Tinted(Theme.Trophies).Sized(Width, 60),
                        Row(Theme.SmallGap, ElementCircle.SelectMany(Step).Skip(1)).Sized(Width, 130),
                        .. DuelTemplates.ConditionSigns.Select(sign => Legend(sign.Icon, sign.TextKey)),
                    ]).Stretch(new Edges(Theme.Margin, 100, Theme.Margin, Theme.Margin)),
                CloseButton().As(out var close)).Sized(980, 1460)).Stretch().Hidden();
        // The view sits on the outer node, which stays active while the sheet inside it is hidden.
        return Node("DuelInfo", sheet).Stretch()
            .Add(new BattleInfoPanelView { openInfoPanelButton = openButton, infoPanel = sheet, closeInfoPanelButton = close });
    }

    /// <summary>
    /// Brings the arrow that leads to the element along with its picture. Build skips the very
    /// first arrow, which leaves 5 × 2 − 1 = 9 nodes in the row.
    /// </summary>
    private static INode[] Step(string element) => [Icon("Next", 48), Picture($"Sprites/Cards/Elements/{element}").Sized(104)];

    private static StackLayout Legend(string icon, string key) =>
        Row(Theme.Gap, Icon(icon, 72), Label(key).Aligned(Anchor.Left).Flex()).Sized(Width, 76);
}
