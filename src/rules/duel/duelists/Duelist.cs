namespace BattleSystem;

/// <summary>
/// One side of a duel: its mana, its zones and its moves. Input, the computer, card effects and the peer's relayed
/// records all act through it. A refused move changes nothing and raises nothing.
/// </summary>
public class Duelist
{
    /// <summary>Replacing a beast with one of this cost or more also costs two cards and the rest of the turn.</summary>
    public const int HighCardCost = 5;

    /// <summary>What a replacement costs on top of the card.</summary>
    public const int ReplacementSurcharge = 1;

    /// <summary>The cards to discard after replacing a beast with a costly one.</summary>
    public const int HighCardDiscards = 2;

    private const int MaxCrystals = 10;
    private const int StartingHandSize = 3;
    private const int StartingSlot = 1;

    private PlayerData info = null!;

    /// <summary>Whose turn it was at this side's last costly replacement.</summary>
    private Duelist? currentPlayer;

    /// <summary>A mirror's granted draws less its reported ones; below 0 while the peer's records are ahead.</summary>
    private int drawsToBeReported;

    public Duelist()
    {
        MulliganManager = new MulliganManager(this);
        Hand = new ZoneHand(this);
        Deck = new ZoneDeck(this);
        Play = new ZonePlay(this);
        Grave = new ZoneGraveyard(this);
    }

    public string PlayerId => info.PlayerId;

    public string Name => info.Name;

    public int Trophies => info.Trophies;

    public int Chapter => info.Chapter;

    public int Xp => info.Xp;

    public int Level => info.Level;

    public int ManaPoints { get; private set; }

    /// <summary>The number of mana crystals.</summary>
    public int ManaPointsMax { get; private set; }

    public ZoneHand Hand { get; }

    public ZoneDeck Deck { get; }

    public ZonePlay Play { get; }

    public ZoneGraveyard Grave { get; }

    public MulliganManager MulliganManager { get; }

    public int MaxHandSize => 5;

    public bool IsHuman { get; set; } = true;

    public bool IsLocalPlayer { get; set; }

    /// <summary>The mirror of a person at another machine, whose draws, discards and turn ends arrive as records.</summary>
    public bool IsRemote => IsHuman && !IsLocalPlayer;

    public int PhotonID { get; set; }

    public bool IsMaster { get; set; }

    public bool IsReady { get; set; }

    /// <summary>It is this side's MAIN phase, the duel is undecided and no attack or cast is unresolved.</summary>
    public bool CanMove => OwnsTurn && Battle.AcceptsMoves && Battle.CurrentTurn.CheckPermission(ePermission.ALL);

    protected static BattleManager Battle => BattleManager.Instance;

    private bool OwnsTurn => Battle.CurrentTurn.OwnerID == PlayerId;

    public virtual void Init(PlayerData playerInfo)
    {
        info = playerInfo;
        Deck.Init(playerInfo);
    }

    public virtual void Reset()
    {
        Hand.Reset();
        Deck.Reset();
        Play.Reset();
        Grave.Reset();
    }

    /// <summary>Called at every step of this side's MAIN phase.</summary>
    public virtual void Exec() { }

    public void SetMaster()
    {
        IsMaster = true;
        BattleSystemDebug.LogFormat("ID: {0} is master", PlayerId);
    }

    public void SetSlave()
    {
        IsMaster = false;
        BattleSystemDebug.LogFormat("ID: {0} is slave", PlayerId);
    }

    public void SetReady(bool ready)
    {
        IsReady = ready;
        BattleSystemDebug.LogFormat("ID: {0} is ready", PlayerId);
    }

    public void AddManaCrystal(int value)
    {
        ManaPointsMax = Math.Clamp(ManaPointsMax + value, 0, MaxCrystals);
        BattleEventSystem.CallEvent(eDuelistAction.ADD_CRYSTALL, IsLocalPlayer);
    }

    /// <summary>0 refills the crystals; any other amount is added without a bound.</summary>
    public void Restore(int mp) => ManaPoints = mp == 0 ? ManaPointsMax : ManaPoints + mp;

