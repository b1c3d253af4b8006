using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace BattleSystem.MultiplayerSystem;

/// <summary>
/// Makes a player's recorded moves on this end: each at its moment, and only if a player here could have made it. The
/// player is a peer in a two-player duel, or the hunter whose duel against the computer the server replays.
/// </summary>
internal sealed class ActionReplay(Duelist peer)
{
    /// <summary>The turn in which the peer last made a high-cost replacement, whose discard passes the turn on.</summary>
    private int highCardTurn = -1;

    /// <summary>The cards that the peer has yet to throw away for that replacement.</summary>
    private int discardsOwed;

    private static BattleManager Battle => BattleManager.Instance;

    private bool OwnsTurn => Battle.GetState() == eBattleState.TURN_ROUTINE && Battle.CurrentTurn.OwnerID == peer.PlayerId;

    private bool IsCleaningUp => OwnsTurn && Battle.CurrentTurn.CurrentPhase == eTurnPhase.CLEANUP;

    /// <summary>The peer's board and hand lie behind its discard screen.</summary>
    private bool IsPayingForHighCard => OwnsTurn && highCardTurn == Battle.CurrentTurn.TurnNum;

    // Both choices may shuffle, so both ends must apply them in one order: the winner of the dice roll first.
    private bool IsMulliganDue =>
        peer.MulliganManager.IsChooseOn || Battle.GetOpponentOf(peer.PlayerId) is { MulliganManager.IsMulliganActive: false };

    /// <summary>Whether this end has caught up with the moment at which the peer sent a record of the type.</summary>
    public bool CanTake(eActionType type)
    {
        if (Battle.GetState() is eBattleState.WAITING_FOR_PLAYER or eBattleState.INIT || Battle.IsMoveUnresolved)
        {
            return false;
        }

        return Battle.IsEnding || type switch
        {
            eActionType.EndMulligan => IsMulliganDue,
            eActionType.ItemUse or eActionType.PlayBeast or eActionType.Attack or eActionType.EndOfTurn => peer.CanMove,
            eActionType.DiscardCard => peer.CanMove || IsCleaningUp,

            // BeastEffect and EndCleanup finish what an earlier record began. Both may trail the end of their turn, and
            // must then be dropped: held back, they would land in the next one.
            _ => true,
        };
    }

    public void Replay(ActionInfo action)
    {
        try
        {
            Take(action);
        }
        catch (Exception fault) when (fault is JsonException or InvalidDataException)
        {
            Log.Warning($"PhotonDuelist: dropped {action.Type} <{action.Number}>: {fault.Message}");
        }
    }

    /// <summary>Plays the record as <see cref="Replay"/> does, but a record that the rules refuse stops the caller.</summary>
    /// <exception cref="JsonException">The payload is malformed.</exception>
    /// <exception cref="InvalidDataException">The rules refuse the move.</exception>
    public void Take(ActionInfo action)
    {
        // The deciding move may still have drawn cards.
        if (!Battle.IsEnding || action.Type == eActionType.DrawCard)
        {
            Apply(action);
        }
    }

    /// <summary>Takes the peer's own clock of its turn from a heartbeat.</summary>
    public void FollowClock(ActionInfo heartbeat)
    {
        if (!OwnsTurn)
        {
            return;
        }

        try
        {
            var clock = ActionJson.Read<TurnClock>(heartbeat.JSON);
            Battle.CurrentTurn.Follow(clock.Turn, clock.Main, clock.Prompt);
        }
        catch (JsonException fault)
        {
            Log.Warning($"PhotonDuelist: dropped a heartbeat: {fault.Message}");
        }
    }

    private static void Require([DoesNotReturnIf(false)] bool holds, string fault)
    {
        if (!holds)
        {
            throw new InvalidDataException(fault);
        }
    }

    private static bool IsSlot(int index) => index is >= 0 and < ZonePlay.MAX_BEAST_COUNT;

    private static PlayCardInfo ReadCard(ActionInfo action)
    {
        var info = ActionJson.Read<PlayCardInfo>(action.JSON);
        Require(!info.NoCheck, "It asks to go unchecked.");
        Require(Array.TrueForAll(info.Slot, slot => slot is not null && IsSlot(slot.Index)), "It names no slot of the board.");
        return info;
    }

    /// <summary>The beasts in the named slots, without the empty ones; null when no slot is named.</summary>
    private static List<CardEntry>? TargetsOf(PlayCardInfo info) => info.Slot.Length == 0
        ? null
        : [.. info.Slot.Select(slot => Battle.GetPlayerByID(slot.OwnerID)?.Play.GetBeast(slot.Index)).OfType<CardEntry>()];

    /// <summary>A player points at one beast at most. A beast that binds itself to its target is listed after it.</summary>
    private static bool MayAim(CardEntry card, List<CardEntry>? targets) => targets switch
    {
        null or [] => true,
        [var target] => MayAimAt(card, target),
        [var target, var bound] => card.TargetsTypesOnPlay == eTargetType.BOUND && bound == card && MayAimAt(card, target),
        _ => false,
    };

