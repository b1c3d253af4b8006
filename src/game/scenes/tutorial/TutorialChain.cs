using Game.Map;
using Game.Model;
using Game.Platform;
using Game.Screens;
using Game.Tutorial;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Lessons;

namespace Game.Scenes;

/// <summary>
/// The guided tour, in order. Outside the duel a cover with at most one hole lies over the screen from its first step to its
/// last, so the player cannot leave the path.
/// </summary>
public sealed class TutorialChain(Lessons guide, INode screens, INode bottomMenu, INode world)
{
    private const string PlaceTag = Tutorial_NodeWaitEvent.PlaceTag;
    private const string LairTag = "TutoLair";
    private const string Walked = "Walked";
    private const string FightChosen = "Fight Chosen";
    private const string BoxId = RewardHandler.SURPRISE_BOX_ITEM_ID;

    /// <summary>From the tap on Buy to the box's content. Longer than a request takes to fail.</summary>
    /// <summary>The streets between the map's tools.</summary>
    private static readonly Rect Streets = new(0, 420, Display.Width, 1000);

    private readonly KeyboardWalker walker = Part<KeyboardWalker>(world);
    private readonly Transform hunter = Part<HunterController>(world).Transform;
    private readonly TwoXOrbitGesture orbit = Part<TwoXOrbitGesture>(world);
    private readonly DeckBuilderManager deck = Part<DeckBuilderManager>(screens);

    private static SurpriseBoxData? Box => ModelManager.Get.Catalog.GetSurpriseBoxTypeByItemID(BoxId);

    public Tutorial_Node[] Steps()
    {
        var lab = Step(new Tutorial_SpawnPlace { place = PlaceTemplates.Place, goTag = PlaceTag });
        var lair = Step(new Tutorial_SpawnPlace { place = LairTemplate, goTag = LairTag });
        return
        [
            Step(new Tutorial_CallAnalyticsEventTutorialStarted()),
            Step(new Tutorial_FillPlayerDeck { deckBuilder = deck }),
            .. guide.Watch(Arrival<UIScreenHunter>()),
            .. guide.Say("GUIDE_WELCOME", Middle),
            .. Walking(),

            // From here on the hunter stays put, or he could leave the place and the lair behind.
            Switch(on: false, walker),
            .. guide.Remark("GUIDE_REACH", High),
            FreeSpotFor(lab, breadth: 0.75f),
            lab,
            .. Looting(),

            // The town may have brought up lairs of its own meanwhile.
            FreeSpotFor(lair, breadth: 0.8f),
            lair,
            .. Duel(),
            .. guide.Ask("GUIDE_GO_HOME", Middle, Over(Part(bottomMenu, "MENU_HUNTER")), Arrival<UIScreenHunter>()),
            .. OnlyIf(() => DeckBuilderManager.CanSetDeckForTutorial, DeckBuilding()),
            .. OnlyIf(() => Box is { } box && box.Price.Amount <= ModelManager.Get.Player.Chems, Shopping()),
            .. guide.Say("GUIDE_TROPHIES", Low, Over(Part(screens, "HOME_DUEL"))),
            .. guide.Say("GUIDE_LEVELS", Low, Over(Part(screens, "HOME_DECK"))),
            .. guide.Say("GUIDE_FAREWELL", Middle),
            Switch(on: true, walker),
            Step(new Tutorial_CallAnalyticsEventTutorialFinished()),
        ];
    }

    private Tutorial_Node FreeSpotFor(Tutorial_SpawnPlace spawn, float breadth) =>
        Step(new Tutorial_FindFreeSpot { Hunter = hunter, Spawns = [spawn], Room = Streets, Breadth = breadth, Orbit = orbit });

    private static T Part<T>(INode root) where T : class => root.GetInChildren<T>(includeHidden: true)
        ?? throw new InvalidOperationException($"The tutorial needs a {typeof(T).Name}.");

    private static SceneObject Part(INode root, string name) =>
        root.Descendants(includeHidden: true).First(node => node.Name == name);

    private static BeastController LairTemplate() => LairTemplates.TutorialLair().With(new SelectOnAnyTap());

