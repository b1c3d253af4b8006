using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>
/// The two screens on which the player throws cards away: for a hand over its limit at the end of the turn, and as the price
/// of replacing a beast with a costly one. Confirming passes the turn; the next turn closes either unasked.
/// </summary>
public sealed class DiscardController : IResetable
{
    private const int ReplacementPrice = 2;

    private static readonly LocalizedString OverLimit = "DUEL_DISCARD_LIMIT";
    private static readonly LocalizedString ForReplacement = "DUEL_DISCARD_REPLACE";

    private readonly Dictionary<CardEntry, CardView> hand;
    private readonly List<CardEntry> discardedCards = [];
    private Duelist? duelist;
    private bool isForLimit;

    public DiscardController(Dictionary<CardEntry, CardView> hand)
    {
        this.hand = hand;
        GamePipeManager.servicesResetManager.RegisterResetable(this);
        BattleEventSystem.AddListener(eTurnPhase.BEGIN, _ => EndDiscard());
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

    public bool IsOpen => duelist is not null;

    private static MulliganView Screen => MulliganView.Instance;

    private int Excess => duelist is null ? 0 : duelist.Hand.Cards.Count - duelist.MaxHandSize;

    public void OnCardLimit(BattleSystemEventArgs args) => Open(args.ContentAs<Duelist>(), forLimit: true);

    public void OnCardReplacement(BattleSystemEventArgs args) => Open(args.ContentAs<Duelist>(), forLimit: false);

    public void OnCardDiscard(CardEntry card) => onDiscardCard?.Invoke(card);

    public void Reset()
    {
        if (IsOpen)
            TakeDown();
        BattleSystemDebug.Log("DiscardController.Reset");
    }

    private void Open(Duelist owner, bool forLimit)
    {
        if (!owner.IsLocalPlayer)
            return;
        // The turn can run out on the replacement screen with the hand still over its limit.
        if (IsOpen)
            TakeDown();
        (duelist, isForLimit) = (owner, forLimit);
        // The board is covered, so a beast that was still choosing its target goes without one.
        BattlegroundView.Instance.targetPrompt.SetActive(false);
        HandView.Instance.FocusDiscard(true);
        HandView.Instance.onCardClick += OnCardClick;
        Screen.discardText.Value = forLimit ? OverLimit.Format(Excess) : ForReplacement;
        Screen.ActivateDiscardLabel(true);
        Screen.ActivateDoneButton(true);
        Screen.AddDoneButtonListener(OnDoneClick);
        Screen.ActivateTimer(forLimit);
        Screen.StartRoutine(Timer());
        ShowWhetherReady();
    }

    private IEnumerator Timer()
    {
        while (IsOpen && isForLimit)
        {
            Screen.SetTimer(BattleManager.Instance.CurrentTurn.TimeLeft);
            yield return null;
        }
    }

    private void OnCardClick(CardView view)
    {
        if (hand.FirstOrDefault(pair => pair.Value == view).Key is not { } card)
            return;
        if (!discardedCards.Remove(card) && (!isForLimit || discardedCards.Count < Excess))
            discardedCards.Add(card);
        view.Tint(discardedCards.Contains(card), CardView.MarkedOpacity);
        if (!isForLimit)
            cardDiscardCount = discardedCards.Count;
        ShowWhetherReady();
    }

    private void ShowWhetherReady() => Screen.doneButton.Interactable = !isForLimit || discardedCards.Count == Excess;

    private void OnDoneClick()
    {
        if (duelist is not { } owner || (isForLimit && discardedCards.Count != Excess))
            return;
        if (!isForLimit && cardDiscardCount < ReplacementPrice)
        {
            for (var i = 0; i < ReplacementPrice; i++)
                owner.RandomDiscard();
            Log.Info("need 2 cards");
        }

        discardedCards.ForEach(owner.DiscardCard);
        discardedCards.Clear();
        if (!owner.Hand.Validate())
            return;
        EndDiscard();
        owner.OnCleanupFinish();
    }

    private void EndDiscard()
    {
        if (!IsOpen)
            return;
        TakeDown();
        onDiscardDone?.Invoke();
    }

    private void TakeDown()
    {
        duelist = null;
        discardedCards.ForEach(card => hand.GetValueOrDefault(card)?.Tint(false, CardView.MarkedOpacity));
        discardedCards.Clear();
        HandView.Instance.onCardClick -= OnCardClick;
        HandView.Instance.FocusDiscard(false);
        Screen.RemoveDoneButtonListener(OnDoneClick);
        Screen.ActivateDiscardLabel(false);
        Screen.ActivateDoneButton(false);
        Screen.ActivateTimer(false);
    }
}
