/*
 * Puts the creatures of a duel on the board and lets the player drag one onto an enemy to attack,
 * or aim its effect. The dictionary from BeastEntry to CreatureView is the shared state: this
 * class fills and empties it, while CombatPresenter reads the same instance to animate combat. A
 * drag start sets currentAttacker, hovering changes the arrow, a drop makes the attack and the
 * drag's end clears the aim, so a drop counts only if handled before that end. Battle events
 * redraw readiness and begin or finish target selection.
 */
namespace BattleSystem.Presentation;

/// <summary>
/// Owns the creatures of one duel: it places and removes them, and turns the player's drags into attacks and choices.
/// </summary>
public sealed class BeastControlService : IBeastControlService, IResetable
{
    public const string i_attacking = "Attacking";

    private readonly Dictionary<BeastEntry, CreatureView> table = [];
    private readonly DragController dragController;
    private readonly CombatPresenter combat;

    /// <summary>The beast being dragged, if it may attack.</summary>
    private CreatureView? currentAttacker;
    /// <summary>
    /// The creature whose card hint is open. DetachHint compares against it, so that removing some
    /// other creature leaves the hint up.
    /// </summary>
    private CreatureView? hinted;

    public BeastControlService(DragController dragController)
    {
        this.dragController = dragController;
        GamePipeManager.servicesResetManager.RegisterResetable(this);
        dragController.enteredWhileDragging += OnEnteredWhileDragging;
        dragController.exitedWhileDragging += OnExitedWhileDragging;

        combat = new CombatPresenter(table);
        BattleEventSystem.AddListener(eTurnPhase.MAIN, OnNewTurn);
        BattleEventSystem.AddListener(eTurnPhase.END, _ => OnTurnEnd());
        BattleEventSystem.AddListener(eBeastState.TARGET_SELECTION, OnTargetSelection);
        BattleEventSystem.AddListener(eDuelistAction.TARGET_SELECTED, OnTargeted);
        BattleEventSystem.AddListener(TargetSelectionEvents.Select, HighlightTargets);
        BattleEventSystem.AddListener(TargetSelectionEvents.Deselect, UnhighlightTargets);
    }

    /// <summary>1 from the moment the player attacks until the blow has landed.</summary>
    public static int attacking
    {
        // OnBeastDraggedAndDropped sets it and refuses further attacks while it is not 0; the
        // landing callback in CombatPresenter clears it.
        get => Prefs.GetInt(i_attacking);
        set => Prefs.SetInt(i_attacking, value);
    }

    private static BattleManager Battle => BattleManager.Instance;

    private static ArrowPointerView Arrow => ArrowPointerView.Instance;

    private bool currentCanAttack => currentAttacker is not null;

    private bool showingHint => hinted is not null;

    public static IEnumerator InvokeWithDelay(float delay, Action? action) => EffectController.InvokeWithDelay(delay, action);

    public Dictionary<BeastEntry, CreatureView> GetTable() => table;

    /// <summary>
    /// Searches by value, against the direction of the table. No stored view is null, so a null
    /// argument, as when nothing is being aimed, matches no pair and gives the null key of the
    /// default pair.
    /// </summary>
    public BeastEntry? GetBeastEntryFromTable(CreatureView? createView) =>
        table.FirstOrDefault(pair => pair.Value == createView).Key;

    /// <summary>
    /// An own creature gets two handles, one to be dragged by and one to be chosen as a target; an
    /// enemy creature gets only the second.
    /// </summary>
    public DragTarget AddToTable(BeastEntry entry, int spot, out DropTarget dropTarget)
    {
        const ControlTargetType Type = ControlTargetType.Ally | ControlTargetType.Beast;
        var view = SpawnCreature(entry, spot, ally: true);
        dropTarget = view.Object.Add(new DropTarget { objectTag = entry, id = entry.ItemId, targetType = Type });
        return view.Object.Add(new DragTarget { objectTag = entry, id = entry.ItemId, targetType = Type });
    }