    /// <summary>Frames the map element with a tag, its arrow and its name, wherever the camera is turned.</summary>
    private static Spotlight OnMap(string tag)
    {
        SceneObject? element = null;
        return Pointing(() =>
        {
            element ??= World.FindWithTag(tag);
            if (element is null || Camera.Main is not { } camera)
            {
                return null;
            }

            var figure = MapFootprint.Shown(camera, element) ?? MapFootprint.Figure(camera, element.Transform.Position);
            return WithinStreets(figure.Grown(MapFootprint.Margin));
        });
    }

    // A close camera can put an element under the bottom menu, where a hole would let the player leave the map.
    // Any tap on the map counts as one on the element, so the hole may stay short of it.
    private static Rect WithinStreets(Rect hole)
    {
        var size = Vector2.Clamp(hole.Size, new Vector2(Theme.ControlHeight), Streets.Size);
        return new Rect(Vector2.Clamp(hole.Min, Streets.Min, Streets.Max - size), size);
    }

    private static Tutorial_Node Focus(TypeFocus kind, bool active) =>
        Step(new Tutorial_FocusElementMap { typeFocusElement = kind, active = active });

    private Tutorial_Node[] Walking()
    {
        var streets = Cover(Color.Clear, () => Streets)
            .With(new LaunchEventOnWalk { nameEvent = Walked, Hunter = hunter, Metres = 20 });
        return
        [
            .. guide.Ask("GUIDE_OPEN_MAP", Middle, Over(Part(bottomMenu, "MENU_MAP")), Arrival<UIScreenMap>()),
            .. guide.Ask("GUIDE_WALK", High, streets, Event(Walked)),
        ];
    }

    private Tutorial_Node[] Looting()
    {
        var popUp = Part<PlacePopUpMessage>(screens);

        // While it is shown, this step hands every click on the map to the place.
        var collected = Event(Tutorial_NodeWaitEvent.CollectPlace).Hidden();
        return
        [
            Focus(TypeFocus.PLACE, active: true),
            Show(collected),
            .. guide.Ask("GUIDE_TAP_PLACE", High, OnMap(PlaceTag), Appearance(popUp)),
            .. guide.Ask("GUIDE_LOOT", High, Over(popUp.continuousLootTimer), collected),
            Hide(collected),
            Focus(TypeFocus.PLACE, active: false),

            // The hand that was looting is still clicking.
            Pause(2),
            .. guide.Remark("GUIDE_CHEMS", High),
            Step(new Tutorial_DeleteByTag { goTag = PlaceTag }),
        ];
    }

    private Tutorial_Node[] Duel()
    {
        // The popup's own button would start an ordinary duel, so one of ours lies over it.
        var fight = HitArea().Named("TutorialFight").AsButton().Clicked(Part<MapScreenPopupViewController>(screens).Deactivate);
        fight.Clicked(() => Tutorial_LaunchEvent.LaunchEvent(FightChosen));
        var overFight = Pointing(Over(Part<LairPopup>(screens).FightButton), fight, GuideParts.TappingHand());
        var capture = Node("Capture").At(0, -140).Scaled(1.7f);
        var grant = Step(new Tutorial_GrantLairBeast { CardTemplate = BigCard.Build, CardRoot = capture });
        return
        [
            Focus(TypeFocus.BEAST_LAIR, active: true),
            .. guide.Ask("GUIDE_TAP_LAIR", High, OnMap(LairTag), Event("Clicked Lair")),
            .. guide.Ask("GUIDE_FIGHT", Top, overFight, Event(FightChosen)),
            Step(new Tutorial_DeleteByTag { goTag = LairTag }),

            // The duel and its results take the clicks now, and the menu must not lead away from them.
            Allow(false, bottomMenu),
            Step(new Turorial_StartFightTutorial()),
            Event("TutorialBattleEnd"),
            Allow(true, bottomMenu),
            .. guide.Present("GUIDE_VICTORY", High, capture, grant),
        ];
    }

