/*
 * Holds the player's cards as a dictionary from rules entry to view and passes pointer drags on to
 * the rules. Init must come first: it resets the former duel, takes over the dealt hand, listens
 * to the rules' events and builds the drag hub. A drag runs from OnDragStarted through OnDragged
 * to a drop, where a beast goes to placeCard and an item to the spell service. The view leaves the
 * hand only when RemoveFromHand is called; otherwise ReturnHeldCard sends it back. The held card,
 * the lock on sorting and an owed discard are the shared state that decides what the hand allows.
 */
namespace BattleSystem.Presentation;

/// <summary>Keeps both hands in step with the rules, and turns the drags of the player's cards into plays.</summary>
public sealed class CardsControlService : Singleton<CardsControlService>, IResetable
{
    private const float HeldEnlargement = 0.25f;

    /// <summary>
    /// Shared with the discard controller, and the very dictionary that Init was given, so a change
    /// made here is seen by its other holders.
    /// </summary>
    private Dictionary<CardEntry, CardView> hand = [];
    private DragController cardPlayController = new();
    private SpellsControlService spellsControlService = null!;
    /// <summary>
    /// Null before Init and after Reset, when IsDiscarding and OwesDiscard are both false.
    /// </summary>
    private DiscardController? discard;
    /// <summary>
    /// Null between drags. It is set and cleared together with View.Held, and while it is set
    /// UnlockIfAtRest does nothing.
    /// </summary>
    private CardEntry? currentDraggingCard;
    /// <summary>
    /// The lock as last applied to the views. AddToHand gives it to a new card too, so that the
    /// early return in LockCardsFocus leaves no card out of step.
    /// </summary>
    private bool cardsLocked;

    public static bool IsHandFocused
    {
        get => View.IsFocused;
        set => View.IsFocused = value;
    }

    public static int place
    {
        get => Prefs.GetInt("Place");
        set => Prefs.SetInt("Place", value);
    }

    public IReadOnlyDictionary<CardEntry, CardView> Hand => hand;

    public bool IsDiscarding => discard is { IsOpen: true };

    public bool OwesDiscard => discard is { IsOwed: true };

    private static BattleManager Battle => BattleManager.Instance;

    private static HandView View => HandView.Instance;

    public static void FocusMulligan(bool focus) => View.FocusMulligan(focus);

    /// <summary>Nothing to do: the board marks its own targets when the spell service asks.</summary>
    public static void HighlightSpellTargets(eTargetType type, bool highlight) { }

    public void Init(Dictionary<CardEntry, CardView> initialHand)
    {
        // Must come before the new hand is assigned: Reset destroys the views in the current
        // dictionary and empties it. For the same reason the caller must not pass the dictionary
        // already in use.
        Reset();
        GamePipeManager.servicesResetManager.RegisterResetable(this);
        hand = initialHand;
        discard = new DiscardController(hand) { onDiscardDone = OnDiscardDone, onDiscardCard = RemoveFromHand };

        BattleEventSystem.AddListener(eTurnPhase.END, OnTurnEnd);
        BattleEventSystem.AddListener(eDuelistAction.ON_CARDLIMIT, OnCardLimit);
        BattleEventSystem.AddListener(eDuelistAction.DISCARD_CARD, OnCardDiscard);
        BattleEventSystem.AddListener(eDuelistAction.REMOVE_CARD, OnRemoveCard);
        BattleEventSystem.AddListener(eDuelistAction.REPLACE_HIGHCARD, OnCardReplacement);
        View.onHandClick = ChangeHandFocusToOposite;

        spellsControlService = new SpellsControlService();
        // The hub has to exist before the loop below, which registers each card with it.
        BuildCardPlayHub();
        foreach (var (entry, view) in hand)
        {
            MakeDraggable(entry, view);
        }
    }

    public void Reset()
    {
        EnemyHandView.Instance.Reset();
        foreach (var view in hand.Values)
        {
            // Taken off the tutorial's list while the view's object still exists.
            TutorialManager.Instance.UnregisterElement(view.Object);
            view.Object.Destroy();
        }

        hand.Clear();
        cardPlayController.Close();
        View.onHandClick = null;
        (discard, currentDraggingCard, cardsLocked) = (null, null, false);
        BattleSystemDebug.Log("CardControlService.Reset");
    }