    public void Shuffle()
    {
        BattleSystemDebug.LogFormat("{0} -> Shuffle. From {1}", PlayerId, Deck.Cards.Count);
        Deck.Shuffle();
    }

    public void DrawStartingCards()
    {
        for (var i = 0; i < StartingHandSize; i++)
        {
            GrantDraw();
        }
    }

    public BeastEntry GetStartBeast()
    {
        var beast = info.StartCard ?? throw new InvalidOperationException("The roster has no starting beast.");
        InitBeastData(beast);
        return beast;
    }

    public void PlayStartingBeast() =>
        PlayCard(GetStartBeast(), null, StartingSlot, noCheck: true, sync: false, skipEffect: true);

    public void InitBeastData(BeastEntry beast) => beast.InitWithPlayerData(info);

    public void OnBeginTurn()
    {
        foreach (var beast in Play.Beasts)
        {
            beast.RemoveCondition(eBeastCondition.SICKNESS);
            beast.RemoveCondition(eBeastCondition.ATTACKED);
            beast.RunEffects();
        }
    }

    public void OnEndTurn()
    {
        FinishTargetSelections();
        foreach (var beast in Play.Beasts)
        {
            beast.EffectsClear();
            beast.SetState(eBeastState.IDLE);
        }

        BattleEventSystem.CallEvent(eDuelistAction.END_TURN, this);
    }

    /// <summary>Plays every waiting beast without targets; left waiting, it could not be hurt.</summary>
    public void FinishTargetSelections()
    {
        // Finishing one play can summon another beast that waits.
        while (!Battle.IsEnding && GetBeastChoosingTarget() is { } beast)
        {
            beast.EndTargetSelection(null);
        }
    }

    public BeastEntry? GetBeastChoosingTarget() =>
        (BeastEntry?)Play.Cards.Find(card => card is BeastEntry { IsChoosingTarget: true });

    /// <summary>The first empty slot, or -1.</summary>
    public int GetFreeSlot()
    {
        for (var slot = 0; slot < ZonePlay.MAX_BEAST_COUNT; slot++)
        {
            if (Play.GetBeast(slot) is null)
            {
                return slot;
            }
        }

        return -1;
    }

    public bool CanDoSomething() => OwnsTurn && (CanAttack() || CanCastSomething());

    public bool CanAttack() =>
        Battle.GetOpponentOf(PlayerId) is { Play.BeastInPlay: > 0 } && Play.Any(beast => beast.CanAttack());

    public bool CanCastSomething() => Hand.Cards.Exists(card => card.CanBePlayed());

    /// <summary>Plays a beast into an empty slot; false when refused.</summary>
    /// <param name="noCheck">A scripted play: neither tested nor paid for, and not from the hand.</param>
    /// <param name="sync">The peer must be told of it.</param>
    public bool PlayCard(
        BeastEntry card, List<CardEntry>? targets, int slotIDX, bool noCheck = false, bool sync = true, bool skipEffect = false)
    {
        if (!noCheck && !TryPay(card.Manacost))
        {
            return false;
        }

        AnnounceBeast(card, targets, slotIDX, noCheck, sync);
        Play.PlayBeast(card, targets, slotIDX, skipEffect);
        if (!noCheck)
        {
            RemoveCard(card);
        }

        Battle.CountForTutorial("beast_played");
        return true;
    }

    public static int ReplacementCost(BeastEntry card) => card.Manacost + ReplacementSurcharge;

    /// <summary>A high card replaces a beast only at the price of further cards from the hand.</summary>
    public static bool IsHighCard(BeastEntry card) => card.Manacost >= HighCardCost;

    public bool HasCardsToReplaceWith(BeastEntry card) => !IsHighCard(card) || Hand.Cards.Count >= 2;

