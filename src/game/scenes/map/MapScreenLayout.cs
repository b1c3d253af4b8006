/*
 * Puts together the map's interface and ties its buttons to the popups and to the camp grid. Build
 * makes the popups first, because the weather button and the screen's controller need the
 * dispatcher, and the camp tools need the upgrade popup. The private methods each give one button
 * or group with its script already attached. Numbers and icons of the weather reach the screen
 * through bindings, which are looked up by key, so this code never sets them.
 */
using Game.Map;
using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.ScreenParts;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The interface over the map: the weather and the refresh at the top, the camp at the bottom, and the popups.</summary>
public static class MapScreenLayout
{
    private const int CampPrice = 200;
    private const float ToolSide = 148;
    private const float Inset = 20;

    public static UIScreenMap Build(SceneObject bottomMenu, GridController grid)
    {
        // The dispatcher comes out separately because it is needed twice below, while the popups
        // themselves are only placed in the screen.
        var popups = MapPopUpLayouts.Build(out var dispatcher);
        var upgrade = MapPopUpLayouts.CampUpgrade();
        var upperPanel = Node("UpperPanel", Weather(dispatcher).Pin(Anchor.TopLeft), Refresh().Pin(Anchor.TopRight))
            .AlongTop(ToolSide, Inset, Inset);
        // The tools and the build button share one corner, so the tools start hidden and leave the
        // place to the button.
        var campTools = CampTools(upgrade).Pin(Anchor.BottomRight, -Inset, 64).Hidden();
        // The two scripts refer to each other. The tools exist first, so the button can take their
        // object, and the next line gives them the button's object in return; without it they
        // would have no way back to the button.
        var build = BuildButton(grid, campTools).Pin(Anchor.BottomRight, -Inset, 64);
        campTools.buildCampObject = build.Object;

        var content = Content(
            upperPanel,
            MapOverlays.WalkingHint().Pin(Anchor.BottomLeft, Inset, 72),
            MapOverlays.Attribution().Pin(Anchor.BottomRight, -Inset, 14),
            build,
            campTools);
        return Screen("MAP", new UIScreenMap { bottomMenu = bottomMenu }, content, popups, upgrade, PlayerHeader()).With(
            new WorldWindow(),
            Battlegrounds.Upcoming(),
            new MapScreenController { popupViewController = dispatcher, upperPanelHolder = upperPanel });
    }

    private static Button Weather(MapScreenPopupViewController dispatcher) => ButtonFace(
            ButtonStyle.Plain,
            Picture().Sized(108).Pin(Anchor.Left, -4).With(new UISpriteBinding { bindingName = Bindings.MAP_WEATHERICON_KEY }),
            Reading(Bindings.MAP_TEMPERATURE_KEY, Bindings.MAP_TEMPERATUREUNIT_KEY, 54, Theme.Text).Box(118, 4, 170, 66),
            Reading(Bindings.MAP_WINDSPEED_KEY, Bindings.MAP_WINDSPEEDUNIT_KEY, 34, Theme.Air).Box(118, 68, 170, 44))
        .Named("Weather").Sized(320, ToolSide).With(new WeatherToolTipButton { mapScreenPopupViewController = dispatcher });

    /// <summary>
    /// Sets a value and its unit side by side, gathered to the left. Each has its own binding, so
    /// the unit can change without the value's text being touched, and a longer number pushes the
    /// unit along.
    /// </summary>
    private static StackLayout Reading(string valueKey, string unitKey, float size, Color color)
    {
        Text Bound(string key) => Number(size).Tinted(color).Fitting(TextFit.Width).With(new UIBinding { bindingName = key });
        return Row(6, Bound(valueKey), Bound(unitKey)).Gathered(Anchor.Left);
    }

    /// <summary>
    /// The red disc with the count starts hidden. MapRespawn gets the disc's object to show or hide
    /// and the text inside it to write, along with the coin sprite.
    /// </summary>
    private static Button Refresh() => Tool("Refresh", "MAP_REFRESH", out _, out _)
        .Holding(Shape("Disc", Theme.Danger).Sized(60).Pin(Anchor.TopLeft, -14, 14)
            .Holding(Number(32).Stretch().As(out var count)).Hidden().As(out var counter))
        .With(new MapRespawn
        {
            coins = SpriteAt("Sprites/Icons/HunterCoins"),
            respawnCounterText = count,
            respawnCounterRoot = counter.Object,
        });

    /// <summary>
    /// Takes the camp tools as a plain node, because the script only needs their object.
    /// </summary>
    private static BuildToggleScript BuildButton(GridController grid, INode campTools)
    {
        // It has no text key, as the script gets the caption and the icon and decides what they
        // show. The new name replaces "Camp", which the button for breaking camp would otherwise
        // share.
        var button = Tool("Camp", null, out var icon, out var caption).Named("BuildCamp");
        var script = button.Object.Add(new BuildToggleScript
        {
            gridController = grid,
            myButton = button,
            myImage = icon,
            myText = caption,
            destroyCampObject = campTools.Object,
            price = CampPrice,
        });
        // Attached last, since the handler belongs to the script and the script needs the button.
        button.Clicked(script.OnToggleClick);
        return script;
    }

    private static DeleteBaseScript CampTools(UpgradeCampPopUp upgrade)
    {
        // The height is that of two tools and the gap between them, 2 * 148 plus SmallGap; a third
        // tool needs more. Upgrading only opens the popup, while breaking camp goes to the script.
        var tools = Column(
                Theme.SmallGap,
                Tool("LevelUp", "CAMP_UPGRADE", out _, out _).Named("UpgradeCamp").Clicked(upgrade.Show),
                Tool("Camp", "CAMP_BREAK", out _, out _, ButtonStyle.Danger).Named("DeleteCamp").As(out var delete))
            .Named("CampTools").Sized(ToolSide + 24, 2 * ToolSide + Theme.SmallGap).Object.Add(new DeleteBaseScript());
        delete.Clicked(tools.ClickedOnDelete);
        return tools;
    }

    /// <summary>A button with a word under its icon.</summary>
    private static Button Tool(string iconName, string? key, out Image icon, out Text caption,
        ButtonStyle style = ButtonStyle.Plain) => ButtonFace(
            style,
            Icon(iconName, 80).Pin(Anchor.Top, 0, -4).As(out icon),
            Heading(key, Theme.SmallSize).Set(text => text.Wrap = false).AlongBottom(38, 0, -8).As(out caption))
        .Named(iconName).Sized(ToolSide + 24, ToolSide).Punching();
}