    public void AddToHand(CardEntry entry)
    {
        // The count is read before the entry goes in, so a hand of four cards gives the fifth the
        // number 5.
        var view = hand[entry] = CardView.Create(entry, hand.Count + 1);
        view.CanChangeSortingOrder = !cardsLocked;
        MakeDraggable(entry, view);
        // The unlocking waits until the cards have arrived. If another motion takes over first,
        // this callback is dropped and that motion brings its own, if it has one.
        View.AddCardToHandWithLerp(view, UnlockIfAtRest);
    }

    public void RemoveFromHand(CardEntry entry)
    {
        // A card can leave the hand while it is still under the finger. It is let go first, so
        // that View.Held does not point to a destroyed view.
        if (entry == currentDraggingCard)
        {
            LetGo();
        }

        // An entry that is not in this hand is passed over, which lets BattleController call this
        // for the opponent's plays as well.
        if (hand.Remove(entry, out var view))
        {
            // Relies on MakeDraggable having given the view its DragTarget; the hub must forget it
            // before the object is destroyed.
            UnregisterTarget(view.Require<DragTarget>());
            TutorialManager.Instance.UnregisterElement(view.Object);
            View.RemoveCard(view);
        }

        UnlockIfAtRest();
    }

    public void ChangeHandFocusToOposite() => ChangeHandFocusToOposite(null);

    /// <param name="action">Called when the cards have arrived.</param>
    public void ChangeHandFocusToOposite(Action? action)
    {
        IsHandFocused = !IsHandFocused;
        // Folding locks the cards at once, so none jumps forward on the way to the stack. Fanning
        // out leaves them as they are until the motion ends.
        if (!IsHandFocused)
        {
            LockCardsFocus(true);
        }

        // Joining a null action leaves just UnlockIfAtRest, so both overloads end with the lock
        // matching the focus.
        View.FocusHand(UnlockIfAtRest + action);
    }

    /// <summary>Locked cards do not come to the front under the pointer.</summary>
    public void LockCardsFocus(bool value)
    {
        if (cardsLocked == value)
        {
            return;
        }

        cardsLocked = value;
        foreach (var view in hand.Values)
        {
            view.CanChangeSortingOrder = !value;
        }
    }

    public void OnFocusChanged() => LockCardsFocus(!IsHandFocused);

    public void UpdateCardOutlines()
    {
        foreach (var (entry, view) in hand)
        {
            // An owed discard puts out the outline of playable cards, while the mark for beasts
            // with an effect on play stays.
            view.SetOutline(entry.CanBePlayed() && !OwesDiscard, triggered: entry is BeastEntry { HasAnyEffectOnPlay: true });
        }
    }

    public void DisableOutlinesForTutorial(string exceptThisName)
    {
        // A card without a tutorial element has a null id, so it too loses its outline unless the
        // name given is null.
        foreach (var view in hand.Values.Where(view => view.Get<TutorialActiveElement>()?.elementId != exceptThisName))
        {
            view.SetOutline(false, false);
        }
    }

    public void InitializeEnemyHand()
    {
        EnemyHandView.Instance.RemoveAllCards();
        Battle.GetOpponent()?.Hand.Cards.ForEach(_ => AddCardToEnemyHand());
        // The backs were just placed at the deck; without this they would drift in over many fixed
        // steps.
        EnemyHandView.Instance.SnapIntoPlace();
    }

    public void AddCardToEnemyHand()
    {
        BattleSystemDebug.Log("<color=green>Adding Card To Enemy's Hand Called</color>");
        EnemyHandView.Instance.AddCardToHandWithLerp(DuelAssets.Build<SceneObject>(DuelAssets.CardBack));
    }

    public void RemoveCardFromEnemyHand()
    {
        BattleSystemDebug.Log("<color=red>Removing Card From Enemy's Hand Called</color>");
        // The backs show nothing of their cards, so the first will do for whichever was removed.
        // An empty hand is left alone.
        EnemyHandView.Instance.RemoveCard(0);
    }

    /// <summary>
    /// BattleController also registers the drop targets of beasts here, which adds them to the
    /// spots that the hub knows from the start.
    /// </summary>
    public void RegisterTarget(ControlTarget target) => cardPlayController.RegisterTarget(target);

    public void UnregisterTarget(ControlTarget target) => cardPlayController.UnregisterTarget(target);