    /// <param name="arriveAfter">The creature stands there unseen until then, while its card is shown.</param>
    public DropTarget AddToEnemyTable(BeastEntry entry, int spot, float arriveAfter = 0)
    {
        const ControlTargetType Type = ControlTargetType.Enemy | ControlTargetType.Beast;
        var view = SpawnCreature(entry, spot, ally: false, arriveAfter);
        return view.Object.Add(new DropTarget { objectTag = entry, id = entry.ItemId, targetType = Type });
    }

    /// <summary>
    /// An entry that is not in the table is passed over, so removing a beast twice has no further
    /// effect.
    /// </summary>
    public void RemoveFromTable(BeastEntry entry, bool withTween)
    {
        if (!table.Remove(entry, out var view))
        {
            return;
        }

        // The entry has already left the table here, so event handlers that look it up skip it
        // while the death tween plays, and the spot test below does not count it.
        view.ReleaseEffectObjects();
        DetachHint(view);
        if (view == currentAttacker)
        {
            EndAiming();
        }

        // A replaced beast leaves after its successor has arrived.
        if (Battle.IsLocalBeast(entry))
        {
            // Reopens the spot only if no other local beast stands on it. When a successor is
            // already on spot 2, removing the old beast of spot 2 finds the successor and keeps
            // the spot closed.
            BattlegroundView.Instance.spots[view.spot].Ignore(
                table.Any(pair => Battle.IsLocalBeast(pair.Key) && pair.Value.spot == view.spot));
        }

        if (withTween)
        {
            view.TweenDeath(() => view.Object.Destroy());
        }
        else
        {
            view.Object.Destroy();
        }
    }

    public void OnBeastDragStarted(PointerEvent pointer, ControlTarget target)
    {
        Log.Info("Started drag");
        // The press that begins a drag has also opened the card hint, so it is closed before any
        // aiming.
        HideHint();
        if (target.objectTag is not BeastEntry beast)
        {
            return;
        }

        if (!beast.CanAttack())
        {
            Refusals.Say(Refusals.OfAttacker(beast));
            return;
        }

        // Set only once CanAttack has passed, which is why the later drag handlers need no more
        // than a null test.
        currentAttacker = table[beast];
        Arrow.ShowArrow(true);
        Arrow.SetOriginByWorldPoint(currentAttacker.Transform.Position);
        currentAttacker.TweenAttackStart();
    }

    public void OnBeastDragged(PointerEvent pointer, ControlTarget target)
    {
        if (currentCanAttack)
        {
            Arrow.SetEndByPointerCoords(pointer.Position);
        }
    }

    public void OnBeastDragEnded(PointerEvent pointer, ControlTarget target) => EndAiming();

    public void OnBeastDraggedAndDropped(ControlTarget t1, ControlTarget t2)
    {
        // A drag refused at its start left no attacker and has already been explained to the
        // player, so it ends here silently, as does a drop on something that is no beast.
        if (!currentCanAttack || t1.objectTag is not BeastEntry attacker || t2.objectTag is not BeastEntry defender)
        {
            return;
        }

        BattleSystemControl.Instance.Moves.Make(local =>
        {
            // Tested inside the delegate, so it judges the state when the move runs, not when the
            // card was dropped. A blow still in flight is reported first; otherwise the beast
            // whose events are ignored is named, the attacker before the defender.
            if (t1.AreEventsIgnored || t2.AreEventsIgnored || attacking != 0)
            {
                Refusals.Say(
                    attacking != 0 ? Refusals.StillInFlight : Refusals.Overtaken(t1.AreEventsIgnored ? attacker : defender));
                return;
            }

            // The defender is examined only when nothing speaks against the attacker, so the
            // player hears one reason at most.
            if ((Refusals.OfAttacker(attacker) ?? Refusals.OfDefender(defender)) is { } why)
            {
                Refusals.Say(why);
                return;
            }

            local.Attack(attacker, defender);
            // Raised only while the move is unresolved. If it were raised with no lunge under way,
            // no landing would clear it and each later attack would be refused.
            attacking = Battle.IsMoveUnresolved ? 1 : 0;
        });

        // Also after an attack: a confused beast hits itself, and its chosen victim would stay enlarged.
        t2.Require<CreatureView>().SizeOut();
    }