    private Tutorial_Node[] DeckBuilding()
    {
        var (tiles, panel) = (deck.itemGoParent, deck.SelectedView);
        var oneTile = Step(new Tutorial_NodeActivateSibling { Content = tiles, IsActiveSelected = true, IsActiveOthers = false });
        var view = Step(new Tutorial_NodeSetupDeckView
        {
            DeckBuilderManager = deck,
            ScrollView = deck.CollectionScroll,
            SiblingEnabler = oneTile,
        }).Holding(oneTile);
        var picked = Step(new TutorialNode_AwaitBeastSelected { DeckBuilderManager = deck });
        var added = Step(new Tutorial_NodeAddCardToDeck { SelectedView = panel });
        return
        [
            .. guide.Ask("GUIDE_OPEN_DECK", Low, Over(Part(screens, "HOME_DECK")), Arrival<UIScreenDeckBuilder>()),
            Step(new Tutorial_NodeSetTutorialDeck { DeckBuilderManager = deck, AvaitNode = view }),
            .. guide.Say("GUIDE_DECK", Middle, Over(deck.ScrollViewDeck)),

            // A drag could carry the tile out of sight.
            Switch(on: false, deck.CollectionScroll),
            .. guide.Watch(view),
            .. guide.Ask("GUIDE_PICK_CARD", High, Over(() => view.Tile), picked),
            .. guide.Ask("GUIDE_ADD_CARD", Bottom + 40, Inviting(Over(panel.ToggleSelectedButton)), Around(panel.CardRoot), added),
            Step(new Tutorial_PackItems { DeckBuilderManager = deck }),
            Allow(true, tiles),
            Switch(on: true, deck.CollectionScroll),
            .. guide.Say("GUIDE_ITEMS", Low, Over(deck.ItemsTab)),
        ];
    }

    private Tutorial_Node[] Shopping()
    {
        var (offers, preview) = (Part<MarketScreenOfferView>(screens), Part<MarketScreenCardView>(screens));
        var prize = Part<SurpriseBoxScreenCardView>(screens);
        var goOn = Part(prize.Background, "TAP_TO_CONTINUE");
        var row = Part<SB_ButtonRowScript>(screens);
        var boxButton = Part(row, BoxId).Require<Button>();
        var tile = Over(() => offers.surpriseBoxPanel.FindChild(BoxId));
        var buyButton = Over(preview.buyButton);
        var unopenedBox = Over(() => boxButton.Interactable && Box is { AmountOwned: > 0 } ? boxButton : null);
        var buying = UnlessRefused(out var watch,
        [
            .. guide.Ask(
                "GUIDE_BUY_BOX", Top, Inviting(() => buyButton() ?? tile()), Around(preview.cardRoot),
                Step(new TutorialNode_WaitForPurchase())),

            // The market leads to the boxes, where the bought one opens by itself.
            .. guide.Watch(unopenedBox, Step(new Tutorial_NodeWaitForOpenSurpriseBox())),
            .. guide.Watch(Appearance(prize.Background)),
        ]);
        preview.buyButton.Clicked(watch.Begin);
        return
        [
            .. guide.Watch(GoTo<UIScreenSurpriseBox>()),
            .. guide.Ask("GUIDE_OPEN_MARKET", Middle + 200, Over(Part(bottomMenu, "MENU_MARKET")), Arrival<UIScreenMarket>()),
            Switch(on: false, offers.Scroll),
            .. guide.Ask("GUIDE_PICK_BOX", Low, tile, Appearance(preview)),
            .. buying,
            Switch(on: true, offers.Scroll),
            // The speech's button says how to go on, so the box's own words stay away until the box is put away.
            .. OnlyIf(() => !watch.GaveUp, [Hide(goOn), .. guide.Remark("GUIDE_PRIZE", Bottom, Around(prize.CardRoot))]),
            .. OnlyIf(() => watch.GaveUp, guide.Say("GUIDE_NO_ANSWER", Middle)),
            .. guide.Watch(GoTo<UIScreenHunter>()),
            Show(goOn),
            Step(new Tutorial_NodeActiveButton { listButton = row.Buttons }),
        ];
    }
}