    /// <summary>Plays a beast card onto a spot, or into the own slot that has the number of the creature's.</summary>
    public static void placeCard(ControlTarget card, ControlTarget dropTarget) => BattleSystemControl.Instance.Moves.Make(local =>
    {
        // Checked against the rules' hand rather than the views: a card that has left it by now is
        // dropped without a word.
        if (card.objectTag is not BeastEntry beast || !local.Hand.Cards.Contains(beast))
        {
            return;
        }

        if (dropTarget.AreEventsIgnored)
        {
            Refusals.Say(Refusals.Overtaken(dropTarget.objectTag as BeastEntry));
            return;
        }

        // An int tag marks a spot and is its index, set in BuildCardPlayHub. A creature's target
        // is instead resolved through its view, whose spot number names the slot to replace.
        if (dropTarget.objectTag is int spot)
        {
            if (!local.PlayCard(beast, null, spot))
            {
                Refusals.Say(Refusals.OfCard(local, beast));
            }
        }
        else if (dropTarget.Get<CreatureView>() is { } creature && !local.Change_PlayCard(beast, null, creature.spot)
            && !local.HasCardsToReplaceWith(beast))
        {
            // Missing mana has a notice of its own.
            BattlegroundView.Instance.ShowNotice(ReplacementPreview.Describe(local, beast, creature.spot) ?? "");
        }
    });

    private void BuildCardPlayHub()
    {
        // Stored in the field before anything is registered, since RegisterTarget and Reset work
        // on whichever hub the field holds.
        var hub = cardPlayController = new DragController
        {
            UseDragAndDropFilters = true,
            DragFilter = ControlTargetType.Card,
            DropFilter = ControlTargetType.BeastSpot,
        };
        foreach (var (index, spot) in BattlegroundView.Instance.spots.Index())
        {
            // placeCard reads this index back as the slot to play into.
            spot.objectTag = index;
            hub.RegisterTarget(spot);
        }

        hub.dragStarted += OnDragStarted;
        hub.dragged += OnDragged;
        hub.dragEnded += OnDragEnded;
        hub.draggedAndDropped += OnDraggedAndDropped;
        hub.enteredWhileDragging += OnEnteredWhileDragging;
        hub.exitedWhileDragging += OnExitedWhileDragging;
    }

    private void MakeDraggable(CardEntry entry, CardView view)
    {
        // A view that already has a DragTarget keeps it, but is registered all the same because
        // the hub may be new. Its tag must be the entry, as OnDragStarted looks the view up by it.
        RegisterTarget(view.Get<DragTarget>() ?? view.Object.Add(
            new DragTarget { objectTag = entry, id = entry.ItemId, targetType = ControlTargetType.Card }));
        if (view.Get<ReadingPause.Reader>() is null)
        {
            view.Object.Add(new ReadingPause.Reader());
        }
    }

    private void UnlockIfAtRest()
    {
        // Despite the name this can also lock: with no card held, the lock follows the focus, so a
        // folded hand ends up locked.
        if (currentDraggingCard is null)
        {
            OnFocusChanged();
        }
    }

    private void OnDragStarted(PointerEvent pointer, ControlTarget target)
    {
        // A folded hand is not dragged from, except in the tutorial, where it is fanned whatever
        // the focus. Nothing is held after this return, so OnDragged has no card to move.
        if (!IsHandFocused && !Battle.IsTutorial)
        {
            return;
        }

        // Keeps the other cards from coming forward as the held one passes over them.
        // UnlockIfAtRest lifts it after the drag.
        LockCardsFocus(true);
        var entry = currentDraggingCard = (CardEntry)target.objectTag!;
        // From here on no layout motion moves this card, so the hand can close or shift while it
        // follows the pointer.
        var view = View.Held = hand[entry];
        // Dragged, it is being played, not read.
        ReadingPause.Set(view.Require<ReadingPause.Reader>(), reading: false);
        view.BringToFront();
        PlayerController.Instance.LiftOverHand(true);
        view.FocusByEnlarging(HeldEnlargement);
        if (entry is ItemEntry item)
        {
            spellsControlService.OnSpellDragStarted(item, view);
        }
        else
        {
            BattlegroundView.Instance.HighlightFreeSpots(entry.CanBePlayed());
        }
    }

    private void OnDragged(PointerEvent pointer, ControlTarget target)
    {
        if (View.Held is not { } view)
        {
            return;
        }

        View.DragCard(view, pointer.Position);
        spellsControlService.OnSpellDragged(pointer.Position);
        PreviewDrop(pointer.Position);
    }

    private void OnEnteredWhileDragging(PointerEvent pointer, ControlTarget target) =>
        spellsControlService.SelectBeast(target, select: true);

    private void OnExitedWhileDragging(PointerEvent pointer, ControlTarget target) =>
        spellsControlService.SelectBeast(target, select: false);

