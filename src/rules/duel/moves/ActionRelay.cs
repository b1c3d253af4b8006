/*
 * Turns events of the duel into records that ActionReplay can apply on the other end. Subscribe
 * binds a handler to each event listed in ForEachSource; the handler unpacks the event's content
 * and passes an action type, with a JSON payload or null, to the send callback. Nothing is
 * reported before Subscribe, and Unsubscribe has to be called on the same instance, because the
 * handlers are bound to it.
 */
namespace BattleSystem.MultiplayerSystem;

/// <summary>Listens to the duel and reports what the local player does. Replayed moves are not local, so none echoes.</summary>
internal sealed class ActionRelay(Duelist local, Action<eActionType, string?> send)
{
    public void Subscribe() => ForEachSource(BattleEventSystem.AddListener);

    public void Unsubscribe() => ForEachSource(BattleEventSystem.RemoveListener);

    /// <summary>
    /// Null targets give an empty array, which the replay reads as no target. Order is kept,
    /// because the replay expects a beast that binds itself to come second, after its target.
    /// </summary>
    private static SlotInfo[] SlotsOf(List<CardEntry>? targets) =>
        [.. (targets ?? []).OfType<BeastEntry>().Select(beast => new SlotInfo(beast.OwnerID, beast.Slot))];

    /// <summary>
    /// Adding and removing share this one list, so an event added here is also released.
    /// </summary>
    private void ForEachSource(Action<BattleEventKey, Action<BattleSystemEventArgs>> apply)
    {
        apply(eDuelistAction.ADD_CRYSTALL, OnAddCrystal);
        apply(eDuelistAction.DISCARD_CARD, OnDiscardCard);
        apply(eDuelistAction.DRAW_CARD, OnDrawCard);
        apply(eDuelistAction.ITEM_USE, OnItemUse);
        apply(eDuelistAction.DO_ATTACK, OnAttack);
        apply(eDuelistAction.PLAY_BEAST, OnPlayBeast);
        apply(eDuelistAction.ON_BEAST_EFFECT, OnBeastEffect);
        apply(eDuelistAction.END_MULLIGAN, OnEndMulligan);
        apply(eDuelistAction.END_CLEANUP, OnEndCleanup);
        apply(eDuelistAction.END_ROLL_DICE, OnEndRollDice);
        apply(eDuelistAction.END_TURN, OnEndTurn);
        apply(eDuelistAction.SURRENDER, OnSurrender);
    }

    private void SendIf(bool isLocal, eActionType type)
    {
        if (isLocal)
        {
            send(type, null);
        }
    }

    /// <summary>
    /// The replay refuses a record whose noCheck is true.
    /// </summary>
    private void SendCard(eActionType type, CardEntry card, SlotInfo[] slots, bool noCheck)
    {
        if (card.OwnerID == local.PlayerId)
        {
            send(type, ActionJson.Write(new PlayCardInfo(card.OwnerID, card.ItemInstanceID, slots, noCheck)));
        }
    }

    private void SendTargets(eActionType type, Duelist.CardPlayEventArgs play) =>
        SendCard(type, play.Entry, SlotsOf(play.Targets), play.NoCheck);

    private void OnAddCrystal(BattleSystemEventArgs args) => SendIf(args.ContentAs<bool>(), eActionType.AddCrystall);

    private void OnDiscardCard(BattleSystemEventArgs args) =>
        SendCard(eActionType.DiscardCard, args.ContentAs<Duelist.CardEventArgs>().Card, [], noCheck: false);

    private void OnDrawCard(BattleSystemEventArgs args) =>
        SendIf(args.ContentAs<Duelist.CardEventArgs>().IsLocalPlayer, eActionType.DrawCard);

    private void OnItemUse(BattleSystemEventArgs args) =>
        SendTargets(eActionType.ItemUse, args.ContentAs<Duelist.CardPlayEventArgs>());

    private void OnAttack(BattleSystemEventArgs args) =>
        send(eActionType.Attack, ActionJson.Write(args.ContentAs<Duelist.AttackArgs>()));

    /// <summary>
    /// Sends the beast's own place as the single slot, since the replay demands exactly one on the
    /// player's side. Targets chosen afterwards travel as BeastEffect.
    /// </summary>
    private void OnPlayBeast(BattleSystemEventArgs args)
    {
        if (args.Content is Duelist.CardPlayEventArgs { SyncOn: true } play)
        {
            SendCard(eActionType.PlayBeast, play.Entry, [new SlotInfo(play.Entry.OwnerID, play.BeastSlot)], play.NoCheck);
        }
    }

    private void OnBeastEffect(BattleSystemEventArgs args) =>
        SendTargets(eActionType.BeastEffect, args.ContentAs<Duelist.CardPlayEventArgs>());

    /// <summary>
    /// The computer's manager raises this event too, hence the comparison. The positions were noted
    /// at marking, so they still hold although the cards have already left the hand; a timeout
    /// clears them first and sends an empty list.
    /// </summary>
    private void OnEndMulligan(BattleSystemEventArgs args)
    {
        if (args.Content == local.MulliganManager)
        {
            send(eActionType.EndMulligan, ActionJson.Write(local.MulliganManager.MarkedItemsIndex));
        }
    }

    private void OnEndCleanup(BattleSystemEventArgs args) => send(eActionType.EndCleanup, null);

    /// <summary>
    /// Readies the local duelist here, as the replayed record readies its copy there.
    /// </summary>
    private void OnEndRollDice(BattleSystemEventArgs args)
    {
        local.SetReady(true);
        send(eActionType.EndRollDice, null);
    }

    private void OnEndTurn(BattleSystemEventArgs args) => SendIf(args.Content == local, eActionType.EndOfTurn);

    private void OnSurrender(BattleSystemEventArgs args) => SendIf(args.Content == local, eActionType.Surrender);
}
