/*
 * Builds the templates for the steps shown after a duel. Step lays the content over a full-screen
 * tap zone, and the public methods add the screen component that is given the zone and the parts
 * to fill. Parts come out of nested calls through As and out parameters, so the layout has to be
 * built before the component that names them. Badge, progress panel and card are shared by several
 * steps, which keeps their looks alike.
 */
using Game.Screens;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Flourishes;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The templates of the result steps. Those that can follow a defeat leave the lowest 580 units to its offer.</summary>
public static class ResultSteps
{
    /// <summary>
    /// Two halves of 448 with a gap of 24 fill this width, which is where the 448 of the gain
    /// panels and buttons comes from.
    /// </summary>
    private const float PanelWidth = 920;

    /// <summary>
    /// The badge stands alone here, so it is large and pops in; the steps that have other content
    /// show it at 0.7, higher up and without the pop.
    /// </summary>
    public static BadgeScreen Badge() => Step(
        "BadgeStep", out var tapZone, BadgeRoot(out var badge).At(0, 300).Scaled(1.15f).PoppingIn())
        .Add(new BadgeScreen
        {
            TapZoneButton = tapZone,
            Badge = badge,
            VictorySound = Resources.Load<AudioClip>("Sounds/Interface/reward"),
            DefeatSound = Resources.Load<AudioClip>("Sounds/Interface/score_lose"),
        });

    /// <summary>
    /// Panels are placed by their centres: the gains cover 145 to 315 and the progress panel -128
    /// to 108, with the buttons below at -250. The delays of 0.1 to 0.4 make the panels pop in one
    /// after another.
    /// </summary>
    public static PvePlayerScreen PvePlayer()
    {
        var step = Step(
                "PlayerStep",
                out var tapZone,
                BadgeRoot(out var badge).At(0, 620).Scaled(0.7f),
                Row(Theme.Gap, Gain("Chems", Theme.Chems, 0.2f, out var chems), Gain("Xp", Theme.Ice, 0.4f, out var xp))
                    .Sized(PanelWidth, 170).At(0, 230),
                Progress("RESULT_NEXT_LEVEL", "RESULT_LEVEL_REACHED", Theme.Rare, out var progress).At(0, -10),
                Row(
                    Theme.Gap,
                    TextButton(null, "Chems", ButtonStyle.Plain, out var retryPrice).Named("Retry")
                        .Sized(448, Theme.ControlHeight).As(out var retry),
                    TextButton("RESULT_CONTINUE", ButtonStyle.Main).Sized(448, Theme.ControlHeight).As(out var next))
                    .Sized(PanelWidth, Theme.ControlHeight).At(0, -250))
            .Add(new PvePlayerScreen
            {
                TapZoneButton = tapZone,
                Badge = badge,
                Progress = progress,
                GainedChems = chems,
                GainedXp = xp,
                RetryButton = retry.Object,
                RetryPriceText = retryPrice,
            });
        // Wired after the step exists, as both handlers are methods of the component that Add
        // returns.
        retry.Punching().Clicked(step.OnRetryClick);
        next.Punching().Clicked(step.OnContinueClick);
        return step;
    }

    /// <summary>
    /// The lowest panel, 236 high and centred at -130, ends at -248, well above the defeat offer's
    /// top edge at -400.
    /// </summary>
    public static PvpTrophyScreen PvpTrophies() => Step(
            "TrophyStep",
            out var tapZone,
            BadgeRoot(out var badge).At(0, 620).Scaled(0.7f),
            Well(Amount("Trophy", out var gained, 130)).Sized(560, 230).At(0, 160).PoppingIn(0.2f).As(out var well),
            Progress("RESULT_NEXT_CHAPTER", "RESULT_CHAPTER_DONE", Theme.Trophies, out var progress).At(0, -130))
        .Add(new PvpTrophyScreen { TapZoneButton = tapZone, Badge = badge, Progress = progress, TrophiesGainedText = gained, GainedPanel = well.Object });

    public static PveBeastScreen PveBeasts()
    {
        // The list lies inside the tap zone, so that it scrolls and a tap on it still closes the step.
        var list = Column(Theme.Gap);
        var hint = Label("RESULT_BEASTS_HINT").Outlined().Sized(PanelWidth, 60).At(0, 606);
        // The hint and header are content of the step, but the list has to go inside the tap zone,
        // which exists only once Step has returned. So the list is added in a second go.
        var step = Step("BeastStep", out var tapZone, Header("RESULT_BEASTS").Sized(900, 128).At(0, 720).PoppingIn(), hint);
        // The 400 kept free at the top is for header and hint. At the bottom the list stops at
        // 130, so this step has no room for the defeat offer.
        tapZone.Holding(Scroll(list).Stretch(new Edges(60, 400, 60, 130)));
        return step.Add(
            new PveBeastScreen { TapZoneButton = tapZone, ContentParent = list.Object, ElementTemplate = BeastElement });
    }

    /// <summary>A full-screen step whose content lies over the zone that takes the closing tap.</summary>
    internal static SceneObject Step(string name, out Button tapZone, params IEnumerable<INode> content) =>
        Node(name, [tapZone = HitArea().Named("TapZone").AsTapZone()])
            .Stretch().Holding(content);

    /// <summary>
    /// The root starts empty. OutcomeBadge gets the three looks as functions in the order victory,
    /// defeat, void, and it is for it to call the one that fits.
    /// </summary>
    private static SceneObject BadgeRoot(out OutcomeBadge badge)
    {
        var root = Node("Badge");
        badge = new OutcomeBadge(root, VictoryBadge, DefeatBadge, VoidBadge);
        return root;
    }

