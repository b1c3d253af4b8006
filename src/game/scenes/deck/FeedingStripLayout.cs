/*
 * Builds the strip in which a beast's duplicates are lined up for feeding. Build makes a clipped
 * window with an empty row in it and hands the row to a CardScroll, together with Slot as the
 * template for its items. Each slot wraps a small card tile and lays over it the marks that its
 * CardScrollItem controls.
 */
using Game.Screens;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The strip of a beast's duplicates, under a line that says what to do with them.</summary>
public static class FeedingStripLayout
{
    /// <summary>
    /// A tile comes to 185.6 by 232, within the row's 256; a slot is 20 wider than its tile.
    /// </summary>
    private const float TileScale = 0.58f;
    private const float HintHeight = 104;
    private const float RowHeight = 256;

    public static CardScroll Build(float width, Curve pop)
    {
        // The row starts with no width and grows with its slots; the window around it clips
        // whatever reaches past its edges.
        var row = Row(0).Named("Slots").Pin(Anchor.Left).Sized(0, RowHeight).Fitting();
        var strip = Well(
            Hint("FEED_HINT").As(out var howTo),
            Hint("FEED_LEVEL_FIRST").Tinted(Theme.Trophies).As(out var blocked),
            Node("Window", [row]).AlongBottom(RowHeight, 8, 12).With(new Clip()));
        return strip.Named("Duplicates").Solid().Sized(width, HintHeight + RowHeight + 8)
            .Holding(IconButton("Back", side: 88).Pin(Anchor.TopLeft, 14, -12).Clicked(() => strip.Hidden()))
            .Object.Add(new CardScroll
            {
                ScrollItem = Slot,
                Container = row,
                Curve = pop,
                Hints = (howTo.Object, blocked.Object),
                DecelerationRate = 5,
            });
    }

    /// <summary>
    /// Both hints share this box, so only one can be read at a time. It starts at 122, clear of the
    /// back button, which ends at 102.
    /// </summary>
    private static Text Hint(string key) => Label(key, 30).Aligned(Anchor.Left).Box(122, 12, 840, HintHeight - 16);

    private static CardScrollItem Slot()
    {
        // All three marks start out unseen: the first two are disabled and the ring has a fill of
        // 0.
        var tile = CardTile.Build(TileScale).Holding(
            Shape("Rounded", Theme.Amber.WithAlpha(0)).Stretch(-4).Set(Light).As(out var mark),
            Shape("Outline", Theme.Text).Stretch(-8).Set(image => image.Enabled = false).As(out var outline),
            Shape("Ring", Theme.Amber).Sized(130).Set(ring => (ring.Fill, ring.FillAmount) = (ImageFill.Clockwise, 0))
                .As(out var hold));

        // The strip takes the pointer for all of its slots.
        var group = new CanvasGroup { BlocksRaycasts = false };
        return Node("Slot", [tile]).Sized(CardTile.Size.X * TileScale + 20, RowHeight).With(group).Add(new CardScrollItem
        {
            SelectImage = mark,
            BuilderItem = tile,
            Outline = outline,
            HoldRing = hold,
            TileCanvas = tile.Object.Add(new Canvas { OverrideSorting = false }),
            Group = group,
        });

        static void Light(Image mark) => (mark.Enabled, mark.Additive, mark.Color) = (false, true, mark.Color.Shaded(0.45f));
    }
}