    /// <summary>
    /// Redraws readiness and conditions only; the attack and health figures follow their own events
    /// in CombatPresenter.
    /// </summary>
    public void Update()
    {
        foreach (var (beast, view) in table)
        {
            CombatPresenter.ShowReadiness(view, beast);
        }
    }

    public void Reset()
    {
        // Must come before the removals, so that a lunge landing later returns early and does not
        // act on beasts and views of the finished duel.
        combat.Stop();
        // Walks a copy of the keys, because RemoveFromTable takes entries out of the dictionary
        // during the loop.
        foreach (var beast in table.Keys.ToList())
        {
            RemoveFromTable(beast, withTween: false);
        }

        dragController.Close();
        BattleSystemDebug.Log("BeastControlService.Reset");
    }

    /// <summary>
    /// The spot counts within the row of the given side, so an own and an enemy creature may both
    /// stand on spot 0.
    /// </summary>
    private CreatureView SpawnCreature(BeastEntry entry, int spot, bool ally, float arriveAfter = 0)
    {
        var view = table[entry] = DuelAssets.Build<CreatureView>(DuelAssets.Creature);
        view.spot = spot;
        view.SetAvatar(entry.SmallSprite);
        view.SetFamily(entry.Type);
        view.SetRarity(entry.Rarity);
        // Also stores the first Figures, against which BuffView measures the next change.
        CombatPresenter.UpdateCreatureView(view, entry);
        AttachHint(view, entry);

        var board = BattlegroundView.Instance;
        if (ally)
        {
            board.AddBeast(view, spot);
            // Marks the spot as taken, so HighlightFreeSpots leaves it dark until RemoveFromTable
            // reopens it.
            board.spots[spot].Ignore(true);
        }
        else
        {
            board.AddEnemyBeast(view, spot);
        }

        view.Arrive(arriveAfter);
        return view;
    }

    private void AttachHint(CreatureView view, BeastEntry entry)
    {
        // Assigned rather than added, so attaching again after a target selection replaces the
        // handlers and does not double them.
        view.onPointerUp = HideHint;
        view.onPointerDown = () =>
        {
            hinted = view;
            PlayerController.Instance.ShowCardHint(entry, Battle.IsLocalBeast(entry));
        };
    }

    private void DetachHint(CreatureView view)
    {
        view.onPointerDown = view.onPointerUp = null;
        // Without its handlers the view can no longer close its hint on release, so an open one is
        // closed now.
        if (view == hinted)
        {
            HideHint();
        }
    }

    private void HideHint()
    {
        if (showingHint)
        {
            PlayerController.Instance.HideCardHint();
        }

        hinted = null;
    }

    /// <summary>
    /// Reached from the drag's end, the turn's end and the removal of the attacker, in whatever
    /// order they come; after the first call the others find no attacker and do nothing.
    /// </summary>
    private void EndAiming()
    {
        if (currentAttacker is null)
        {
            return;
        }

        Arrow.ShowArrow(false);
        currentAttacker.TweenAttackCanceled();
        currentAttacker = null;
    }

    private void OnNewTurn(BattleSystemEventArgs args) => Update();

    /// <summary>
    /// A turn can end in the middle of a drag, so the arrow and the attacker's pose are withdrawn
    /// before readiness is redrawn.
    /// </summary>
    private void OnTurnEnd()
    {
        EndAiming();
        Update();
    }

