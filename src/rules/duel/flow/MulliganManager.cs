namespace BattleSystem;

/// <summary>One duelist's single chance to exchange cards of the starting hand.</summary>
public sealed class MulliganManager
{
    private const float ChoiceCount = 18f;

    private readonly List<CardEntry> markedItems = [];
    private Duelist player = null!;
    private Timer timer = null!;
    private bool isCounting;

    public MulliganManager(Duelist owner) => Init(owner);

    public bool IsMulliganActive { get; private set; }

    public bool IsChooseOn { get; private set; }

    /// <summary>The choice has been made; the mulligan ends when the new cards have been shown.</summary>
    public bool IsConfirmed { get; private set; }

    public bool IsLocalPlayer => player.IsLocalPlayer;

    /// <summary>Hand positions of the marked cards, in marking order, as the peer is told them.</summary>
    public List<int> MarkedItemsIndex { get; } = [];

    public int TimeLeft => timer.TimeLeft;

    /// <summary>What the choice's clock reads.</summary>
    public int ClockLeft => timer.ClockLeft;

    private static BattleManager Battle => BattleManager.Instance;

    private bool IsUndecided => IsMulliganActive && !IsConfirmed;

    public void Init(Duelist mplayer)
    {
        markedItems.Clear();
        MarkedItemsIndex.Clear();
        (IsMulliganActive, IsChooseOn, IsConfirmed, isCounting) = (true, false, false, false);
        (player, timer) = (mplayer, new Timer());
    }

    public void Begin()
    {
        if (player.Deck.Cards.Count == 0)
        {
            End();
        }
        else if (IsMulliganActive)
        {
            BattleEventSystem.CallEvent(eMulliganEvents.BEGIN, this);
        }
    }

    /// <summary>Steps the time limit; true once the mulligan has ended.</summary>
    public bool Exec()
    {
        if (!Battle.IsTutorial)
        {
            timer.TickCount(Battle.DeltaTime);
        }

        return !IsMulliganActive;
    }

    public void ChooseOn(bool selectingStartHand)
    {
        IsChooseOn = true;
        BattleEventSystem.CallEvent(eMulliganEvents.CHOOSE_ON, selectingStartHand);

        // A peer's time runs on the peer's machine; a second clock here could end the mulligan while the choice is under way.
        if (IsUndecided && player.IsLocalPlayer)
        {
            BattleManager.Stage.OfferChoice(this);
        }
        else if (IsUndecided && !player.IsRemote)
        {
            StartCountdown();
        }

        if (!player.IsHuman)
        {
            End();
        }
    }

    /// <summary>Starts the time limit of the open choice, once.</summary>
    public void StartCountdown()
    {
        if (IsChooseOn && IsUndecided && !player.IsRemote && !isCounting)
        {
            isCounting = true;
            timer.StartTimer(ChoiceCount, OnTimeOut);
        }
    }

    public bool IsItemMarked(CardEntry card) => markedItems.Contains(card);

    public bool IsAnyItemMarked() => markedItems.Count > 0;

    public void OnItemMarked(CardEntry card)
    {
        if (IsItemMarked(card))
        {
            UnmarkItemToChange(card);
        }
        else
        {
            MarkItemToChange(card);
        }
    }

    public void MarkItemToChange(CardEntry card)
    {
        MarkedItemsIndex.Add(player.Hand.Cards.IndexOf(card));
        markedItems.Add(card);
        Battle.CountForTutorial("mulligan_card_selected");
        BattleEventSystem.CallEvent(eMulliganEvents.MARK_ITEM, this);
    }

    public void UnmarkItemToChange(CardEntry card)
    {
        MarkedItemsIndex.Remove(player.Hand.Cards.IndexOf(card));
        markedItems.Remove(card);
        BattleEventSystem.CallEvent(eMulliganEvents.UNMARK_ITEM, this);
    }

    /// <summary>Confirms the choice, once: the marked cards go back into the deck and as many are drawn.</summary>
    public void ReshuffleHand()
    {
        if (!IsUndecided)
        {
            return;
        }

        IsConfirmed = true;
        timer.Stop();
        foreach (var card in markedItems)
        {
            player.Deck.Push(card, top: !Battle.IsTutorial);
            player.RemoveCard(card);
        }

        if (!Battle.IsTutorial && IsAnyItemMarked())
        {
            player.Shuffle();
        }

        if (!player.IsRemote)
        {
            BattleEventSystem.CallEvent(eDuelistAction.END_MULLIGAN, this);
        }

        for (var i = 0; i < markedItems.Count; i++)
        {
            player.GrantDraw();
        }

        if (!player.IsRemote)
        {
            BattleEventSystem.CallEvent(eMulliganEvents.RESHUFFLE_HAND, this);
        }
    }

    public void End()
    {
        IsMulliganActive = false;
        timer.Stop();
        if (IsLocalPlayer)
        {
            Battle.CountForTutorial("mulligan_confirmed");
        }

        BattleEventSystem.CallEvent(eMulliganEvents.END, this);
    }

    /// <summary>Applies the peer's choice, once. Positions outside the hand and repeated ones are skipped.</summary>
    public void ForceRemoteMulligan(IReadOnlyList<int> markedItemsIndex)
    {
        if (!IsUndecided)
        {
            return;
        }

        BattleSystemDebug.Log("Mulliganed: " + string.Concat(markedItemsIndex.Select(index => $"{index} ")));
        var hand = player.Hand.Cards;
        markedItems.AddRange(markedItemsIndex.Distinct().Where(index => index >= 0 && index < hand.Count).Select(i => hand[i]));
        if (IsAnyItemMarked())
        {
            ReshuffleHand();
        }

        End();
    }

    private void OnTimeOut()
    {
        markedItems.Clear();
        MarkedItemsIndex.Clear();
        BattleEventSystem.CallEvent(eDuelistAction.END_MULLIGAN, this);
        End();
    }
}
