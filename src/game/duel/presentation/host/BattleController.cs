/*
 * Runs the presentation of a duel between OnEnter and OnExit. Entering sets up the hand,
 * subscribes to the rules' events, builds the hub for attacks and puts the starting beasts on the
 * board, in an order that later steps rely on. After that the events drive everything: draws and
 * plays change the hands, while plays, deaths and captures change the table. A beast's drop target
 * is registered with two hubs, the one for attacks and the one for hand cards, so Untarget has to
 * withdraw it from both. OnExit drops the subscriptions and closes the attack hub.
 */
namespace BattleSystem.Presentation;

/// <summary>The pipeline's state while a duel is fought: it binds the rules' events to the hands and the board.</summary>
public sealed class BattleController : IState
{
    // From the creature's landing to its standing there.
    private const float BeastArrival = 1.2f;

    private readonly Subscriptions subscriptions = new();
    /// <summary>
    /// Null until SetUpAttacks, which makes a new service and hub on every entry.
    /// </summary>
    private IBeastControlService beastControlService = null!;
    private DragController beastAttackController = null!;

    /// <summary>The beasts on the board with their views; empty before the first battle.</summary>
    public IReadOnlyDictionary<BeastEntry, CreatureView> Table => beastControlService?.GetTable() ?? [];

    private static CardsControlService Cards => CardsControlService.Instance;

    /// <param name="parameters">The local hand's views, the opponent's hand, and the beasts played so far.</param>
    public void OnEnter(object[] parameters)
    {
        // Has to be first: Cards.Init replaces the hub for hand cards and clears the opponent's
        // backs, so backs or beast targets added earlier would be lost.
        FanOutHand((Dictionary<CardEntry, CardView>)parameters[0]);
        Subscribe();

        var enemyHand = (List<CardEntry>)parameters[1];
        BattleSystemDebug.LogFormat("<color=red>Starting hand size:</color> <color=blue>{0}</color>", enemyHand.Count);
        enemyHand.ForEach(_ => Cards.AddCardToEnemyHand());

        // CreateBeast below needs both the table service and the attack hub made here.
        SetUpAttacks();
        ((List<Duelist.CardPlayEventArgs>)parameters[2]).ForEach(CreateBeast);
        PlayerController.Instance.Object.SetActive(true);
    }

    public void OnExit()
    {
        BattleSystemDebug.Log("EXIT BATTLESTATE");
        // Lays the hand out once more. A motion still running is stopped, and its callback is
        // dropped.
        HandView.Instance.FocusHand();
        subscriptions.Clear();
        beastAttackController.Close();
    }

    /// <summary>The newcomer's view is in the spot already.</summary>
    public void OnBeastReplaced(BeastEntry replaced)
    {
        // No tween, since the old view would otherwise play out on top of the newcomer.
        RemoveBeast(replaced, withTween: false);
        if (BattleManager.Instance.IsLocalBeast(replaced))
        {
            BattlegroundView.ChangeBeast(replaced.Slot);
        }
    }

    private static void FanOutHand(Dictionary<CardEntry, CardView> hand)
    {
        Cards.Init(hand);
        // A duel without a mulligan has dealt its cards unseen.
        foreach (var card in BattleManager.Instance.GetLocalPlayer()?.Hand.Cards.Except(hand.Keys).ToList() ?? [])
        {
            // Adds views only for cards that have none: with five cards in the rules' hand and
            // three views passed in, two are made here.
            Cards.AddToHand(card);
        }

        // Leaves the hand unfocused, so that the switch two lines on is sure to turn the focus on
        // and fan the cards out.
        CardsControlService.FocusMulligan(false);
        // Holds the cards locked while they fan out; the end of that motion unlocks them.
        Cards.LockCardsFocus(true);
        Cards.ChangeHandFocusToOposite();
    }

    private static void OnDrawCard(BattleSystemEventArgs args)
    {
        var draw = args.ContentAs<Duelist.CardEventArgs>();
        if (draw.IsLocalPlayer)
        {
            Cards.AddToHand(draw.Card);
            // After the card is added, so that its own outline is set as well.
            Cards.UpdateCardOutlines();
            EffectController.InvokeDraw();
        }
        else
        {
            Cards.AddCardToEnemyHand();
        }
    }

    private static void OnTurnBegin(BattleSystemEventArgs args)
    {
        if (args.ContentAs<Duelist>().IsLocalPlayer)
        {
            BattlePopupController.Instance.YourTurn();
        }
    }

    private static void OnTurnChanged(BattleSystemEventArgs args)
    {
        if (args.ContentAs<Duelist>().IsLocalPlayer)
        {
            Cards.UpdateCardOutlines();
        }
    }

    private static void InitializeEnemyHand(BattleSystemEventArgs args)
    {
        Cards.InitializeEnemyHand();
        // Runs for the first main phase only. It replaces the backs dealt on entry with one for
        // each card the opponent holds; afterwards draws and removals keep the number right.
        BattleEventSystem.RemoveListener(eTurnPhase.MAIN, InitializeEnemyHand);
    }

