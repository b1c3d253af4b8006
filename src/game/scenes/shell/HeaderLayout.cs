/*
 * Builds the header strip at fixed positions in two rows and connects its texts and bar to the
 * components that display the values. Each widget is captured by an out variable while the
 * children are created, and the components attached afterwards take those references. Both
 * currency counters open the market; the trophy counter is no button.
 */
using Game.Screens;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The strip along the top of a screen: the hunter on the left, purse and trophies on the right.</summary>
public static class HeaderLayout
{
    public const float Height = 184;
    private const float CounterWidth = 244;
    private const float RowHeight = 64;
    private const float UpperRow = 16;
    private const float LowerRow = 92;

    /// <summary>
    /// The counters end at 556 + 244 = 800 and 820 + 244 = 1064, which leaves 20 between them.
    /// </summary>
    public static SceneObject Build() => Node(
        "HeaderBar",
        Panel().Stretch(new Edges(-60, -60, -60, 0)),
        Icon("Avatar").Box(16, 12, 148, 148),
        Hunter(),
        Counter("Chems", Theme.Chems, out var chems).Box(556, UpperRow, CounterWidth, RowHeight)
            .AsButton().Opening<UIScreenMarket>(),
        Counter("HunterCoins", Theme.HunterCoins, out var coins).Box(820, UpperRow, CounterWidth, RowHeight)
            .AsButton().Opening<UIScreenMarket>(),
        Counter("Trophy", Theme.Trophies, out var trophies).Box(820, LowerRow, CounterWidth, RowHeight))
        .With(new UiCurrencyView { ChemsText = chems, HunterCoinsText = coins })
        .With(new TrophiesInfoDisplay { trophieNumberText = trophies })
        .Stretch();

    /// <summary>
    /// The bar runs from 300 to 800 and so stops 20 short of the trophy counter in the same row.
    /// </summary>
    private static SceneObject Hunter() => Node(
        "HunterInfo",
        Label(size: 38).Aligned(Anchor.Left).Set(text => text.Font = Font.Bold).ForPlayerName()
            .Box(180, UpperRow, 356, RowHeight).As(out var name),
        Number(42).Tinted(Theme.Trophies).Aligned(Anchor.Left).Box(180, LowerRow, 116, RowHeight).As(out var level),
        Bar(Theme.Rare).Box(300, LowerRow + 12, 500, RowHeight - 20).As(out var xp))
        .With(new HunterInfoDisplay { PlayerNameText = name, PlayerLevelText = level, PlayerXpSlider = xp })
        .Stretch();

    /// <summary>
    /// The icon hangs 8 over the left edge; the number's left inset of 72 keeps it clear.
    /// </summary>
    private static Image Counter(string icon, Color color, out Text amount) => Well(
        Icon(icon, 72).Pin(Anchor.Left, -8),
        Number(42).Tinted(color).Aligned(Anchor.Right).Stretch(new Edges(72, 0, 22, 2)).As(out amount)).Named(icon + "Counter");
}