    private void OnEnteredWhileDragging(PointerEvent pointer, ControlTarget target)
    {
        // Own creatures are passed over, and so is a drag with no aiming attacker, for which the
        // lookup gives null.
        if (target.targetType.HasFlag(ControlTargetType.Ally) || GetBeastEntryFromTable(currentAttacker) is not { } attacker)
        {
            return;
        }

        Arrow.SetViewType(attacker.CompareFamily((BeastEntry)target.objectTag!) switch
        {
            > 0 => ArrowPointerView.eArrowType.STRONG,
            < 0 => ArrowPointerView.eArrowType.WEAK,
            _ => ArrowPointerView.eArrowType.STANDART,
        });
        target.Require<CreatureView>().SizeIn();
    }

    private static void OnExitedWhileDragging(PointerEvent pointer, ControlTarget target)
    {
        if (target.targetType.HasFlag(ControlTargetType.Ally))
        {
            return;
        }

        target.Require<CreatureView>().SizeOut();
        Arrow.SetViewType(ArrowPointerView.eArrowType.STANDART);
    }

    private void HighlightTargets(BattleSystemEventArgs args) =>
        GetAndHighlightAllDropTargetsOfType(args.ContentAs<eTargetType>());

    /// <summary>
    /// Keeps no list of what was marked; it redraws the readiness of each creature in the table
    /// instead.
    /// </summary>
    private void UnhighlightTargets(BattleSystemEventArgs args) => Update();

    private List<DropTarget> GetAndHighlightAllDropTargetsOfType(eTargetType type)
    {
        List<DropTarget> marked = [];
        foreach (var target in dragController.targets.OfType<DropTarget>())
        {
            // The cast is reached only by targets that TestTarget accepts, so the order of the two
            // tests matters.
            var suits = SpellsControlService.TestTarget(target, type) && ((BeastEntry)target.objectTag!).CanBeTarget();
            // Written for unsuitable targets too, so a mark from an earlier selection does not
            // linger on them.
            target.Require<CreatureView>().MarkAsTarget(suits);
            if (suits)
            {
                marked.Add(target);
            }
        }

        return marked;
    }

    private void OnTargetSelection(BattleSystemEventArgs args)
    {
        var beast = args.ContentAs<BeastEntry>();
        if (!table.TryGetValue(beast, out var view))
        {
            return;
        }

        // The opponent's choice is only shown as a pose; highlighting and aiming are for the local
        // player.
        if (!Battle.IsLocalBeast(beast))
        {
            view.TweenEffectTargetSelection(true);
            return;
        }

        // The beast is what is dragged, so it can never lie under the pointer itself.
        var candidates = GetAndHighlightAllDropTargetsOfType(beast.TargetsTypesOnPlay)
            .FindAll(target => target.objectTag != beast);
        view.MarkAsAbleToAttack(true);
        // While the beast aims its effect, a press must not open its card and a drag must not
        // start an attack, so hint and drag handle are both taken off. OnTargeted puts them back.
        DetachHint(view);
        var handle = view.Require<DragTarget>();
        dragController.UnregisterTarget(handle);
        new BeastSelectionTargetEffectController(view, handle, beast).Begin(candidates);
    }

    private void OnTargeted(BattleSystemEventArgs args)
    {
        // A played card that is no beast, or a beast that has left the table, needs only the
        // redraw at the end.
        if (args.ContentAs<Duelist.CardPlayEventArgs>().Entry is BeastEntry beast && table.TryGetValue(beast, out var view))
        {
            if (Battle.IsLocalBeast(beast))
            {
                AttachHint(view, beast);
                dragController.RegisterTarget(view.Require<DragTarget>());
            }
            else
            {
                view.TweenEffectTargetSelection(false);
                // What the choice did is seen before the next move.
                ComputerPace.HoldInOpponentsTurn(ComputerPace.Beat);
            }
        }

        Update();
    }
}