    // A drop on a creature replaces the own beast of its slot; the pointer says which slot the card is held over.
    private void PreviewDrop(Vector2 pointer)
    {
        var board = BattlegroundView.Instance;
        // Slot 0 is a real slot, so -1 stands for none. An item, a pointer beside the slots and an
        // empty slot all end in a null text, which clears the preview.
        var slot = currentDraggingCard is BeastEntry ? board.SlotUnder(pointer) : -1;
        board.ShowPreview(slot >= 0 && Battle.GetLocalPlayer() is { } local
            ? ReplacementPreview.Describe(local, (BeastEntry)currentDraggingCard!, slot) : null);
    }

    private void OnDraggedAndDropped(ControlTarget dragged, ControlTarget dropTarget)
    {
        // The count is static and outlives a drop, so it is zeroed before the play that may add to
        // it.
        DiscardController.cardDiscardCount = 0;
        // Needs the held card still set, so the drop must be handled before OnDragEnded clears it.
        if (currentDraggingCard is BeastEntry)
        {
            placeCard(dragged, dropTarget);
        }
        else if (dropTarget.objectTag is BeastEntry)
        {
            spellsControlService.OnSpellDragAndDroped(dropTarget);
        }
    }

    private void OnDragEnded(PointerEvent pointer, ControlTarget target)
    {
        spellsControlService.OnSpellDragEnded();
        ReturnHeldCard();
    }

    private void OnTurnEnd(BattleSystemEventArgs args)
    {
        if (!args.ContentAs<Duelist>().IsLocalPlayer)
        {
            return;
        }

        cardPlayController.CancelDrag();
        // Does nothing if cancelling has already ended the drag through OnDragEnded, as no card is
        // held then.
        ReturnHeldCard();

        // A card read under a pointer at rest would stand over the player's own beasts for the whole of the opponent's turn.
        // It sinks, and rises again once the pointer comes back onto it.
        foreach (var view in hand.Values.Where(view => view.IsRead))
        {
            view.StopReading();
        }
    }

    private void ReturnHeldCard()
    {
        if (currentDraggingCard is null)
        {
            return;
        }

        // Comes first because both following steps pass over a held card: the unlocking would not
        // happen, and the layout would leave the card where it was dropped.
        LetGo();
        UnlockIfAtRest();
        View.ReturnDraggingCardToHand();
    }

    private void LetGo()
    {
        // Undone while View.Held still names the card. The card is not moved here: the caller
        // either removes it or sends it back to the hand.
        View.Held?.ReturnNormalSortOrder();
        View.Held?.RemoveFocus();
        (currentDraggingCard, View.Held) = (null, null);
        spellsControlService.OnSpellReleased();
        BattlegroundView.Instance.HighlightFreeSpots(false);
        BattlegroundView.Instance.ShowPreview(null);
        PlayerController.Instance.LiftOverHand(false);
    }

    private void OnRemoveCard(BattleSystemEventArgs args)
    {
        if (!args.ContentAs<Duelist.CardEventArgs>().IsLocalPlayer)
        {
            RemoveCardFromEnemyHand();
        }
    }

    private void OnCardDiscard(BattleSystemEventArgs args)
    {
        var discarded = args.ContentAs<Duelist.CardEventArgs>();
        if (discarded.IsLocalPlayer)
        {
            // The controller takes the card out through its onDiscardCard callback, which is
            // RemoveFromHand.
            discard?.OnCardDiscard(discarded.Card);
        }
        else
        {
            RemoveCardFromEnemyHand();
        }
    }

    private void OnCardLimit(BattleSystemEventArgs args)
    {
        // The controller must take in the event first, because SuspendWhileDiscarding reads
        // OwesDiscard from it.
        discard?.OnCardLimit(args);
        SuspendWhileDiscarding();
    }

    private void OnCardReplacement(BattleSystemEventArgs args)
    {
        discard?.OnCardReplacement(args);
        SuspendWhileDiscarding();
    }

    private void OnDiscardDone()
    {
        // Brings dragging, taps and outlines up to date before the listeners of END_CLEANUP run.
        SuspendWhileDiscarding();
        BattleEventSystem.CallEvent(eDuelistAction.END_CLEANUP);
    }

    private void SuspendWhileDiscarding()
    {
        // Works in both directions: while a discard is owed, dragging stops and taps no longer
        // fold the hand; once it is paid, the same call restores both.
        cardPlayController.Suspend = OwesDiscard;
        View.onHandClick = OwesDiscard ? null : ChangeHandFocusToOposite;
        UpdateCardOutlines();
    }
}