    private static bool MayAimAt(CardEntry card, CardEntry target)
    {
        var side = target.OwnerID == card.OwnerID ? eTargetType.SINGLE_FRIENDLY : eTargetType.SINGLE_ENEMY;
        return target != card && card.HasTargetFlag(side | eTargetType.BOUND_ANY) && ((BeastEntry)target).CanBeTarget();
    }

    private void Apply(ActionInfo action)
    {
        var isPlay = action.Type is eActionType.ItemUse or eActionType.PlayBeast or eActionType.Attack;
        Require(!(isPlay && IsPayingForHighCard), "A costly replacement has used up the turn.");

        // AddCrystall needs nothing: this end's rules give the peer its crystals.
        switch (action.Type)
        {
            case eActionType.DrawCard:
                peer.ReportDraw();
                break;
            case eActionType.DiscardCard:
                Discard(FindInHand<CardEntry>(ReadCard(action)));
                break;
            case eActionType.ItemUse:
                UseItem(ReadCard(action));
                break;
            case eActionType.PlayBeast:
                PlayBeast(ReadCard(action));
                break;
            case eActionType.Attack:
                Attack(ActionJson.Read<Duelist.AttackArgs>(action.JSON));
                break;
            case eActionType.BeastEffect:
                EndTargetSelection(ReadCard(action));
                break;
            case eActionType.EndMulligan:
                peer.MulliganManager.ForceRemoteMulligan(ActionJson.Read<int[]>(action.JSON));
                break;
            case eActionType.EndCleanup:
                EndCleanup();
                break;
            case eActionType.EndOfTurn:
                peer.EndTurn();
                break;
            case eActionType.EndRollDice:
                peer.SetReady(true);
                break;
            case eActionType.Surrender:
                peer.Surrender();
                break;
        }
    }

    private T FindInHand<T>(PlayCardInfo info) where T : CardEntry =>
        peer.Hand.Cards.Find(info.Names) as T ?? throw new InvalidDataException("The hand holds no such card.");

    private void Discard(CardEntry card)
    {
        Require(IsCleaningUp || IsPayingForHighCard, "No discard is due.");
        peer.DiscardCard(card);
        discardsOwed--;
    }

    private void UseItem(PlayCardInfo info)
    {
        var (item, targets) = (FindInHand<ItemEntry>(info), TargetsOf(info));
        Require(MayAim(item, targets), "The item cannot have these targets.");
        Require(peer.PlayCard(item, targets, info.NoCheck), "The rules refuse the play.");
    }

    private void PlayBeast(PlayCardInfo info)
    {
        if (peer.Hand.Cards.Find(info.Names) is not BeastEntry beast)
        {
            BattleSystemDebug.LogWarningFormat(
                "PhotonDuelist: PlayBeast Not found: ownerID = {0}, itemInstanceID = {1}", info.OwnerID, info.ItemInstanceID);
            return;
        }

        Require(info.Slot is [var place] && place.OwnerID == peer.PlayerId, "It names no slot of its own side.");
        var slot = info.Slot[0].Index;
        var replaces = peer.Play.GetBeast(slot) is not null;
        var played = replaces
            ? peer.Change_PlayCard(beast, null, slot, info.NoCheck)
            : peer.PlayCard(beast, null, slot, info.NoCheck);
        Require(played, "The rules refuse the play.");
        if (replaces && beast.Manacost >= Duelist.HighCardCost)
        {
            (highCardTurn, discardsOwed) = (Battle.CurrentTurn.TurnNum, Duelist.HighCardDiscards);
        }
    }

    private void Attack(Duelist.AttackArgs slots)
    {
        var attacker = peer.Play.GetBeast(slots.SlotAttacker);
        var defender = Battle.GetOpponentOf(peer.PlayerId)?.Play.GetBeast(slots.SlotDefender);
        Require(attacker?.CanAttack() == true && defender?.CanBeAttacked() == true, "The rules refuse the attack.");
        peer.Attack(slots.SlotAttacker, slots.SlotDefender);
    }

    // A summoned beast has no instance id; it is told from others of its kind by being the one that waits.
    private void EndTargetSelection(PlayCardInfo info)
    {
        if (peer.Play.Beasts.Find(beast => beast.IsChoosingTarget && info.Names(beast)) is not { } waiting)
        {
            return;
        }

        var targets = TargetsOf(info);
        Require(MayAim(waiting, targets), "The beast cannot have these targets.");
        waiting.EndTargetSelection(targets);
    }

    private void EndCleanup()
    {
        var hasPaid = IsPayingForHighCard && (discardsOwed <= 0 || peer.Hand.Cards.Count == 0);
        if ((IsCleaningUp || hasPaid) && peer.Hand.Validate())
        {
            Battle.NextTurn();
        }
    }
}