    /// <summary>Replaces the slot's beast; false when refused. Only the local side is asked to discard.</summary>
    public bool Change_PlayCard(
        BeastEntry card, List<CardEntry>? targets, int slotIDX, bool noCheck = false, bool sync = true, bool skipEffect = false)
    {
        // An empty slot takes the beast at its plain cost, however it was aimed at; the peer tells the two apart alike.
        if (Play.GetBeast(slotIDX) is null)
        {
            return PlayCard(card, targets, slotIDX, noCheck, sync, skipEffect);
        }

        var cost = ReplacementCost(card);
        var isHighCard = IsHighCard(card);
        if (!noCheck && IsLocalPlayer && MayAct() && ManaPoints < cost)
        {
            BattleManager.Stage.ShowNeededMana(cost);
        }

        if (!HasCardsToReplaceWith(card) || (!noCheck && !TryPay(cost)))
        {
            return false;
        }

        AnnounceBeast(card, targets, slotIDX, noCheck, sync);
        if (Play.GetBeast(slotIDX) is { } replaced)
        {
            BattleManager.Stage.ChangeBeast(replaced);
            replaced.Withdraw();
        }

        card.SetState(eBeastState.CHANGE);
        Play.PlayBeast(card, targets, slotIDX, skipEffect);
        if (!noCheck)
        {
            RemoveCard(card);
        }

        // Every side announces it; only the local player's screen asks for the discard.
        if (isHighCard && !Battle.IsEnding)
        {
            currentPlayer = Battle.GetCurrentPlayer();
            BattleEventSystem.CallEvent(eDuelistAction.REPLACE_HIGHCARD, currentPlayer);
            if (IsLocalPlayer)
            {
                BattleManager.Stage.OnDiscardOwed();
            }
        }

        Battle.CountForTutorial("beast_played");
        return true;
    }

    /// <summary>Casts an item; false when refused. Its effects wait for <see cref="ItemEntry.EndCastEffect"/>.</summary>
    public bool PlayCard(ItemEntry card, List<CardEntry>? targets, bool noCheck = false, bool sync = true)
    {
        if (card.HasTargetFlag(eTargetType.SINGLE_ANY) && targets?.TrueForAll(IsTargetable) == false)
        {
            return false;
        }

        if (!noCheck && !TryPay(card.Manacost))
        {
            return false;
        }

        Battle.UnresolvedCard = card;
        BattleEventSystem.CallEvent(eDuelistAction.ITEM_USE, new CardPlayEventArgs
        {
            IsLocalPlayer = IsLocalPlayer,
            Entry = card,
            Targets = targets,
            BeastSlot = -1,
            SyncOn = sync,
        });
        Play.PlayItem(card, targets);
        RemoveCard(card);
        Grave.Push(card);
        card.StartCast();
        return true;
    }

    public void RemoveCard(CardEntry card)
    {
        Hand.Remove(card);
        BattleEventSystem.CallEvent(eDuelistAction.REMOVE_CARD, new CardEventArgs(IsLocalPlayer, card));
    }

    /// <summary>The rules give this side a card. A mirror takes it once the peer has reported the draw as well.</summary>
    public void GrantDraw()
    {
        if (!IsRemote || drawsToBeReported++ < 0)
        {
            DrawCard();
        }
    }

    /// <summary>The peer has drawn. The record may come before its cause, and gains nothing without one.</summary>
    public void ReportDraw()
    {
        if (drawsToBeReported-- > 0)
        {
            DrawCard();
        }
    }

    public void DrawCard()
    {
        if (Hand.Draw(Deck) is { } card)
        {
            BattleEventSystem.CallEvent(eDuelistAction.DRAW_CARD, new CardEventArgs(IsLocalPlayer, card));
        }
    }

    /// <summary>Throws a hand card away; it goes to no zone.</summary>
    public void DiscardCard(CardEntry card)
    {
        if (!Hand.Cards.Contains(card))
        {
            return;
        }

        BattleEventSystem.CallEvent(eDuelistAction.DISCARD_CARD, new CardEventArgs(IsLocalPlayer, card));
        Hand.Discard(card);
    }

    public void DiscardCard(int index) => DiscardCard(Hand.Cards[index]);

    /// <summary>The peer is told which card went, so this must not draw from the duel's generator.</summary>
    public void RandomDiscard()
    {
        if (Hand.Cards.Count > 0)
        {
            // A duel replays from its seed and the players' moves. A player's pick is relayed as a discard among those
            // moves, so it must leave the duel's generator alone; only the computer's own comes from it.
            DiscardCard(IsHuman ? Rng.Range(0, Hand.Cards.Count) : Battle.GetRandom(0, Hand.Cards.Count));
        }
    }

