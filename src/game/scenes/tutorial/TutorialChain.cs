using Game.Map;
using Game.Model;
using Game.Platform;
using Game.Screens;
using Game.Tutorial;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Lessons;

namespace Game.Scenes;

/// <summary>
/// The guided tour, in order. A cover with at most one hole lies over the menus from its first step to its last, so the player
/// cannot leave the path.
/// </summary>
public sealed class TutorialChain(Lessons guide, INode screens, INode bottomMenu, INode world)
{
    private const string LairTag = "TutoLair";
    private const string Walked = "Walked";
    private const string PlaceOpened = "Place Opened";
    private const string FightChosen = "Fight Chosen";

    /// <summary>The streets between the map's tools.</summary>
    private static readonly Rect OpenMap = new(0, 420, Display.Width, 1120);

    private readonly KeyboardWalker walker = Part<KeyboardWalker>(world);
    private readonly DeckBuilderManager deck = Part<DeckBuilderManager>(screens);

    public Tutorial_Node[] Steps() =>
    [
        Step(new Tutorial_CallAnalyticsEventTutorialStarted()),
        Step(new Tutorial_FillPlayerDeck { deckBuilder = deck }),
        .. guide.Watch(Arrival<UIScreenHunter>()),
        .. Walking(),
        .. Looting(),
        .. Duel(),
        .. OnlyIf(() => ModelManager.Get.Inventory.GetAllBeastEntities().Count >= 3, DeckBuilding()),
        .. guide.Say("GUIDE_FAREWELL", Middle),
        Switch(on: true, walker),
        Step(new Tutorial_CallAnalyticsEventTutorialFinished()),
    ];

    private static T Part<T>(INode root) where T : class =>
        root.GetInChildren<T>(includeHidden: true) ?? throw new InvalidOperationException($"The tutorial needs a {typeof(T).Name}.");

    private static SceneObject Part(INode root, string name) => root.Descendants(includeHidden: true).First(node => node.Name == name);

    /// <summary>Frames the map element with a tag, and its arrow, wherever the camera is turned.</summary>
    private static Spotlight OnMap(string tag)
    {
        SceneObject? element = null;
        return Cover(GuideParts.Shade, Outline, GuideParts.Frame());

        Rect? Outline()
        {
            element ??= World.FindWithTag(tag);
            if (element is null || Camera.Main is not { } camera)
            {
                return null;
            }

            var foot = camera.WorldToScreen(element.Transform.Position).XY();
            var height = camera.WorldToScreen(element.Transform.Position + Vector3.UnitY * 52).Y - foot.Y;
            return new Rect(foot.X - height * 0.4f, foot.Y - height * 0.2f, height * 0.8f, height * 1.2f);
        }
    }

    private static Tutorial_Node Focus(TypeFocus kind, bool active) => Step(new Tutorial_FocusElementMap { typeFocusElement = kind, active = active });

    private Tutorial_Node[] Walking()
    {
        var hunter = Part<HunterController>(world).Transform;
        var streets = Cover(Color.Clear, () => OpenMap).With(new LaunchEventOnWalk { nameEvent = Walked, Hunter = hunter, Metres = 20 });
        return
        [
            .. guide.Say("GUIDE_WELCOME", Middle),
            .. guide.Ask("GUIDE_OPEN_MAP", Middle, Over(Part(bottomMenu, "MENU_MAP")), Arrival<UIScreenMap>()),
            .. guide.Ask("GUIDE_WALK", High, streets, Event(Walked)),

            // From here on the hunter stays put, or he could leave the place and the lair behind.
            Switch(on: false, walker),
            .. guide.Say("GUIDE_REACH", High, () => new Rect(30, 620, 1020, 620)),
        ];
    }

