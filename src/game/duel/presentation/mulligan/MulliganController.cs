using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>The pipeline's state while the player chooses which of the opening cards to exchange.</summary>
public sealed class MulliganController : IState
{
    /// <summary>From the old cards leaving to the new ones arriving.</summary>
    private const float RedrawDelay = 1.2f;

    /// <summary>How long a card drawn in exchange says that it is new, into the duel's first moments.</summary>
    private const float NewCardTime = 3;

    private static readonly LocalizedString ToSwap = "DUEL_CARD_TO_SWAP";
    private static readonly LocalizedString Swapped = "DUEL_CARD_SWAPPED";

    private readonly Subscriptions subscriptions = new();
    private MulliganManager localMulliganManager = null!;
    private Action<Dictionary<CardEntry, CardView>>? mulliganEnd;
    private Dictionary<CardEntry, CardView> hand = [];
    private Routine? timerDisplay;

    private static BattleManager Battle => BattleManager.Instance;

    private static MulliganView Screen => MulliganView.Instance;

    private bool shuffleInitiated => localMulliganManager.IsConfirmed;

    private bool IsUndecided => localMulliganManager.IsMulliganActive && !shuffleInitiated;

    /// <param name="parameters">What to call at the end, the local <see cref="MulliganManager"/>, and the opening cards.</param>
    public void OnEnter(object[] parameters)
    {
        mulliganEnd = (Action<Dictionary<CardEntry, CardView>>)parameters[0];
        localMulliganManager = (MulliganManager)parameters[1];
        hand = [];
        subscriptions.Add(eDuelistAction.DRAW_CARD, OnDrawCard);
        subscriptions.Add(eMulliganEvents.RESHUFFLE_HAND, OnReshufle);
        subscriptions.Add(eDuelistAction.REMOVE_CARD, OnRemoveCard);
        subscriptions.Add(eMulliganEvents.END, OnMulliganEnd);
        subscriptions.Add(eMulliganEvents.CHOOSE_ON, _ => OnChooseStart());

        HandView.Instance.FocusMulligan(true);
        HandView.Instance.onCardClick += OnCardClick;
        // While the other side chooses, the player already sees the own cards on the choice's backdrop; the clock comes with the choice.
        Screen.ActivateBackground(true);
        Screen.ActivateAwaitingLabel(true);
        Screen.ActivateTimer(false);
        timerDisplay = Screen.StartRoutine(ShowTimeLeft());
        OnChooseStart();

        ((List<CardEntry>)parameters[2]).ForEach(DrawCard);
        Battle.CountForTutorial("decks_are_ready");
    }

    public void OnExit()
    {
        timerDisplay?.Stop();
        Screen.ActivateDoneButton(false);
        Screen.ActivateTimer(false);
        Screen.ActivateChooseStartLabel(false);
        Screen.ActivateAwaitingLabel(false);
        Screen.RemoveDoneButtonListener(OnDoneButtonClicked);
        HandView.Instance.onCardClick -= OnCardClick;
        foreach (var view in hand.Values)
        {
            // A mark that the clock ran out on; a new card keeps its word for a while.
            if (view.tinted)
            {
                view.StampWith(null);
            }

            view.Tint(false, CardView.MarkedOpacity);
        }

        subscriptions.Clear();
        mulliganEnd = null;
    }

    private IEnumerator ShowTimeLeft()
    {
        while (true)
        {
            Screen.SetTimer(localMulliganManager.ClockLeft);
            yield return null;
        }
    }

    // The event does not say whose choice has opened.
    private void OnChooseStart()
    {
        if (!localMulliganManager.IsChooseOn || !IsUndecided)
        {
            return;
        }

        Screen.ActivateDoneButton(true);
        Screen.ActivateAwaitingLabel(false);
        Screen.ActivateChooseStartLabel(true);
        Screen.ActivateTimer(!Battle.IsTutorial);
        Screen.AddDoneButtonListener(OnDoneButtonClicked);
        localMulliganManager.StartCountdown();
        Screen.SetTimer(localMulliganManager.ClockLeft);
    }

    private void OnCardClick(CardView view)
    {
        if (!IsUndecided || hand.FirstOrDefault(pair => pair.Value == view).Key is not { } card)
        {
            return;
        }

        var marks = !localMulliganManager.IsItemMarked(card);
        view.Tint(marks, CardView.MarkedOpacity);
        // Dimmed alone, a card does not say that it will be exchanged.
        view.StampWith(marks ? ToSwap.ToString() : null);
        localMulliganManager.OnItemMarked(card);
    }

    private void OnDoneButtonClicked()
    {
        Screen.RemoveDoneButtonListener(OnDoneButtonClicked);
        Screen.doneButton.Interactable = false;
        localMulliganManager.ReshuffleHand();
    }

    private void OnRemoveCard(BattleSystemEventArgs args)
    {
        if (!hand.Remove(args.ContentAs<Duelist.CardEventArgs>().Card, out var view))
        {
            return;
        }

        TutorialManager.Instance.UnregisterElement(view.Object);
        HandView.Instance.ReturnToDeck(view);
    }

    private void OnDrawCard(BattleSystemEventArgs args)
    {
        if (args.ContentAs<Duelist.CardEventArgs>() is { IsLocalPlayer: true } draw)
        {
            HandView.Instance.StartRoutine(EffectController.InvokeWithDelay(RedrawDelay, () => DrawCard(draw.Card)));
        }
    }

    private void OnReshufle(BattleSystemEventArgs args)
    {
        SoundManager.Instance.PlayFX("Sounds/Shuffle");
        if (!localMulliganManager.IsAnyItemMarked())
        {
            localMulliganManager.End();
        }
    }

    private void OnMulliganEnd(BattleSystemEventArgs args)
    {
        if (args.Content == localMulliganManager)
        {
            mulliganEnd?.Invoke(hand);
        }
    }

    // Each slide takes over from the one before, so only the last new card ends the mulligan.
    private void DrawCard(CardEntry card)
    {
        var view = hand[card] = CardView.Create(card, hand.Count + 1);
        if (shuffleInitiated)
        {
            view.StampWith(Swapped, NewCardTime);
        }

        HandView.Instance.AddCardToHandWithLerp(view, shuffleInitiated ? localMulliganManager.End : null);
    }
}