    private void Subscribe()
    {
        subscriptions.Add(eBeastState.PLAYED, _ => Cards.UpdateCardOutlines());
        subscriptions.Add(eDuelistAction.PLAY_BEAST, OnCardPlayed);
        // Beasts and items share a handler, which tells them apart by the type of the entry.
        subscriptions.Add(eDuelistAction.ITEM_USE, OnCardPlayed);
        subscriptions.Add(eDuelistAction.DRAW_CARD, OnDrawCard);
        subscriptions.Add(eBeastState.ON_DEATH, OnBeastDeath);
        subscriptions.Add(eBeastState.CAPTURED, OnBeastCaptured);
        subscriptions.Add(eTurnPhase.MAIN, InitializeEnemyHand);
        subscriptions.Add(eTurnPhase.BEGIN, OnTurnBegin);
        // The second listener for this phase, beside the one that removes itself after its first
        // run.
        subscriptions.Add(eTurnPhase.MAIN, OnTurnChanged);
        subscriptions.Add(eTurnPhase.END, OnTurnChanged);
    }

    private void SetUpAttacks()
    {
        // Attacks are dragged from the player's own beasts onto the opponent's, hence the
        // different filters for drag and drop.
        beastAttackController = new DragController
        {
            FilterSelfTargeting = true,
            UseDragAndDropFilters = true,
            DragFilter = ControlTargetType.Ally | ControlTargetType.Beast,
            DropFilter = ControlTargetType.Enemy | ControlTargetType.Beast,
        };
        beastControlService = new BeastControlService(beastAttackController);
        beastAttackController.dragged += beastControlService.OnBeastDragged;
        beastAttackController.dragEnded += beastControlService.OnBeastDragEnded;
        beastAttackController.dragStarted += beastControlService.OnBeastDragStarted;
        beastAttackController.draggedAndDropped += beastControlService.OnBeastDraggedAndDropped;
    }

    private void CreateBeast(Duelist.CardPlayEventArgs play)
    {
        // The entry must be a beast: OnCardPlayed checks this, and the list of starting beasts has
        // to hold nothing else.
        var beast = (BeastEntry)play.Entry;
        DropTarget target;
        if (play.IsLocalPlayer)
        {
            // An own beast gets two registrations with the attack hub: the target returned here,
            // and the drop target from the out parameter, which is registered below for both
            // sides.
            beastAttackController.RegisterTarget(beastControlService.AddToTable(beast, play.BeastSlot, out target));
        }
        else
        {
            // The opponent's card is turned face up before its beast lands; the starting beasts are there at once.
            var shown = !play.NoCheck;
            if (shown)
            {
                PopupView.Instance.ShowEnemyCard(beast, play.BeastSlot);
            }

            // The delay matches the popup: a card shown first holds the beast back for CardTime,
            // while a starting beast, played with NoCheck, waits 0.
            target = beastControlService.AddToEnemyTable(beast, play.BeastSlot, shown ? PopupView.CardTime : 0);
        }

        beastAttackController.RegisterTarget(target);
        // Lets hand cards be dropped on the beast too, to replace a beast or to aim an item.
        Cards.RegisterTarget(target);
    }

    private void OnCardPlayed(BattleSystemEventArgs args)
    {
        var play = args.ContentAs<Duelist.CardPlayEventArgs>();
        // An item leaves no beast behind, so it goes straight to the removal from the hand.
        if (play.Entry is BeastEntry)
        {
            CreateBeast(play);
            ComputerPace.HoldInOpponentsTurn(BeastArrival);
        }

        // Runs for both players, but finds nothing to remove for an opponent's card. The
        // opponent's back goes with the REMOVE_CARD event in CardsControlService.
        Cards.RemoveFromHand(play.Entry);
        Cards.UpdateCardOutlines();
    }

    private void OnBeastDeath(BattleSystemEventArgs args)
    {
        RemoveBeast(args.ContentAs<BeastEntry>(), withTween: true);
        // Makes the computer wait until the death has played out, and one beat more.
        ComputerPace.HoldInOpponentsTurn(CreatureView.DeathTime + ComputerPace.Beat);
        Cards.UpdateCardOutlines();
        BattleManager.Instance.CountForTutorial("beast_is_dead");
    }

    // Its view stays where it is, to play the capture out.
    private void OnBeastCaptured(BattleSystemEventArgs args) => Untarget(args.ContentAs<BeastEntry>());

    private void RemoveBeast(BeastEntry beast, bool withTween)
    {
        // Must come before the removal, because Untarget finds the view through the table.
        Untarget(beast);
        beastControlService.RemoveFromTable(beast, withTween);
    }

    private void Untarget(BeastEntry beast)
    {
        // A beast without a view on the table is passed over.
        if (!Table.TryGetValue(beast, out var view))
        {
            return;
        }

        TutorialManager.Instance.UnregisterElement(view.Object);
        // Covers every target on the view, so an own beast can no longer be dragged or dropped
        // upon.
        foreach (var target in view.Object.Components.OfType<ControlTarget>())
        {
            beastAttackController.UnregisterTarget(target);
            Cards.UnregisterTarget(target);
            // A captured beast's view stays on the board, so leaving the hubs is not enough: its
            // targets must also stop reacting and let the pointer through.
            target.Ignore(true);
            target.BlockRaycasts(false);
        }
    }
}
