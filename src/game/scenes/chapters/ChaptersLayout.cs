/*
 * Builds the screen of chapters and wires its parts to one controller. Build makes the trophy bar,
 * the scrolling list and the hidden view of a single card, stores them in the controller, and then
 * places those same objects on the screen. The list starts empty: ChapterRow is passed as its
 * template, and each row in turn passes on BeastIcon for its beasts.
 */
using Game.Screens;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.ChapterParts;
using static Game.Scenes.ScreenParts;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The trophy ladder: the player's progress above the list of chapters.</summary>
public static class ChaptersLayout
{
    /// <summary>
    /// Both the height of the trophy bar and the top inset of the list, so that the list begins
    /// where the bar ends.
    /// </summary>
    private const float BarHeight = 128;
    /// <summary>
    /// A row's padding of 16 at each side leaves 968 for the banner and the beasts. Five icons of
    /// 182 with four gaps of 10 take 950 of it, so a change here must be checked against the grid
    /// in ChapterRow.
    /// </summary>
    private const float RowWidth = 1000;

    public static UIScreenChapters Build()
    {
        var rows = Column(Theme.Gap).Named("Chapters").Padded(new Edges(0, 8, 0, 32));
        var controller = new ChapterScreenController
        {
            TrophyBarView = TrophyBar(),
            ChapterView = Scroll(rows).Stretch(new Edges(12, BarHeight, 12, 0)).Object
                .Add(new ChapterScreenChapterView { Content = rows.Object, RowTemplate = ChapterRow }),
            CardView = CardView(),
        };
        return Screen(
            "ChaptersScreen",
            new UIScreenChapters(),
            Backdrop("Menu"),
            Content(controller.ChapterView, controller.TrophyBarView),
            PlayerHeader(),
            controller.CardView).With(controller);
    }

    private static ChapterScreenTrophyBarView TrophyBar() => Row(
        Theme.Gap,
        HomeButton(),
        Heading("CHAPTERS_TITLE", 60).Fitting(TextFit.Width),
        Bar(Theme.Trophies).Flex().As(out var progress)
            .Holding(Number(36).Stretch(new Edges(16, 4)).Fitting(TextFit.Width).As(out var toGo)),
        Well(Amount("Trophy", out var trophies)).Sized(230, 84))
        .Named("TrophyBar").Padded(new Edges(Theme.Gap, 0, 40, 0)).AlongTop(BarHeight).Object
        .Add(new ChapterScreenTrophyBarView
        {
            TrophiesText = trophies.Tinted(Theme.Trophies),
            ProgressSlider = progress,
            ProgressText = toGo,
        });

    private static ChapterScreenChapterElement ChapterRow()
    {
        var banner = Poster(60, out var poster).Sized(RowWidth - 32, 340).Holding(
            Icon("Lock", 120).At(0, 36).As(out var padlock),
            Well(Amount("Trophy", out var needed, 42)).Pin(Anchor.TopRight, -16, -16).Sized(210, 76),
            Icon("ArrowDown", 56).Pin(Anchor.BottomRight, -28, 24).As(out var arrow));
        // The beasts start with no height; their grid grows with its icons, and the row's
        // FitContent makes the row follow.
        var row = RaisedPanel(
            banner.AsButton().As(out var button),
            Heading("CHAPTER_BEASTS", 40).As(out var title),
            BeastGrid(5, 182).Sized(RowWidth - 32, 0).As(out var beasts));
        return row.Named("Chapter").Sized(RowWidth, 0)
            .With(new StackLayout { Axis = Axis.Vertical, Spacing = 16, Padding = new Edges(16, 16, 16, 22), FitContent = true })
            .Object.Add(new ChapterScreenChapterElement
            {
                Poster = poster,
                ChapterButton = button,
                ActiveColor = Color.White,
                InactiveColor = Color.Hex(0x777da6, 0.85f),
                Lock = padlock.Object,
                NeededTrophiesText = needed,
                BeastTemplate = BeastIcon,
                UnlockTitle = title.Object,
                UnlockContent = beasts.Object,
                Arrow = arrow,
            });
    }

    private static ChapterScreenCardView CardView()
    {
        // The card goes into this inner node, so that the animation can scale it while the dimmer
        // around it keeps its size.
        var root = Node("CardRoot");
        var view = Dimmer().Named("CardView").Holding(root).AsTapZone().As(out var tapZone);
        // The card grows from 1.4 to 2 times its size. BackOut passes 1 before it settles, and
        // float.Lerp doesn't clamp, so the card briefly exceeds 2.
        return view.With(new Animator().State("Open", 0.25f, t => root.Scaled(float.Lerp(1.4f, 2, Ease.BackOut(t)))))
            .OnLayer(Layers.OverMenu).Hidden().Object
            .Add(new ChapterScreenCardView { CardTemplate = BigCard.Build, CardRoot = root, TapZoneButton = tapZone });
    }
}
