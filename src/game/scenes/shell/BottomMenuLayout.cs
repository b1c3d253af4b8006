/*
 * Builds the bottom menu: four entries, each opening a screen, over a panel that runs 60 past the
 * left, right and lower edges. Entry adds its icon and label to a shared list, from which Build
 * then hands them to the BottomMenuController for recolouring.
 */
using Game.Map;
using Game.Screens;
using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The four ways along the bottom of the game scene.</summary>
public static class BottomMenuLayout
{
    public const float Height = 190;
    private const float EntryWidth = 260;
    private const float EntryHeight = 166;

    private static readonly Color Unlit = Color.Hex(0x9298c0);

    public static SceneObject Build()
    {
        // Filled by the Entry calls in the order they are written, so the indices 0 to 3 below
        // depend on that order. Moving an entry means moving its index too.
        var lit = new List<(Image Icon, Text Text)>();
        var entries = Grid(
            4,
            new Vector2(EntryWidth - 20, EntryHeight),
            Vector2.Zero,
            Entry("MENU_HUNTER", Icon("Hunter"), lit).Opening<UIScreenHunter>(),
            Entry("MENU_MAP", Icon("Map"), lit).Opening<UIScreenMap>(),
            Entry("MENU_MARKET", Icon("Market"), lit).Opening<UIScreenMarket>(),
            Entry("MENU_SETTINGS", Icon("Settings"), lit).Opening<UIScreenSettings>());

        return Node("BottomMenu", Panel().Stretch(new Edges(-60, 0, -60, -60)), entries.AlongBottom(EntryHeight))
            .With(new BottomMenuController
            {
                buttonIconActive = Color.White,
                buttonIconInactive = Unlit,
                userScreenIcon = lit[0].Icon,
                userScreenText = lit[0].Text,
                huntScreenIcon = lit[1].Icon,
                huntScreenText = lit[1].Text,
                marketScreenIcon = lit[2].Icon,
                marketScreenText = lit[2].Text,
                settingScreenIcon = lit[3].Icon,
                settingScreenText = lit[3].Text,
                iconsGridLayout = entries.Set(grid => grid.Enabled = false),
            })
            .AlongBottom(Height).OnLayer(Layers.BottomMenu);
    }

    /// <summary>
    /// Entries start out in the unlit colour.
    /// </summary>
    private static Button Entry(string key, Image icon, List<(Image, Text)> entries)
    {
        var label = Heading(key, 32).Tinted(Unlit).AlongBottom(44, 8, 8);
        // Taken before this entry is added, so the count is its index: the four start at 20, 280,
        // 540 and 800. The grid is disabled in Build, which leaves these positions in force.
        var left = 20 + entries.Count * EntryWidth;
        entries.Add((icon.Sized(108).Pin(Anchor.Top, 0, -4).Tinted(Unlit), label));
        return HitArea().Named(key).Box(left, 0, EntryWidth, EntryHeight).Holding(icon, label).AsButton().Punching();
    }
}