    private Tutorial_Node[] Looting()
    {
        const string Tag = Tutorial_NodeWaitEvent.PlaceTag;
        var popUp = Part<PlacePopUpMessage>(screens).With(new LaunchEventActive { nameEvent = PlaceOpened });

        // While it is shown, this step hands every click on the map to the place.
        var collected = Event(Tutorial_NodeWaitEvent.CollectPlace).Hidden();
        return
        [
            Step(new Tutorial_SpawnPlace { place = PlaceTemplates.Place, offsetToPlayer = new(22, 0, -14), goTag = Tag }),
            Focus(TypeFocus.PLACE, active: true),
            Show(collected),
            .. guide.Ask("GUIDE_TAP_PLACE", High, OnMap(Tag), Event(PlaceOpened)),
            .. guide.Ask("GUIDE_LOOT", High, Over(popUp.continuousLootButton), collected),
            Hide(collected),
            Focus(TypeFocus.PLACE, active: false),

            // The hand that was looting is still clicking.
            Pause(2),
            .. guide.Say("GUIDE_CHEMS", Middle),
            Step(new Tutorial_DeleteByTag { goTag = Tag }),
        ];
    }

    private Tutorial_Node[] Duel()
    {
        // The popup's own button would start an ordinary duel, so one of ours lies over it.
        var fight = HitArea().Named("TutorialFight").AsButton().Punching().Clicked(Part<MapScreenPopupViewController>(screens).Deactivate);
        fight.Clicked(fight.Object.Add(new Tutorial_LaunchEvent { nameEvent = FightChosen }).LaunchEvent);
        var overFight = Cover(GuideParts.Shade, Over(Part<LairPopup>(screens).FightButton), fight, GuideParts.Frame(), GuideParts.TappingHand());
        return
        [
            Step(new Tutorial_SpawnPlace { place = () => LairTemplates.TutorialLair().With(new SelectOnAnyTap()), offsetToPlayer = new(22, 0, -14), goTag = LairTag }),
            Focus(TypeFocus.BEAST_LAIR, active: true),
            .. guide.Ask("GUIDE_TAP_LAIR", High, OnMap(LairTag), Event("Clicked Lair")),
            .. guide.Ask("GUIDE_FIGHT", 60, overFight, Event(FightChosen)),
            Step(new Tutorial_DeleteByTag { goTag = LairTag }),

            // The duel and its results take the clicks now, and the menu must not lead away from them.
            Step(new Tutorial_NodeActivateSelectableChildren { IsInteractable = false, Content = [bottomMenu] }),
            Step(new Turorial_StartFightTutorial()),
            Event("TutorialBattleEnd"),
            Step(new Tutorial_NodeActivateSelectableChildren { IsInteractable = true, Content = [bottomMenu] }),
            .. guide.Say("GUIDE_VICTORY", Middle),
        ];
    }

    private Tutorial_Node[] DeckBuilding()
    {
        var oneTile = new Tutorial_NodeActivateSibling { Content = deck.itemGoParent, IsActiveSelected = true, IsActiveOthers = false };
        var view = Step(new Tutorial_NodeSetupDeckView { DeckBuilderManager = deck, ScrollView = deck.CollectionScroll, SiblingEnabler = oneTile })
            .Holding(Step(oneTile));
        return
        [
            .. guide.Ask("GUIDE_GO_HOME", Middle, Over(Part(bottomMenu, "MENU_HUNTER")), Arrival<UIScreenHunter>()),
            .. guide.Ask("GUIDE_OPEN_DECK", Low, Over(Part(screens, "HOME_DECK")), Arrival<UIScreenDeckBuilder>()),
            Step(new Tutorial_NodeSetTutorialDeck { DeckBuilderManager = deck, AvaitNode = view }),
            .. guide.Say("GUIDE_DECK", Middle, Over(deck.ScrollViewDeck)),
            Switch(on: false, deck.CollectionScroll),
            .. guide.Ask("GUIDE_PICK_CARD", High, Over(() => view.Tile), view, Step(new TutorialNode_AwaitBeastSelected { DeckBuilderManager = deck })),
            .. guide.Ask("GUIDE_ADD_CARD", High, Over(deck.SelectedView.ToggleSelectedButton), Step(new Tutorial_NodeAddCardToDeck { SelectedView = deck.SelectedView })),
            Step(new Tutorial_NodeActivateSibling { Content = deck.itemGoParent, IsActiveSelected = true, IsActiveOthers = true }),
            Switch(on: true, deck.CollectionScroll),
            .. guide.Say("GUIDE_ITEMS", Low, Over(deck.ItemsTab)),
        ];
    }
}
