/*
 * Turns battle events into figures, animations and effects on the creatures. Handlers look up the
 * view in the dictionary that BeastControlService fills, and most skip a beast that is no longer
 * there, while an attack needs both of its beasts. An attack plays as a lunge whose landing ends
 * the combat of both beasts, clears the attacking flag and sends the attacker home; an enemy's
 * lunge also raises its row and reports its start and end as events. After Stop the lunge
 * callbacks return early, and nothing lifts that state, so an instance serves one duel.
 */
namespace BattleSystem.Presentation;

/// <summary>Shows on the creatures what the rules announce of them: lunges, damage, healing, conditions and capture.</summary>
internal sealed class CombatPresenter
{
    private static readonly Color Raised = Color.Hex(0x8dff7a);
    private static readonly Color Wounded = Color.Hex(0xffbdb4);

    private readonly Dictionary<BeastEntry, CreatureView> table;
    /// <summary>
    /// Enemy lunges that have begun and are not yet back at their origin.
    /// </summary>
    private int enemyLunges;
    private bool stopped;

    public CombatPresenter(Dictionary<BeastEntry, CreatureView> table)
    {
        this.table = table;
        BattleEventSystem.AddListener(eBeastState.ATTACKING, OnBeastAttack);
        // Damage and effect events carry payloads of their own, so they have handlers of their
        // own; the events registered through OnView carry the BeastEntry itself.
        BattleEventSystem.AddListener(eBeastState.DEALT_DAMAGE, RecieveDamage);
        BattleEventSystem.AddListener(eBeastState.ADD_EFFECT, ApplyEffectToView);
        BattleEventSystem.AddListener(eBeastState.REMOVE_EFFECT, RemoveEffectFromView);
        OnView(eBeastState.DEAL_DAMAGE, OnActionViewUpdate);
        // Healing has two listeners, one for the figures and one for the effect.
        OnView(eBeastState.HEALING, OnActionViewUpdate);
        OnView(eBeastState.HEALING, HealView);
        OnView(eBeastState.BUFFING, BuffView);
        OnView(eBeastState.CAPTURING, (view, beast) => view.SuccessCapture(beast.EndCapturing));
    }

    private static BattleManager Battle => BattleManager.Instance;

    private static EffectController Effects => EffectController.Instance;

    public static void UpdateCreatureView(CreatureView view, BeastEntry entry)
    {
        // The test against the default comes first, so a raised beast stays green even when hurt.
        // With a default of 5 and a maximum of 7, health 6 shows as raised, while 5 and 4 show as
        // wounded.
        var healthColor = entry.Health > entry.HealthDefault ? Raised : entry.Health < entry.HealthMax ? Wounded : Color.White;
        // Remembers what is now on show, for BuffView to compare with.
        view.Figures = (entry.Attack, entry.Health);
        view.SetHealthValue(DuelAssets.Figure(entry.Health), healthColor);
        view.SetAttackValue(DuelAssets.Figure(entry.Attack), entry.Attack > entry.AttackDefault ? Raised : Color.White);
        ShowReadiness(view, entry);
    }

    /// <summary>
    /// Hides at most one of two conditions: without SICKNESS it drops RUSH, with both it drops
    /// SICKNESS and shows RUSH, and with SICKNESS alone it hides nothing, since the default is zero
    /// and its complement keeps each bit.
    /// </summary>
    public static void ShowReadiness(CreatureView view, BeastEntry entry)
    {
        view.MarkAsAbleToAttack(Battle.IsLocalBeast(entry) && entry.CanAttack());
        // Rush only matters while it stands in for sleep.
        var hidden = !entry.CheckCondition(eBeastCondition.SICKNESS) ? eBeastCondition.RUSH
            : entry.CheckCondition(eBeastCondition.RUSH) ? eBeastCondition.SICKNESS : default;
        view.ShowConditions(entry.Condition & ~hidden);
    }

    /// <summary>The duel is over: a lunge that is still under way must not land in the next one.</summary>
    public void Stop() => stopped = true;

    private static void OnActionViewUpdate(CreatureView view, BeastEntry beast) => UpdateCreatureView(view, beast);

    private static void HealView(CreatureView view, BeastEntry beast) => Effects.InvokeHeal(view);

    /// <summary>A change of attack or health shows which way it went: a buff taken back is a fall, not another rise.</summary>
    private static void BuffView(CreatureView view, BeastEntry beast)
    {
        // Read before UpdateCreatureView overwrites them, or the change would come out as zero.
        // Attack 3 to 5 with health 4 to 3 gives 2 - 1 = 1, a buff; a sum of zero also counts as a
        // buff.
        var (attack, health) = view.Figures;
        var change = beast.Attack - attack + beast.Health - health;
        UpdateCreatureView(view, beast);
        if (change < 0)
        {
            Effects.InvokeDebuff(view);
        }
        else
        {
            Effects.InvokeBuff(view);
        }
    }

