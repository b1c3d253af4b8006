using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>
/// The two screens on which the player throws cards away: for a hand over its limit at the end of the turn, and as the price
/// of replacing a beast with a costly one. Confirming passes the turn; the next turn closes either unasked.
/// </summary>
public sealed class DiscardController : IResetable
{
    private static readonly LocalizedString OverLimit = "DUEL_DISCARD_LIMIT";
    private static readonly LocalizedString ForReplacement = "DUEL_DISCARD_REPLACE";

    private readonly Dictionary<CardEntry, CardView> hand;
    private readonly List<CardEntry> discardedCards = [];
    private readonly Subscriptions subscriptions = new();
    private Duelist? duelist;
    private Handlers? open;
    private bool activeTimer;

    public DiscardController(Dictionary<CardEntry, CardView> hand)
    {
        this.hand = hand;
        GamePipeManager.servicesResetManager.RegisterResetable(this);
    }

    /// <summary>How many cards are marked on the replacement screen.</summary>
    public static int cardDiscardCount
    {
        get => Prefs.GetInt("CardDiscardCount");
        set => Prefs.SetInt("CardDiscardCount", value);
    }

    public static int discarded
    {
        get => Prefs.GetInt("Discarded");
        set => Prefs.SetInt("Discarded", value);
    }

    public Action? onDiscardDone { get; init; }
    public Action<CardEntry>? onDiscardCard { get; init; }

    /// <summary>A screen is open, or will be once the new beast has chosen its target.</summary>
    public bool IsOwed => duelist is not null;

    public bool IsOpen => open is not null;

    private static MulliganView Screen => MulliganView.Instance;

    private int maxCards => duelist?.MaxHandSize ?? 0;

    /// <summary>The cards that the hand would keep.</summary>
    private int curCards => (duelist?.Hand.Cards.Count ?? 0) - discardedCards.Count;

    public void OnCardLimit(BattleSystemEventArgs args)
    {
        if (!Demand(args.ContentAs<Duelist>(), EndDiscard))
        {
            return;
        }

        activeTimer = true;
        Open(new Handlers(OnCardClick, OnDoneClick), OverLimit.Format(curCards - maxCards));
        Screen.doneButton.Interactable = false;
    }

    public void OnCardReplacement(BattleSystemEventArgs args)
    {
        if (!Demand(args.ContentAs<Duelist>(), EndDiscardReplace))
        {
            return;
        }

        cardDiscardCount = 0;
        // The screen covers the board, so it waits for the beast's choice; ending the turn meanwhile would dodge the price.
        PlayerView.Instance.endTurnButton.Interactable = false;
        subscriptions.Add(eDuelistAction.TARGET_SELECTED, _ => OpenReplacementIfBoardIsFree());
        OpenReplacementIfBoardIsFree();
    }

    public void OnCardDiscard(CardEntry card) => onDiscardCard?.Invoke(card);

    public void Reset()
    {
        TakeDown();
        BattleSystemDebug.Log("DiscardController.Reset");
    }

    private bool Demand(Duelist owner, Action<BattleSystemEventArgs?> onNextTurn)
    {
        if (!owner.IsLocalPlayer)
        {
            return false;
        }

        // The turn can run out on the replacement screen with the hand still over its limit.
        TakeDown();
        duelist = owner;
        subscriptions.Add(eTurnPhase.BEGIN, onNextTurn);
        return true;
    }

    private void OpenReplacementIfBoardIsFree()
    {
        if (!IsOpen && !BattleManager.Instance.IsEnding && duelist?.GetBeastChoosingTarget() is null)
        {
            Open(new Handlers(OnCardClickReplace, OnDoneClickReplace), ForReplacement);
        }
    }

    private void Open(Handlers handlers, string instruction)
    {
        open = handlers;
        HandView.Instance.FocusDiscard(true);
        HandView.Instance.onCardClick += handlers.OnCard;
        Screen.discardText.Value = instruction;
        Screen.ActivateDiscardLabel(true);
        Screen.ActivateDoneButton(true);
        Screen.AddDoneButtonListener(handlers.OnDone);
        Screen.ActivateTimer(activeTimer);
        Screen.StartRoutine(Timer());
    }

    private IEnumerator Timer()
    {
        while (activeTimer)
        {
            Screen.SetTimer(BattleManager.Instance.CurrentTurn.ClockLeft);
            yield return null;
        }
    }

    private void OnCardClick(CardView view)
    {
        Toggle(view, mayMark: curCards > maxCards);
        Screen.doneButton.Interactable = curCards == maxCards;
    }

    private void OnCardClickReplace(CardView view)
    {
        Toggle(view, mayMark: true);
        cardDiscardCount = discardedCards.Count;
    }

    private void Toggle(CardView view, bool mayMark)
    {
        if (hand.FirstOrDefault(pair => pair.Value == view).Key is not { } card)
        {
            return;
        }

        if (!discardedCards.Remove(card) && mayMark)
        {
            discardedCards.Add(card);
        }

        view.Tint(discardedCards.Contains(card), CardView.MarkedOpacity);
    }

    private void OnDoneClick()
    {
        if (curCards == maxCards)
        {
            DiscardMarked();
        }
    }

    private void OnDoneClickReplace()
    {
        if (cardDiscardCount < Duelist.HighCardDiscards)
        {
            for (var i = 0; i < Duelist.HighCardDiscards; i++)
            {
                duelist?.RandomDiscard();
            }

            Log.Info("need 2 cards");
        }

        DiscardMarked();
    }

    private void DiscardMarked()
    {
        if (duelist is not { } owner)
        {
            return;
        }

        discardedCards.ForEach(owner.DiscardCard);
        discardedCards.Clear();
        if (owner.Hand.Validate())
        {
            DiscardDone(owner);
        }
    }

    private void DiscardDone(Duelist owner)
    {
        EndDiscard();
        owner.OnCleanupFinish();
    }

    private void EndDiscardReplace(BattleSystemEventArgs? args) => EndDiscard(args);

    private void EndDiscard(BattleSystemEventArgs? args = null)
    {
        TakeDown();
        onDiscardDone?.Invoke();
    }

    private void TakeDown()
    {
        if (!IsOwed)
        {
            return;
        }

        (duelist, activeTimer) = (null, false);
        subscriptions.Clear();
        PlayerView.Instance.endTurnButton.Interactable = true;
        if (open is not { } handlers)
        {
            return;
        }

        open = null;
        discardedCards.ForEach(card => hand.GetValueOrDefault(card)?.Tint(false, CardView.MarkedOpacity));
        discardedCards.Clear();
        HandView.Instance.onCardClick -= handlers.OnCard;
        HandView.Instance.FocusDiscard(false);
        Screen.RemoveDoneButtonListener(handlers.OnDone);
        Screen.ActivateDiscardLabel(false);
        Screen.ActivateDoneButton(false);
        Screen.ActivateTimer(false);
    }

    /// <summary>What the open screen does with a tap on a card and on its button.</summary>
    private sealed record Handlers(Action<CardView> OnCard, Action OnDone);
}