    /// <summary>
    /// Both emitters are set playing as they are built, so the badge should be built when it is to
    /// be seen.
    /// </summary>
    private static SceneObject VictoryBadge() => Node(
        "VictoryBadge",
        Sunburst(Theme.Amber.WithAlpha(0.4f), 1000).At(0, 40),
        Picture("Sprites/Results/Victory").At(0, 40).Bobbing(8),
        Banner("RESULT_VICTORY", Theme.Trophies),
        Particles.Sparkles(Theme.Trophies, rate: 14).Sized(760, 520).Playing(),
        Particles.Burst(Theme.Trophies, count: 50).Sized(360).Playing());

    private static SceneObject DefeatBadge() =>
        Node("DefeatBadge", Picture("Sprites/Results/Defeat").At(0, 40), Banner("RESULT_DEFEAT", Theme.DangerText));

    /// <summary>
    /// The later size and scale replace those set in Banner: 760 at 1.2 is 912 wide, against 560 at
    /// 1.4, or 784, for the other two.
    /// </summary>
    private static SceneObject VoidBadge() =>
        Node("VoidBadge", Icon("Duel", 420).At(0, 40), Banner("RESULT_VOID", Theme.QuietText).Sized(760, 128).Scaled(1.2f));

    /// <summary>
    /// Header returns the plate and gives its text out separately, so the colour is set on that
    /// text and not on the image returned.
    /// </summary>
    private static Image Banner(string key, Color color) => Header(key, out var title).Sized(560, 128).At(0, -280).Scaled(1.4f)
        .Set(_ => title.Color = color);

    /// <summary>
    /// Sign and value are separate texts, so the screen can set them apart; both fit their own
    /// width and sit side by side in the row.
    /// </summary>
    private static Image Gain(string icon, Color color, float delay, out PvePlayerScreen.GainPanel gain)
    {
        var (sign, value) = (Figure(), Figure());
        var panel = Card(Row(Theme.SmallGap, Icon(icon, 116), sign, value).Stretch(new Edges(0, 0, 0, 8)))
            .Named("Gained" + icon).Sized(448, 170).PoppingIn(delay);
        gain = new PvePlayerScreen.GainPanel(panel.Object, sign, value);
        return panel;

        Text Figure() => Number(92).Tinted(color).Fitting(TextFit.Width);
    }

    /// <summary>
    /// The underway part and the reached heading share the space above the bar, at 34 to 94 and 30
    /// to 98, so they must not show together. ProgressPanel is given both to choose between;
    /// nothing is hidden here. The bar ends at 44 + 664 = 708, just before the star at 724.
    /// </summary>
    private static Image Progress(string titleKey, string reachedKey, Color color, out ProgressPanel progress)
    {
        // Current, slash and target are three texts gathered to the right, so the current figure
        // can change alone and the row closes up around it.
        var underway = Node(
            "Underway",
            Heading(titleKey, 44).Aligned(Anchor.Left).Box(48, 34, 400, 60),
            Row(Theme.SmallGap, Figure(Theme.Text).As(out var current),
                Figure(Theme.QuietText).Set(slash => slash.Value = "/"),
                Figure(Theme.QuietText).As(out var target)).Gathered(Anchor.Right).Box(440, 34, 260, 60));
        var reached = Heading(reachedKey, 50).Tinted(Theme.Trophies).Box(48, 30, 656, 68).PoppingIn(0.4f);
        var panel = Card(
                underway.Stretch(),
                reached,
                Bar(color).Box(44, 116, 664, 68).As(out var bar),
                Starred(170, out var next).Box(724, 24, 170, 170))
            .Named("Progress").Sized(PanelWidth, 236).PoppingIn(0.1f);
        progress = new ProgressPanel(panel.Object, next, bar, current, target) { Underway = underway, Reached = reached.Object };
        return panel;

        static Text Figure(Color tint) => Number(44).Tinted(tint).Fitting(TextFit.Width);
    }

    /// <summary>
    /// The tile is laid out at 300 by 360 and then shrunk about its centre at (116, 114), hence the
    /// negative offsets: at 0.56 it covers about 32 to 200 across and 13 to 215 down, inside the
    /// card's 236 and left of the name at 228.
    /// </summary>
    private static PveBeastElementView BeastElement() => Card(
            Node(
                "Tile",
                Picture().Stretch().As(out var background),
                Picture().Box(30, 36, 240, 240).As(out var portrait),
                Picture().Stretch().As(out var frame)).Box(-34, -66, 300, 360).Scaled(0.56f),
            Heading(size: 48).Aligned(Anchor.Left).Box(228, 34, 360, 70).As(out var name),
            Number(46).Tinted(Theme.Ice).Aligned(Anchor.Right).Box(590, 34, 170, 70).As(out var gained),
            Bar(Theme.Rare).Box(224, 122, 540, 60).As(out var bar),
            Starred(128, out var level).Box(774, 46, 128, 128))
        .Named("Fighter").Sized(PanelWidth, 236).PoppingIn(0.1f).Object.Add(new PveBeastElementView
        {
            BackgroundImage = background,
            PortraitImage = portrait,
            FrameImage = frame,
            NameText = name,
            LevelText = level,
            GainedXpText = gained,
            ProgressSlider = bar,
        });

    /// <summary>
    /// All measures follow from side, so the star can be any size: 170 gives a figure of 68 in a
    /// box of 102, lowered by 8.5 from the middle of the icon.
    /// </summary>
    private static Image Starred(float side, out Text figure) =>
        Icon("Star", side)
            .Holding(Number(side * 0.4f).Tinted(Color.White).Sized(side * 0.6f).At(0, -side * 0.05f).As(out figure));

    /// <summary>A raised panel that lets a tap through to the tap zone.</summary>
    private static Image Card(params IEnumerable<INode> children) =>
        RaisedPanel(children).Set(panel => panel.RaycastTarget = false);
}
