/*
 * Lays out the popups of the map and connects their widgets to the controllers that run them.
 * Build makes the lair, place and weather popups and one dispatcher that holds references to them;
 * CampUpgrade and Refresh stand apart and are called on their own. Each method follows the same
 * path: make the widgets, catch with out variables those that a controller must reach, put them in
 * a dialog, then add the controller with its fields filled. Click handlers that call the
 * controller can only be attached after that.
 */
using Game.Map;
using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.PopUpTemplates;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The popups of the map screen.</summary>
public static class MapPopUpLayouts
{
    private const float RowWidth = 820;
    private const float PhotoWidth = 800;
    private const float PhotoHeight = 520;
    private const float LootAreaHeight = 400;

    /// <summary>The popups lie beside their dispatcher, which hides at once, so that they can be seen sliding out.</summary>
    public static SceneObject Build(out MapScreenPopupViewController dispatcher)
    {
        // Made before the dispatcher, whose fields need them. The dimmer becomes the dispatcher's
        // child, while the three popups become its siblings.
        var (background, lair, place, weather) = (Dimmer().Tinted(Theme.Ink.WithAlpha(0.6f)), Lair(), Place(), Weather());
        dispatcher = Node("Dispatcher").Holding(background).Stretch().Hidden().Add(new MapScreenPopupViewController
        {
            background = background.Object,
            lairPopupController = lair,
            placePopupController = place,
            mapToolTipPopUpController = weather,
        });
        // The popups start hidden one by one, as hiding the dispatcher has no effect on its
        // siblings.
        return Node("MapPopUps", dispatcher, lair.Hidden(), place.Hidden(), weather.Hidden()).Stretch();
    }

    /// <summary>
    /// Starts hidden and is returned apart from the other popups, so the caller must place it in
    /// the screen and connect a button to its Show.
    /// </summary>
    public static UpgradeCampPopUp CampUpgrade()
    {
        // Kept in a variable because it is both shown in the dialog's row and handed to the
        // controller, which writes the level into it.
        var level = Number(76).Tinted(Theme.Trophies).Fitting(TextFit.Width);
        var upgrade = TextButton("CAMP_UPGRADE", "LevelUp", ButtonStyle.Main, out _).Named("ConfirmUpgrade")
            .Sized(520, Theme.ControlHeight);
        var dialog = Dialog(
            "CAMP_TITLE", out _, out var close,
            Row(Theme.Gap, Icon("Camp", 150), Heading("CAMP_LEVEL_LABEL").Fitting(TextFit.Width), level).Sized(RowWidth, 150),
            DialogText("CAMP_UPGRADE_DESC"),
            upgrade.Punching());

        // High on the screen and hardly dimmed, so that the camp can be seen growing.
        dialog.Pin(Anchor.Top, 0, -HeaderLayout.Height - 228);
        var popUp = Node("CampUpgrade", Dimmer().Tinted(Theme.Ink.WithAlpha(0.25f)), dialog).Stretch().Hidden()
            .Add(new UpgradeCampPopUp
            {
                campLevelText = level,
                purchasedSound = Resources.Load<AudioClip>("Sounds/Map/camp_built"),
            });
        // The handlers are attached here because they need the finished popup. The sound is read
        // from the popup at the moment of the click, so a clip that is replaced later is the one
        // that plays.
        upgrade.Clicked(popUp.UpgradeCamp).Clicked(() => MapSounds.Effect(popUp.purchasedSound));
        close.Clicked(popUp.PlayAnimClose);
        return popUp;
    }

    /// <summary>The refresh is announced with an empty title and text, so the template brings its own.</summary>
    public static BasePopUp Refresh()
    {
        // Both texts go into the dialog, and MapRespawnDialog receives their objects as CanUse and
        // CantUse, so it can show the one that fits.
        var (offer, tooPoor, buttons) = (DialogText("MAP_REFRESH_DESC"), DialogText("MAP_REFRESH_NO_COINS"), ButtonRow());
        var dialog = Dialog("MAP_REFRESH_TITLE", out _, out var close, PopUpTemplates.Emblem("Refresh"), offer, tooPoor, buttons);
        // PopUpParts asks for a title, a description and a picture. These hidden ones take
        // whatever is written there, so an empty announcement cannot wipe the dialog's own words.
        var unused = Node("Unused", Label().As(out var title), Label().As(out var description), Picture().As(out var picture))
            .Hidden();
        return Node("PopUp", Dimmer(), dialog, unused).Stretch()
            .With(new MapRespawnDialog { CanUse = offer.Object, CantUse = tooPoor.Object })
            .Add(new BasePopUp { Parts = new PopUpParts(title, description, picture, close, buttons) });
    }

