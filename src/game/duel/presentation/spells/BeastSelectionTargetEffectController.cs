/*
 * Lets the player drag an arrow from a beast just played to one of its possible targets, or click
 * the battleground to skip. Begin opens the choice and wires up the drag events. A drop or a click
 * goes through EndTargetSelection to the entry, which accepts or refuses it. The display is not
 * closed there but in CloseIfSettled, once a duel event shows that the entry no longer waits.
 */
namespace BattleSystem.Presentation;

/// <summary>One choice of a target for the effect of a beast that the player has just played.</summary>
public sealed class BeastSelectionTargetEffectController(CreatureView view, DragTarget entryTarget, BeastEntry entry)
{
    private readonly DragController effectsPointingController = new() { FilterSelfTargeting = true };
    private readonly Subscriptions subscriptions = new();
    private CreatureView? lastTarget;
    private bool isAiming;
    private bool isOpen;

    private static BattlegroundView Board => BattlegroundView.Instance;

    private static ArrowPointerView Arrow => ArrowPointerView.Instance;

    public void Begin(List<DropTarget> potentialTargets)
    {
        // With nothing to aim at, the choice ends before anything is subscribed or shown, so there
        // is nothing to close later.
        if (potentialTargets.Count == 0)
        {
            entry.EndTargetSelection(null);
            return;
        }

        isOpen = true;
        view.TweenEffectTargetSelection(true);
        Board.onBattlegroundClick += Skip;
        Board.targetPrompt.SetActive(true);
        // The rules settle an open choice themselves when the turn ends, so this listens for the outcome.
        subscriptions.Add(eDuelistAction.TARGET_SELECTED, CloseIfSettled);
        subscriptions.Add(eBeastState.PLAYED, CloseIfSettled);
        subscriptions.Add(eBeastState.ON_DEATH, CloseIfSettled);

        var hub = effectsPointingController;
        hub.dragged += Aim;
        hub.dragEnded += (_, _) => StopAiming();
        hub.draggedAndDropped += (_, target) => Choose((CardEntry)target.objectTag!);
        hub.enteredWhileDragging += (_, target) => Hover(target.Get<CreatureView>());
        hub.exitedWhileDragging += (_, _) => Hover(null);
        hub.RegisterTarget(entryTarget);
        potentialTargets.ForEach(hub.RegisterTarget);
    }

    /// <summary>A refused target is forgotten, and the choice goes on.</summary>
    public void EndTargetSelection(List<CardEntry>? targets)
    {
        StopAiming();
        var battle = BattleManager.Instance;
        // While the battle accepts no moves, the entry is not even asked. OnUserNoAction follows
        // only a choice that the entry has accepted.
        if (battle.AcceptsMoves && entry.EndTargetSelection(targets))
        {
            battle.OnUserNoAction();
        }
    }

    private void Skip() => EndTargetSelection(null);

    /// <summary>
    /// A BOUND effect involves the beast itself too, so its own entry follows the target as second
    /// in the list.
    /// </summary>
    private void Choose(CardEntry target) =>
        EndTargetSelection(entry.TargetsTypesOnPlay == eTargetType.BOUND ? [target, entry] : [target]);

    private void Aim(PointerEvent pointer, ControlTarget target)
    {
        isAiming = true;
        Arrow.ShowArrow(true);
        Arrow.SetOriginByWorldPoint(view.Transform.Position);
        Arrow.SetEndByPointerCoords(pointer.Position);
    }

    private void StopAiming()
    {
        // A click that skips also comes through here without a drag. The arrow is shared, so it is
        // hidden only if this choice has shown it.
        if (isAiming)
        {
            Arrow.ShowArrow(false);
        }

        isAiming = false;
        Hover(null);
    }

    private void Hover(CreatureView? target)
    {
        // The old target shrinks before the new one grows, so at most one stays enlarged; null
        // just clears it.
        lastTarget?.SizeOut();
        lastTarget = target;
        lastTarget?.SizeIn();
    }

    private void CloseIfSettled(BattleSystemEventArgs args)
    {
        // These events also arrive for other beasts, when this entry is still choosing, and can
        // arrive again after the close, which isOpen stops.
        if (!isOpen || entry.IsChoosingTarget)
        {
            return;
        }

        isOpen = false;
        StopAiming();
        subscriptions.Clear();
        effectsPointingController.Close();
        Board.onBattlegroundClick -= Skip;
        // Another choice may still be open with its own Skip attached. The prompt stays visible as
        // long as any handler remains, so this one must be removed first.
        Board.targetPrompt.SetActive(Board.onBattlegroundClick is not null);
        view.TweenEffectTargetSelection(false);
    }
}
