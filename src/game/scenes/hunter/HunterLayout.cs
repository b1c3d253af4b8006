/*
 * Builds the home screen as one tree of objects: the chapter poster, a row of four ways, the duel
 * button and the info panel, laid over the night camp. Build catches the pieces that need later
 * wiring through out variables and hands them to a HunterScreen component on the finished screen.
 * Ways to other screens and the duel are wired while they are built, whereas the chapter, info and
 * close buttons are only passed on to HunterScreen. The card counter is returned unattached, so
 * the caller has to put it on an object.
 */
using Game.LiveServices;
using Game.Screens;
using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.ScreenParts;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>
/// The home screen: the hunter's camp at night, with the chapter, the ways to deck and boxes, and the call to a duel.
/// </summary>
public static class HunterLayout
{
    /// <summary>
    /// The blocks run from 40 to 1040, and the duel button from 220 to 860, so all share the centre
    /// 540; a new Side or Width needs a new place for that button.
    /// </summary>
    private const float Side = 40;
    private const float Width = 1000;
    /// <summary>
    /// Shared by the chapter and the info panel, so that the panel covers the chapter exactly. Both
    /// end at 28 + 620 = 648, and the row at 672 counts on that.
    /// </summary>
    private const float ChapterHeight = 620;

    /// <summary>How far the backdrop is raised, to bring its tent and fire out from under the bottom menu.</summary>
    private const float CampLift = 150;

    /// <param name="cardCounter">Counts cards for the whole game, so it goes on an object that is always active.</param>
    public static UIScreenHunter Build(out DeckInfoDisplay cardCounter)
    {
        var chapter = Panel(
            ChapterParts.Poster(76, out var poster).Stretch(22).Holding(Icon("Next", 64).Pin(Anchor.BottomRight, -24, 30)))
            .Named("ChapterButton").Box(Side, 28, Width, ChapterHeight).AsButton();
        // The first two ways hand out their note labels, because components fill them; the other
        // two show a fixed text by its key.
        var ways = Row(
            16,
            Way("HOME_DECK", "Deck", out var cards).Opening<UIScreenDeckBuilder>(),
            Way("HOME_BOXES", "Box", out var freeBox).Opening<UIScreenSurpriseBox>()
                .With(new SurpriseBoxScreenInfoDisplay { timeLeftText = freeBox })
                .Holding(BoxBadge.Build().Pin(Anchor.TopRight, 6, 10)),
            Way("HOME_LEADERBOARD", "Leaderboard", "HOME_LEADERBOARD_NOTE").OpeningLeaderboard(),
            Way("HOME_OFFERS", "Offers", "HOME_OFFERS_NOTE").Opening<UIScreenOfferwall>());
        cardCounter = new DeckInfoDisplay { cardNumberText = cards };

        var content = Content(
            chapter,
            ways.Box(Side, 672, Width, 280).Stretching(),
            DuelButton().Box(220, 984, 640, 168),
            InfoPanel(out var closeInfo).Box(Side, 28, Width, ChapterHeight).As(out var info),
            Icon("Info").Box(Side + 36, 64, 88, 88).AsButton().Punching().As(out var openInfo));
        return Screen("HunterScreen", new UIScreenHunter(), Camp(), content, PlayerHeader()).With(new HunterScreen
        {
            chapterButton = chapter,
            Poster = poster,
            openInfoPanelButton = openInfo,
            infoPanel = info.Object,
            closeInfoPanelButton = closeInfo,
        });
    }

    private static SceneObject Camp()
    {
        // The sparks' box and the glow's are both centred on x = 720, over the painted fire; move
        // them together.
        var embers = Particles.Sparkles(Theme.Amber, rate: 7).Box(690, 1660, 60, 30)
            .Set(sparks => (sparks.PlayOnEnable, sparks.Lifetime, sparks.Direction) = (true, (1.4f, 2.6f), (75, 105)));
        // Flicker goes on inside Set because it needs the image itself, which the variable does
        // not hold until the whole chain has run.
        var firelight = Shape("Glow", Theme.Fire).Box(560, 1590, 320, 320)
            .Set(glow => (glow.Additive, glow.Decorative) = (true, true))
            .Set(glow => glow.With(new Flicker(glow)));
        // Glow and sparks are children of the backdrop, so they rise with it by CampLift. The ink
        // fill covers the strip that this leaves bare at the bottom.
        return Node("Camp", Fill(Theme.Ink).AlongBottom(CampLift), Backdrop("Hunter").At(0, CampLift).Holding(firelight, embers))
            .Stretch().With(new Clip());
    }

    private static Button Way(string key, string icon, string noteKey) => Way(key, icon, QuietLabel(noteKey));

    private static Button Way(string key, string icon, out Text note) => Way(key, icon, note = QuietLabel());

    private static Button Way(string key, string icon, Text note) => RaisedPanel(
        Icon(icon, 140).Pin(Anchor.Top, 0, -16),
        Heading(key, 40).Set(text => text.Wrap = false).AlongBottom(52, 76, 12),
        note.Tinted(Theme.Trophies).Set(text => text.LineSpacing = 1).AlongBottom(60, 18, 12)).Named(key).Flex().AsButton()
            .Punching();

    private static Button DuelButton()
    {
        var caption = Caption("HOME_DUEL", ButtonStyle.Main).Fitting(TextFit.Width).Set(text => text.FontSize = 76);
        var face = Row(Theme.Gap, Icon("Duel", 116), caption);
        var button = ButtonFace(ButtonStyle.Main, face.Stretch()).Named("HOME_DUEL").Punching();
        // The fight starter lives on the button's own object, and the click is bound to that very
        // instance.
        return button.Clicked(button.Object.Add(new UIStartPvPFight()).StartPvPFight);
    }

    /// <summary>Its clear blocker lets the back key close it as it would a popup.</summary>
    private static Image InfoPanel(out Button close) => Panel(
        HitArea().Named(FrontPopUp.Blocker).Stretch(),
        Heading("HOME_INFO_TITLE", 60).Pin(Anchor.Top, 0, -38).Sized(700, 84),
        Column(
            Theme.SmallGap,
            InfoLine("Trophy", "HOME_INFO_TROPHIES"),
            InfoLine("Chapters", "HOME_INFO_CHAPTERS"),
            InfoLine("Map", "HOME_INFO_HUNT"),
            InfoLine("LevelUp", "HOME_INFO_LEVELS")).Stretch(new Edges(56, 132, 56, 36)).Stretching(),
        CloseButton().Pin(Anchor.TopRight, -28, -28).As(out close)).Named("InfoPanel").Hidden();

    private static StackLayout InfoLine(string icon, string key) =>
        Row(Theme.Gap, Icon(icon, 92), Label(key).Aligned(Anchor.Left).Sized(0, 104).Flex()).Flex();

    private sealed class Flicker(Image light) : Component
    {
        /// <summary>
        /// Alpha stays between 0.10 and 0.34. The two waves, at 7 and 11.3, fall back into step
        /// only after about 63 units of time, so the fire shows no visible rhythm.
        /// </summary>
        protected override void Update() =>
            light.Alpha = 0.22f + 0.07f * MathF.Sin(Clock.Time * 7) + 0.05f * MathF.Sin(Clock.Time * 11.3f);
    }
}