    /// <summary>
    /// The beast's picture, the fight button and the close button are handed over as fields; no
    /// click is attached here, so LairPopup has to do that itself.
    /// </summary>
    private static LairPopup Lair()
    {
        // The portrait and the label are centred by hand: (480 - 384) / 2 = 48 and (480 - 256) / 2
        // = 112. A new width for the picture means working out both again.
        var beast = Picture(fit: ImageFit.Stretch).Named("LairBeast").Sized(480, 576).As(out var background)
            .Holding(Picture().Box(48, 58, 384, 384).As(out var portrait), Picture().Stretch().As(out var frame))
            .Holding(Heading("LAIR_WILD", 40).Box(112, 456, 256, 66)).AsButton();
        // Only the number is handed to the controller. The percent sign is a text of its own, so
        // the value must be written without one.
        var chance = Number().Tinted(Theme.Chems).Fitting(TextFit.Width);
        var chanceRow = Row(Theme.SmallGap, Icon("Capture", 72), Label("LAIR_CHANCE").Fitting(TextFit.Width), chance, Percent());
        var fight = TextButton("LAIR_FIGHT", "Duel", ButtonStyle.Main, out _).Sized(560, 132);
        var dialog = Dialog(
            null, out var name, out var close,
            beast,
            QuietLabel("LAIR_TAP_BEAST"),
            Well(chanceRow.Stretch()).Sized(RowWidth, 104),
            fight).OnTheMenu();
        // A layer over the whole popup, hidden at first, for the beast's card at 1.9 times its
        // size. The card root is empty here; LairPopup gets BigCard.Build as a method and can make
        // the card when it is wanted.
        var cardView =
            Node("CardView", Dimmer().AsTapZone().As(out var tapZone), Node("CardRoot").Scaled(1.9f).As(out var cardRoot));
        return Node("LairPopup", dialog, cardView.Stretch().Hidden()).Stretch().Add(new LairPopup
        {
            elementType = ElementTypes.LAIR_POPUP,
            BeastBackgroundImage = background,
            BeastPortraitImage = portrait,
            BeastFrameImage = frame,
            BeastNameText = name,
            ChanceValueText = chance,
            FightButton = fight,
            CloseButton = close,
            BeastButton = beast,
            CardView = cardView,
            CardRoot = cardRoot,
            CardTemplate = BigCard.Build,
            TapZoneButton = tapZone,
        });
    }

    // Low on the screen, so that the map shows above it, and so does whoever speaks about it.
    private static Image OnTheMenu(this Image dialog) => dialog.Pin(Anchor.Bottom, 0, BottomMenuLayout.Height);

    /// <summary>
    /// Has the tint and fit of the chance it follows, so that the two read as one figure.
    /// </summary>
    private static Text Percent() => Number().Tinted(Theme.Chems).Fitting(TextFit.Width).Set(text => text.Value = "%");

    /// <summary>
    /// The pieces of the loot area overlap: dial, loot button and burst share the centre (0, 50),
    /// and the cooldown's clock and bar lie over the same place. The controller gets them
    /// separately, as they are not meant to be seen all at once.
    /// </summary>
    private static PlacePopUpMessage Place()
    {
        var photo = Photo(out var image, out var doors).Holding(Stash(out var stash, out var stashGlow));
        var lootButton = TextButton("OK_BTN").Hidden();
        var lootArea = Node(
            "LootArea",
            LootDial(out var timeLeft).At(0, 50).As(out var dial),
            LootButton().At(0, 50).As(out var startLoot),
            Label("PLACE_LOOT_HINT").AlongBottom(92).As(out var instructions),
            Number(110).Sized(240, 150).At(56, 70).Holding(Icon("Clock", 100).Pin(Anchor.Left, -108)).As(out var cooldownText),
            Bar(Theme.Chems).At(0, -50).Holding(Label("PLACE_COOLDOWN").At(0, -84)).As(out var cooldownBar),
            ChemBurst().At(0, 50).As(out var burst),
            lootButton).Sized(RowWidth, LootAreaHeight);
        var dialog = Dialog(null, out var name, out var close, photo, lootArea).OnTheMenu();
        // Rich text is off for the name, so signs in a place's name are shown as they are and not
        // read as markup. A long name may shrink to 0.42 of its size.
        var popUp = Node("PlacePopUp").Holding(dialog).Stretch().Add(new PlacePopUpMessage
        {
            closePopupButton = close,
            placeName = name.Set(text => (text.Rich, text.MinScale) = (false, 0.42f)),
            placeImage = image,
            popUpDoor = doors,
            lootText = stash,
            rewardInfo = stashGlow.Object,
            lootButton = lootButton,
            continuousLootButton = startLoot,
            continuousLootTimer = dial.Object,
            innerCircleTimer = timeLeft,
            lootInstructionsText = instructions.Object,
            lootTimerSlider = cooldownBar,
            lootTimerText = cooldownText,
            chemParticles = burst,
            lootSound = Resources.Load<AudioClip>("Sounds/Map/loot"),
        });
        startLoot.Clicked(popUp.OnContinuousLootButtonClicked);
        return popUp;
    }

