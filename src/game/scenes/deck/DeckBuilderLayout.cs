/*
 * Builds the deck builder's screen and connects its controls to a DeckBuilderManager. The layout
 * makes empty containers for the deck and the collection, and the manager gets them along with the
 * templates for their tiles. Tabs and the sort button call the manager, while the buttons of the
 * sorting sheet call its CardSortingMenu directly. The sheet and the selected card's view are made
 * once, inside the manager's initializer, and read back from it when the screen is put together.
 */
using Game.Screens;
using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.ScreenParts;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The deck builder: the deck in a strip at the top, the whole collection below it.</summary>
public static class DeckBuilderLayout
{
    private const float BarHeight = 96;
    /// <summary>
    /// A deck tile comes to 179.2 by 224, which must fit the strip: its height of 268 less insets
    /// of 2 and 8 leaves 258.
    /// </summary>
    private const float DeckTileScale = 0.56f;

    public static UIScreenDeckBuilder Build()
    {
        // Three tiles of 320 and two gaps of 22 make the grid 1004 wide.
        var collection = Grid(3, CardTile.Size, new Vector2(22, 26)).Named("Collection").Padded(new Edges(0, 20, 0, 32));
        var deck = Row(Theme.SmallGap + 4).Named("DeckView").Padded(new Edges(20, 0));
        var page = Column(
            Theme.SmallGap,
            TitleBar(out var inDeck, out var owned),
            Row(
                Theme.Gap,
                Tabs(out var tabs, "DECK_TAB_BEASTS", "DECK_TAB_ITEMS").Sized(678, BarHeight),
                TextButton("DECK_SORT", "Sort", ButtonStyle.Plain, out var sortLabel).Flex().Punching().As(out var sort))
                .Sized(0, BarHeight).Stretching().Gathered(Anchor.Left),
            Well(Scroll(deck).Stretch(new Edges(8, 2, 8, 8))).Named("DeckStrip").Sized(0, 268).As(out var strip),
            Scroll(collection).Flex().As(out var scroll));
        var empty = Label("DECK_EMPTY", 38).Tinted(Theme.QuietText).Sized(640, 200).Hidden();
        sortLabel.FontSize = 40;

        // The templates are lambdas because CardTile.Build has an optional parameter, and a method
        // group can't leave that out when it is turned into a delegate without parameters.
        var manager = new DeckBuilderManager
        {
            TileTemplate = () => CardTile.Build(),
            DeckViewTileTemplate = () => CardTile.Build(DeckTileScale),
            itemGoParent = collection.Object,
            itemGoParentView = deck.Object,
            CollectionScroll = scroll,
            EmptyNote = empty.Object,
            totalcards = owned,
            cardInDeckText = inDeck,
            cardSortingMenu = SortMenu(),
            BeastsTab = tabs[0],
            ItemsTab = tabs[1],
            SortButton = sort,
            ScrollViewDeck = strip.Object,
            SelectedView = SelectedCardLayout.Build(),
            levelUpSound = GameSoundData.Instance.SFXData.CardLevelUp,
        };
        // The handlers are methods of the manager, so they can be attached only once it exists,
        // though the buttons were made before it.
        sort.Clicked(manager.OpenSortingMenu);
        OnChosen(tabs[0], manager.DisplayBeastCards, scroll);
        OnChosen(tabs[1], manager.DisplayItemsCards, scroll);

        page.Stretching().Stretch(new Edges(Theme.Gap, 16, Theme.Gap, 0));
        return Screen(
            "DeckBuilderScreen",
            new UIScreenDeckBuilder(),
            Backdrop("Deck"),
            Content(page, empty, manager.cardSortingMenu, manager.SelectedView),
            PlayerHeader()).With(manager);
    }

    /// <summary>
    /// The listener gets the toggle's new value and acts on true alone, so a tab that is switched
    /// off doesn't show its cards again.
    /// </summary>
    private static void OnChosen(Toggle tab, Action display, ScrollView scroll) => tab.OnValueChanged.AddListener(chosen =>
    {
        if (chosen)
        {
            // The cards are changed first, so that the scroll position is reset for the new list
            // and not for the one being left.
            display();
            scroll.ScrollTo(0);
        }
    });

    /// <summary>
    /// The heading's row ends 340 from the right edge, which leaves a gap of 10 before the well of
    /// 330.
    /// </summary>
    private static SceneObject TitleBar(out Text inDeck, out Text owned) => Node(
        "TitleBar",
        HomeButton().Pin(Anchor.Left),
        Row(
            Theme.Gap,
            Heading("DECK_TITLE", 60).Fitting(TextFit.Width),
            Number(60).Tinted(Theme.Trophies).Fitting(TextFit.Width).As(out inDeck)).Gathered(Anchor.Left)
                .Stretch(new Edges(120, 0, 340, 0)),
        Well(Number(34).Stretch(new Edges(20, 4)).As(out owned)).Pin(Anchor.Right).Sized(330, 68)).Sized(0, BarHeight);

    private static CardSortingMenu SortMenu()
    {
        var sheet = Panel().Named("SortMenu").AlongBottom(440).Hidden();
        // The menu is added before the sheet has any content, since the buttons below take its
        // methods as their handlers.
        var menu = sheet.Object.Add(new CardSortingMenu { screen = sheet.Object });
        // Three buttons of 312 with gaps of 16 are 968 wide. The insets leave 264 of the sheet's
        // 440 for the two rows.
        return menu.Holding(
            Heading("DECK_SORT_BY").Pin(Anchor.Top, 0, -40),
            Grid(
                3,
                new Vector2(312, Theme.ControlHeight),
                new Vector2(16),
                SortButton("SORT_NAME", "Sort", menu.SortByCardName),
                SortButton("SORT_LEVEL", "Star", menu.SortByLevel),
                SortButton("SORT_IN_DECK", "Deck", menu.SortByIsInDeck),
                SortButton("SORT_MANA", "Mana", menu.SortByMana),
                SortButton("SORT_ATTACK", "Attack", menu.SortByAttack),
                SortButton("SORT_HEALTH", "Health", menu.SortByHP)).Stretch(new Edges(40, 136, 40, 40)),
            CloseButton().Pin(Anchor.TopRight, -20, -20).Clicked(menu.CloseMenu));
    }

    private static Button SortButton(string key, string icon, Action sort) =>
        TextButton(key, icon, ButtonStyle.Plain, out var label).Set(_ => label.FontSize = 40).Punching().Clicked(sort);
}