    /// <summary>
    /// The capture button follows the CAPTURABLE condition of the opponent's beasts only.
    /// </summary>
    private static void OfferCapture(ChangeConditionInfo change, bool offered)
    {
        if (change.condition == eBeastCondition.CAPTURABLE && !Battle.IsLocalBeast(change.entry))
        {
            PlayerView.Instance.InteractCaptureButton(offered);
        }
    }

    /// <summary>
    /// Null means that the condition has no lasting visual, and ApplyEffectToView then stores
    /// nothing.
    /// </summary>
    private static PoolObject? LastingVisual(CreatureView view, eBeastCondition condition) => condition switch
    {
        eBeastCondition.SHROUD => Effects.InvokeShroud(view),
        eBeastCondition.PROVOKE => Effects.InvokeProvoke(view),
        eBeastCondition.FREEZED => Effects.InvokeFreeze(view),
        eBeastCondition.ENRAGE => Effects.InvokeEnrage(view),
        eBeastCondition.SHIELD => Effects.InvokeShield(view),
        eBeastCondition.ABSORB => Effects.InvokeAbsorb(view),
        eBeastCondition.CONFUSE => Effects.InvokeConfuse(view),
        _ => null,
    };

    private void OnView(eBeastState state, Action<CreatureView, BeastEntry> show) => BattleEventSystem.AddListener(state, args =>
    {
        var beast = args.ContentAs<BeastEntry>();
        if (table.TryGetValue(beast, out var view))
        {
            show(view, beast);
        }
    });

    private void OnBeastAttack(BattleSystemEventArgs args)
    {
        var attack = args.ContentAs<AttackInfo>();
        // The indexer throws if either beast is missing. The views are held by the callback, so
        // the landing needs no second lookup.
        var (attacker, defender) = (table[attack.Attacker], table[attack.Defender]);
        var byEnemy = !Battle.IsLocalBeast(attack.Attacker);
        if (byEnemy)
        {
            BeginEnemyLunge();
        }

        BattlegroundView.Instance.RaiseSlotOf(attack.Attacker);
        attacker.TweenAttackTo(BattlegroundView.Instance.PositionOf(attack.Defender), () =>
        {
            if (stopped)
            {
                return;
            }

            // Both beasts leave combat when the blow lands, not when the attacker is back, and
            // clearing the flag here lets the player attack again during the return.
            attack.Attacker.EndCombat();
            attack.Defender.EndCombat();
            BeastControlService.attacking = 0;
            defender.TweenTakeDamage();
            attacker.TweenMoveToOrigin(byEnemy ? EndEnemyLunge : null);
        });
        Battle.CountForTutorial("beast_attacked");
    }

    // Counted, because a second player need not wait for one beast to be back before the next one leaps.
    private void BeginEnemyLunge()
    {
        // Compares the count before it is raised, so of two overlapping lunges only the first
        // lifts the row, yet each sends its own ANIMATION_START.
        if (enemyLunges++ == 0)
        {
            BattlegroundView.Instance.PickEnemySpot();
        }

        BattleEventSystem.CallEvent(eSystemEvents.ANIMATION_START);
    }

    private void EndEnemyLunge()
    {
        if (stopped)
        {
            return;
        }

        // Of two overlapping lunges the first return takes the count from 2 to 1 and leaves the
        // row raised; the second reaches 0 and lowers it.
        if (--enemyLunges == 0)
        {
            BattlegroundView.Instance.ReturnEnemySpot();
        }

        // The blow's figures are read before the next move.
        Tween.After(ComputerPace.Beat, () => BattleEventSystem.CallEvent(eSystemEvents.ANIMATION_END));
    }

    private void RecieveDamage(BattleSystemEventArgs args)
    {
        var hit = args.ContentAs<BeastDamageInfo>();
        if (!table.TryGetValue(hit.entry, out var view))
        {
            return;
        }

        // Takes the figures from the entry; the damage in the event is only displayed and is not
        // subtracted here.
        UpdateCreatureView(view, hit.entry);
        view.TakeDamage(hit.damage);
        if (hit.type == eDamageType.BURN)
        {
            Effects.InvokeFire(view);
        }
        else if (hit.type == eDamageType.DRAIN)
        {
            Effects.InvokeDrain(view);
        }
        else
        {
            Effects.InvokeRecieveDmg(view);
        }

        Effects.InvokeRecieveDmg(view);
    }

    private void ApplyEffectToView(BattleSystemEventArgs args)
    {
        var change = args.ContentAs<ChangeConditionInfo>();
        if (!table.TryGetValue(change.entry, out var view))
        {
            return;
        }

        if (LastingVisual(view, change.condition) is { } visual)
        {
            // Stored under the condition's name, the key by which RemoveEffectFromView takes it
            // away again.
            view.SetEffectObject(change.condition.ToString(), visual);
        }

        ShowReadiness(view, change.entry);
        OfferCapture(change, offered: true);
    }

    private void RemoveEffectFromView(BattleSystemEventArgs args)
    {
        var change = args.ContentAs<ChangeConditionInfo>();
        if (!table.TryGetValue(change.entry, out var view))
        {
            return;
        }

        view.RemoveEffectObject(change.condition.ToString());
        ShowReadiness(view, change.entry);
        OfferCapture(change, offered: false);
    }
}