    /// <summary>The caller has tested <see cref="BeastEntry.CanAttack"/> and <see cref="BeastEntry.CanBeAttacked"/>.</summary>
    public void Attack(BeastEntry? with, BeastEntry? to)
    {
        if (with is null || to is null)
        {
            BattleSystemDebug.LogWarning("BeastToAttack not found");
            return;
        }

        if (!Battle.AcceptsMoves)
        {
            return;
        }

        with.GoToAttack(to);
        if (PlayerId == Battle.LocalPlayerID)
        {
            BattleEventSystem.CallEvent(eDuelistAction.DO_ATTACK, new AttackArgs(with.Slot, to.Slot));
        }

        Battle.OnUserNoAction();
    }

    public void Attack(int slotAttacker, int slotDefender) =>
        Attack(Play.GetBeast(slotAttacker), Battle.GetOpponentOf(PlayerId)?.Play.GetBeast(slotDefender));

    public void EndTurn() => Battle.ForceEndTurn(PlayerId);

    /// <summary>Passes the turn on after a discard, unless it has passed already.</summary>
    public void OnCleanupFinish()
    {
        if (OwnsTurn)
        {
            Battle.NextTurn();
        }
    }

    /// <summary>Gives the duel to the other side, at any moment between its start and its decision.</summary>
    public void Surrender()
    {
        if (Battle.GetState() is eBattleState.WAITING_FOR_PLAYER or eBattleState.END || !Battle.Players.Contains(this))
        {
            return;
        }

        foreach (var beast in Play.Beasts)
        {
            beast.SetState(eBeastState.ON_DEATH);
        }

        if (IsLocalPlayer)
        {
            BattleManager.Stage.ReportSurrender();
        }

        BattleEventSystem.CallEvent(eDuelistAction.SURRENDER, this);
    }

    public void CaptureBeasts()
    {
        if (!Battle.AcceptsMoves)
        {
            return;
        }

        foreach (var beast in Battle.GetAllEnemyBeasts(PlayerId))
        {
            if (beast.CheckCondition(eBeastCondition.CAPTURABLE))
            {
                beast.Capture();
            }
        }
    }

    private static bool IsTargetable(CardEntry target) => target is BeastEntry beast && beast.CanBeTarget();

    private bool MayAct() => OwnsTurn && Battle.AcceptsMoves;

    private bool TryPay(int cost)
    {
        if (!MayAct() || ManaPoints < cost)
        {
            return false;
        }

        ManaPoints -= cost;
        return true;
    }

    private void AnnounceBeast(BeastEntry card, List<CardEntry>? targets, int slot, bool noCheck, bool sync) =>
        BattleEventSystem.CallEvent(eDuelistAction.PLAY_BEAST, new CardPlayEventArgs
        {
            IsLocalPlayer = IsLocalPlayer,
            Entry = card,
            BeastSlot = slot,
            NoCheck = noCheck,
            Targets = targets,
            SyncOn = sync,
        });

    /// <summary>Payload of PLAY_BEAST, ITEM_USE, ON_BEAST_EFFECT and TARGET_SELECTED.</summary>
    public sealed record CardPlayEventArgs
    {
        public bool IsLocalPlayer { get; init; }

        public required CardEntry Entry { get; init; }

        /// <summary>Where a beast goes; -1 for an item.</summary>
        public int BeastSlot { get; init; }

        public bool NoCheck { get; init; }

        public bool SyncOn { get; init; }

        public List<CardEntry>? Targets { get; init; }
    }

    /// <summary>Payload of DRAW_CARD, REMOVE_CARD and DISCARD_CARD.</summary>
    public sealed record CardEventArgs(bool IsLocalPlayer, CardEntry Card);

    /// <summary>Payload of DO_ATTACK; each slot is on its own beast's side.</summary>
    public sealed record AttackArgs(int SlotAttacker, int SlotDefender);
}