    /// <summary>
    /// Builds a picture behind two sliding door halves, and gives the caller both the picture to
    /// fill and the doors to move.
    /// </summary>
    private static Image Photo(out Image image, out PlacePopUpDoor doors)
    {
        // Each half is 400 wide and centred 200 from the middle, so together they cover -400 to
        // 400 and meet at 0.
        var left = Picture("Sprites/Map/Door", ImageFit.Stretch).Sized(PhotoWidth / 2, PhotoHeight).At(-PhotoWidth / 4, 0);
        var right = Picture("Sprites/Map/Door", ImageFit.Stretch).Sized(PhotoWidth / 2, PhotoHeight).At(PhotoWidth / 4, 0);
        // One door sprite serves both sides, mirrored here. The mirroring and the offset stay on
        // the inner picture, so the node around it can slide from 0 without upsetting either.
        right.Transform.LocalScale = new Vector3(-1, 1, 1);
        var (leftDoor, rightDoor) = (Node("LeftDoor").Holding(left), Node("RightDoor").Holding(right));
        image = Picture("Sprites/Place/shop", ImageFit.Cover).Named("PlacePicture").Stretch();
        // The final position is 800 / 2 = 400, the width of one half: a door moved that far lies
        // wholly outside the doorway, where the clip hides it. The cast comes before the division,
        // so an odd width would be rounded down.
        doors = Node("Doorway", image, leftDoor, rightDoor).Sized(PhotoWidth, PhotoHeight).With(new Clip())
            .Add(new PlacePopUpDoor { leftDoor = leftDoor, rightDoor = rightDoor, finalPosition = (int)PhotoWidth / 2 });
        // The height is 520 + 820 - 800 = 540, which leaves the same rim of 10 above and below as
        // at the sides.
        return Well(doors).Sized(RowWidth, PhotoHeight + RowWidth - PhotoWidth);
    }

    private static Image Stash(out Text amount, out Image glow) => RaisedPanel(
            Shape("Glow", Theme.Chems.WithAlpha(0.3f)).Stretch().As(out glow),
            Row(Theme.SmallGap, QuietLabel("PLACE_STASH").Fitting(TextFit.Width), Icon("Chems", 56),
                Number(46).Tinted(Theme.Chems).Fitting(TextFit.Width).As(out amount))
                .Stretch(new Edges(0, 0, 0, 6)))
        .Named("Stash").Sized(360, 88).Pin(Anchor.BottomRight, -24, 24);

    /// <summary>
    /// The discs lie on one another: 300 across, then 284 in colour, then 244 dark, which leaves a
    /// coloured band 20 wide. The loot button, 228 across, fits inside it. Only the coloured disc
    /// is handed out, as its clockwise fill shows the time.
    /// </summary>
    private static Image LootDial(out Image timeLeft) => Shape("Disc", Theme.Ink).Named("LootDial").Sized(300)
        .Holding(Shape("Disc", Theme.Chems).Stretch(8).Set(disc => disc.Fill = ImageFill.Clockwise).As(out timeLeft),
            Shape("Disc", Theme.Ink).Stretch(28));

    private static Button LootButton() => Shape("Disc", Theme.Amber).Named("Loot").Sized(228)
        .Holding(Shape("Glow", Theme.Text).Sized(230), Icon("Chems", 128).At(0, 28),
            Caption("PLACE_LOOT", ButtonStyle.Main).Sized(150, 56).At(0, -62))
        .AsButton();

    /// <summary>
    /// Silent until it is told to play, then throws five icons in an upward fan. Gravity turns them
    /// soon: one thrown straight up at 1100 stops after 1100 / 2000 = 0.55 seconds, about 300 up,
    /// and then falls.
    /// </summary>
    private static ParticleEmitter ChemBurst() => Node("ChemBurst", new ParticleEmitter
    {
        Sprite = SpriteAt("Sprites/Icons/Chems"),
        PlayOnEnable = false,
        Burst = 5,
        Duration = 0,
        Speed = (700, 1100),
        Direction = (45, 135),
        Size = (56, 88),
        Spin = (-300, 300),
        Gravity = new Vector2(0, -2000),
    });

    /// <summary>
    /// The column starts with no height and grows to fit its rows. The controller gets WeatherRow
    /// as a method, so it can make a row for each effect it has to show.
    /// </summary>
    private static MapToolTipPopUp Weather()
    {
        var rows = Column(Theme.Gap).Sized(RowWidth, 0).Fitting();
        return Node("WeatherPopUp").Holding(Dialog("WEATHER_TITLE", out _, out var close, rows)).Stretch()
            .Add(new MapToolTipPopUp
            {
                closeButton = close,
                weatherEffectDisplayParent = rows,
                weatherEffectDisplayTemplate = WeatherRow,
            });
    }

    /// <summary>
    /// The text begins at 184, which is the icon's margin of 28, its width of 128 and another 28.
    /// </summary>
    private static ToolTipWeatherEffectDisplay WeatherRow() => RaisedPanel(
            Picture().Sized(128).Pin(Anchor.Left, 28).As(out var icon),
            Label().Aligned(Anchor.Left).Stretch(new Edges(184, 16, 28, 20)).As(out var description))
        .Named("WeatherEffect").Sized(RowWidth, 176)
        .Object.Add(new ToolTipWeatherEffectDisplay { icon = icon, description = description });
}
