/*
 * Keeps a beast's attack, health, conditions and effects, and turns each order into a run of state
 * changes. Methods such as DealtDamage, Heal and BuffAttackHealth change the numbers first and
 * then call SetState, which raises events through BattleEventSystem and may enter further states
 * before it returns; a lethal blow thus passes through DEALT_DAMAGE, PRE_DEATH and ON_DEATH in one
 * call. A fight needs GoToAttack and later EndCombat on both beasts, which interactionBeast links
 * in between. Once LeavePlay has run, SetState accepts nothing but the step from CAPTURING to
 * CAPTURED.
 */
namespace BattleSystem;

/// <summary>
/// A beast card, and the home of the combat rules. It is driven from outside, and one call runs the whole chain of states
/// and events that it causes.
/// </summary>
public sealed class BeastEntry : CardEntry
{
    private const int CapturablePercent = 30;
    private const int FamilyBonus = 1;

    /// <summary>
    /// The opponent in the current fight. Engage sets it on both sides, and EndCombat clears it on
    /// the beast it is called for.
    /// </summary>
    private BeastEntry? interactionBeast;
    /// <summary>
    /// True while the family bonus is included in the numbers, so that DebuffCounter takes back
    /// only what BuffCounter gave.
    /// </summary>
    private bool wasCountered;

    public BeastEntry(BeastType type, string ownerID) => Initialize(type, ownerID);

    /// <summary>
    /// The chained constructor sets the type's base values and effects first; the attack and health
    /// given here then replace the base ones.
    /// </summary>
    public BeastEntry(BeastType type, string ownerID, string itemInstanceID, int xp, int level, int attack, int health)
        : this(type, ownerID)
    {
        ItemInstanceID = itemInstanceID;
        XP = xp;
        Level = level;
        SetDefaultAttackAndHealth(attack, health);
    }

    public override eCardType CardType => eCardType.BEAST;

    /// <summary>The state entered last.</summary>
    public eBeastState State { get; private set; } = eBeastState.IDLE;

    public eBeastCondition Condition { get; private set; }

    public int Level { get; set; }

    public int XP { get; set; }

    public int Attack { get; private set; }

    public int AttackMax { get; private set; }

    /// <summary>The attack with which the beast entered the duel.</summary>
    public int AttackDefault { get; private set; }

    public int Health { get; private set; }

    public int HealthMax { get; private set; }

    /// <summary>The health with which the beast entered the duel.</summary>
    public int HealthDefault { get; private set; }

    public int Slot { get; private set; }

    /// <summary>Its play is finished and it has not left the board; only then can it be hurt.</summary>
    public bool Active { get; private set; }

    /// <summary>It holds a slot and waits for a target. Unlike <see cref="State"/>, this outlasts a buff or a heal.</summary>
    public bool IsChoosingTarget { get; private set; }

    /// <summary>It died, is being captured or was replaced. Nothing changes it any more.</summary>
    public bool HasLeftPlay { get; private set; }

    /// <summary>
    /// Sets current, maximum and default values together, without an event or a death check, unlike
    /// BuffAttackHealth.
    /// </summary>
    public void SetDefaultAttackAndHealth(int attack, int health)
    {
        Attack = AttackMax = AttackDefault = attack;
        Health = HealthMax = HealthDefault = health;
    }

    public void SetSlot(int slot) => Slot = slot;

    /// <summary>
    /// GoToAttack does not ask this, so the caller must. SICKNESS, which every beast gets on
    /// entering play, is outweighed by RUSH, but RUSH does not lift ATTACKED, STONED or FREEZED.
    /// </summary>
    public bool CanAttack()
    {
        var turn = Battle.CurrentTurn;
        return Active && Attack > 0
            && !turn.IsFirstTurn && turn.OwnerID == OwnerID && turn.CheckPermission(ePermission.ATTACK)
            && (!CheckCondition(eBeastCondition.SICKNESS) || CheckCondition(eBeastCondition.RUSH))
            && !CheckCondition(eBeastCondition.ATTACKED | eBeastCondition.STONED | eBeastCondition.FREEZED);
    }

    /// <summary>
    /// While any beast in the owner's Play has PROVOKE, only those with PROVOKE can be attacked.
    /// Without an owner the beast is open to attack.
    /// </summary>
    public bool CanBeAttacked() =>
        CheckCondition(eBeastCondition.PROVOKE) || Owner?.Play.Any(ally => ally.CheckCondition(eBeastCondition.PROVOKE)) != true;

    public bool CanBeTarget() => !CheckCondition(eBeastCondition.SHROUD);

    /// <summary>1 when this beast's family beats the other's, else 0.</summary>
    public int CompareFamily(BeastEntry other) => Type.Beats(other.Type) ? 1 : 0;

    /// <summary>
    /// True if any one of the given flags is set, not only if all are.
    /// </summary>
    public bool CheckCondition(eBeastCondition flags) => (Condition & flags) != 0;

    /// <summary>
    /// With combined flags, one that is already set makes the whole call do nothing, so pass them
    /// singly.
    /// </summary>
    public void AddCondition(eBeastCondition flags)
    {
        if (HasLeftPlay || CheckCondition(flags))
        {
            return;
        }

        Condition |= flags;
        BattleEventSystem.CallEvent(eBeastState.ADD_EFFECT, new ChangeConditionInfo(this, flags));
    }

    /// <summary>
    /// Works even after the beast has left play, because EndEffects relies on it to take CAPTURABLE
    /// away.
    /// </summary>
    public void RemoveCondition(eBeastCondition flags)
    {
        if (!CheckCondition(flags))
        {
            return;
        }

        Condition &= ~flags;
        BattleEventSystem.CallEvent(eBeastState.REMOVE_EFFECT, new ChangeConditionInfo(this, flags));
    }

    public void SetCondition(eBeastCondition flags, bool holds)
    {
        if (holds)
        {
            AddCondition(flags);
        }
        else
        {
            RemoveCondition(flags);
        }
    }

    public override void Play(List<CardEntry>? targets, bool skipEffect)
    {
        base.Play(targets, skipEffect);
        if (!skipEffect)
        {
            RunPlayEffects();
        }
    }

    /// <summary>Finishes a play that waited for targets. False when one is shrouded and the choice goes on.</summary>
    public bool EndTargetSelection(List<CardEntry>? targets)
    {
        // True here means that there is nothing left to choose, not that a play was carried out.
        if (!IsChoosingTarget || Battle.IsEnding)
        {
            return true;
        }

        // Nothing has changed yet, so the caller can try again with other targets. A null list
        // passes.
        if (targets?.Exists(target => target is BeastEntry beast && !beast.CanBeTarget()) == true)
        {
            return false;
        }

        IsChoosingTarget = false;
        // The play effects run before PLAYED makes the beast Active, so damage they aim at the
        // beast itself is ignored by DealtDamage.
        Play(targets, skipEffect: false);
        SetState(eBeastState.PLAYED);
        SendTargetsForEffects(targets);
        if (Battle.IsLocalCard(this))
        {
            BattleEventSystem.CallEvent(eDuelistAction.ON_BEAST_EFFECT, ChosenTargets(targets));
        }

        return true;
    }

    public void SendTargetsForEffects(List<CardEntry>? targets) =>
        BattleEventSystem.CallEvent(eDuelistAction.TARGET_SELECTED, ChosenTargets(targets));

    /// <summary>Starts an attack. Nobody is hurt before <see cref="EndCombat"/>.</summary>
    public void GoToAttack(BeastEntry defender)
    {
        if (HasLeftPlay || defender.HasLeftPlay || !defender.CanBeAttacked())
        {
            return;
        }

        var target = defender;
        // Each active effect gets the original defender, and the last one to return a beast as its
        // first entry decides the target.
        foreach (var effect in AttackEffects)
        {
            if (effect.Active && effect.Exec(defender) is { Entries: [BeastEntry redirected, ..] })
            {
                target = redirected;
            }
        }

        Battle.UnresolvedCard = target;
        SetState(eBeastState.ATTACKING, target);
        AddCondition(eBeastCondition.ATTACKED);
    }

    /// <summary>The blow lands: call it for the attacker, then for the defender. Only the defender is hurt.</summary>
    public void EndCombat()
    {
        // EndCombat on the attacker clears only the attacker's link; the defender still holds its
        // own and finds the attacker through it.
        var other = interactionBeast;
        interactionBeast = null;
        if (State == eBeastState.BLOCKING && other is not null)
        {
            other.DealDamage(other.Attack, eDamageType.NONE);
            // Attack is read again here, because the attacker's effects in DealDamage may just
            // have changed it.
            DealtDamage(other.Attack, eDamageType.NONE);
            // The bonus goes only after the blow has used it. A 3/5 attacker that beats the
            // defender's family strikes as 4/6 and is 3/5 again afterwards.
            other.DebuffCounter();
        }
        else if (State == eBeastState.ATTACKING)
        {
            SetState(eBeastState.DEAL_DAMAGE);
        }

        Battle.Resolve(this);
    }

    /// <summary>
    /// Runs the effects that answer dealing damage; no health changes here. The copy lets effects
    /// alter the list meanwhile, and HasLeftPlay is checked each time because an earlier effect may
    /// have removed the beast.
    /// </summary>
    public void DealDamage(int value, eDamageType type)
    {
        foreach (var effect in OnDealDamageEffects.ToArray())
        {
            if (effect.Active && !HasLeftPlay)
            {
                effect.Exec(value)?.CastFollowUp();
            }
        }
    }

    public void DealtDamage(int value, eDamageType type)
    {
        if (!Active)
        {
            return;
        }

        Effect.ReturnData? last = null;
        foreach (var effect in OnDealtDamageEffects.ToArray())
        {
            if (!effect.Active)
            {
                continue;
            }

            last = effect.Exec(value);
            // Effects form a chain: if the first turns 5 into 2, the next receives 2. A result
            // without a number leaves the value as it was.
            value = last?.IntValue ?? value;
        }

        // Damage brought below 1 causes neither loss nor event. Active is checked again because an
        // effect may have taken the beast out of play.
        if (value >= 1 && Active)
        {
            Health = Math.Max(0, Math.Min(Health - value, HealthMax));
            SetState(eBeastState.DEALT_DAMAGE, new BeastDamageInfo(this, value, type));
        }

        // Only the result of the last active effect is followed up, after the damage is settled
        // and even if none got through.
        last?.CastFollowUp();
    }

    /// <summary>A value below 1 heals fully.</summary>
    public void Heal(int value)
    {
        if (HasLeftPlay)
        {
            return;
        }

        // Healing stops at the maximum: 3 of 8 healed by 10 gives 8.
        Health = value < 1 ? HealthMax : Math.Min(Health + value, HealthMax);
        SetState(eBeastState.HEALING);
    }

    /// <summary>Raises or lowers attack and health together with their maxima, which can kill.</summary>
    public void BuffAttackHealth(int damageBoost, int hpBoost)
    {
        if (HasLeftPlay)
        {
            return;
        }

        Attack += damageBoost;
        AttackMax += damageBoost;
        Health += hpBoost;
        HealthMax += hpBoost;
        SetState(eBeastState.BUFFING);
        // BUFFING itself ends in IDLE, so this check is what notices a fatal loss: 2 of 5 health
        // lowered by 2 becomes 0 of 3 and leads to PRE_DEATH.
        CheckHealthCondition();
    }

    /// <summary>
    /// Needs interactionBeast, so Engage sets that first. Only the attacker gets the bonus.
    /// </summary>
    public void BuffCounter()
    {
        if (interactionBeast is null || CompareFamily(interactionBeast) == 0)
        {
            return;
        }

        BuffAttackHealth(FamilyBonus, FamilyBonus);
        wasCountered = true;
    }

    public void DebuffCounter()
    {
        if (!wasCountered)
        {
            return;
        }

        // Cleared before the buff, since losing health can kill and set off further effects, which
        // must not take the bonus back twice.
        wasCountered = false;
        BuffAttackHealth(-FamilyBonus, -FamilyBonus);
    }

    /// <summary>
    /// Multiplying as long avoids both rounding and overflow. With a maximum of 10, 3 health counts
    /// (300 &lt;= 300) and 4 does not (400 &gt; 300).
    /// </summary>
    public void CheckCapturable() =>
        SetCondition(eBeastCondition.CAPTURABLE, Health * 100L <= HealthMax * (long)CapturablePercent);

    public void CheckHealthCondition() => SetState(Health <= 0 ? eBeastState.PRE_DEATH : eBeastState.IDLE);

    /// <summary>Gives the beast a lasting effect that is its own from then on.</summary>
    public void Attach(Effect effect)
    {
        // Effects of type PLAY and BLOCK are refused, as is anything for a beast that has left
        // play.
        if (HasLeftPlay || effect.Type is eEffectType.PLAY or eEffectType.BLOCK)
        {
            return;
        }

        effect.OwnerID = OwnerID;
        EffectsOf(effect.Type)?.Add(effect);
        // A death effect is only stored, and Death executes it. Other static effects start at
        // once, even while the beast is still choosing its target.
        if (effect.Type != eEffectType.DEATH)
        {
            (effect as StaticEffect)?.Activate(this);
        }
    }

    public bool HasActiveEffect(Predicate<StaticEffect> matches) =>
        Array.Exists(EffectsThatRun(), effect => effect is StaticEffect { Active: true } lasting && matches(lasting));

    /// <summary>The upkeep at the start of the owner's turn.</summary>
    public void RunEffects()
    {
        foreach (var effect in LastingEffects())
        {
            (effect as StaticEffect)?.Process();
        }
    }

    /// <summary>The upkeep at the end of the owner's turn: expired effects end and spent ones are dropped.</summary>
    public void EffectsClear()
    {
        // Expired effects are ended first, so that the sweep below can drop them in the same call
        // along with those that became inactive earlier.
        foreach (var effect in LastingEffects())
        {
            if (effect is StaticEffect { Active: true, Removable: true, Duration: <= 0 } expired)
            {
                expired.Deactivate();
            }
        }

        foreach (var effects in (ReadOnlySpan<List<Effect>>)
            [AttackEffects, DeathEffects, OnDealtDamageEffects, OnDealDamageEffects, LifetimeEffects])
        {
            effects.RemoveAll(effect => effect is { Removable: true, Active: false });
        }
    }

    public void Capture() => SetState(eBeastState.CAPTURING);

    /// <summary>
    /// Call it after Capture. The beast goes to the grave only now, without a death report or death
    /// effects.
    /// </summary>
    public void EndCapturing() => SetState(eBeastState.CAPTURED);

    /// <summary>Makes way for a replacement: its listeners and auras end, but it does not die and goes to no zone.</summary>
    public void Withdraw()
    {
        // Leaving play comes first, so that ending the effects can no longer buff, heal or kill
        // the beast. Its place in the owner's Play is left to the caller.
        LeavePlay();
        EndEffects();
    }

    public void SetState(eBeastState state, object? payload = null)
    {
        // Keeps late effects from reviving a beast or killing it twice. The final announcements of
        // death and capture still go out, because they call Announce directly.
        if (HasLeftPlay && (State, state) is not (eBeastState.CAPTURING, eBeastState.CAPTURED))
        {
            return;
        }

        // Set before any event, so listeners and nested calls see the new state.
        State = state;
        switch (state)
        {
            case eBeastState.TARGET_SELECTION:
                IsChoosingTarget = true;
                Announce(state);
                break;
            case eBeastState.PLAYED:
                EnterPlay();
                break;
            case eBeastState.IDLE or eBeastState.DEAL_DAMAGE or eBeastState.RETURN_TO_HAND:
                Announce(state);
                break;
            case eBeastState.ATTACKING:
                // ATTACKING needs the defender as its payload.
                Engage((BeastEntry)payload!);
                break;
            case eBeastState.BLOCKING:
                interactionBeast = (BeastEntry?)payload;
                Announce(state);
                break;
            case eBeastState.HEALING:
                Announce(state);
                SetState(eBeastState.IDLE);
                CheckCapturable();
                break;
            case eBeastState.BUFFING:
                Announce(state);
                SetState(eBeastState.IDLE);
                break;
            case eBeastState.DEALT_DAMAGE:
                BattleEventSystem.CallEvent(state, payload);
                // A lethal blow also meets the capture limit, so CAPTURABLE may be added here and
                // removed again by EndEffects moments later.
                CheckCapturable();
                CheckHealthCondition();
                break;
            case eBeastState.PRE_DEATH:
                // Listeners hear this while the beast is still in play; by the ON_DEATH
                // announcement it has already been moved to the grave.
                Announce(state);
                SetState(eBeastState.ON_DEATH);
                break;
            case eBeastState.ON_DEATH:
                // Must precede Death, so that the beast's own death effects cannot hurt, heal or
                // kill it again.
                LeavePlay();
                Death();
                Announce(state);
                break;
            case eBeastState.CAPTURING:
                LeavePlay();
                Announce(state);
                break;
            case eBeastState.CAPTURED:
                RemoveFromBattlefield();
                Announce(state);
                break;
        }
    }

    private void Initialize(BeastType type, string ownerID)
    {
        OwnerID = ownerID;
        ItemId = type.ItemId;
        Name = type.Name;
        Description = type.Description;
        LargeSprite = type.LargeSprite;
        SmallSprite = type.SmallSprite;
        Type = Families.ParseFamily(type.Type);
        Rarity = Families.ParseRarity(type.Rarity);
        Manacost = type.Manacost;
        SetDefaultAttackAndHealth(type.BaseAttack, type.BaseHealth);
        CreateCardEffects(type.CardEffectList);
    }

    private void Announce(eBeastState state) => BattleEventSystem.CallEvent(state, this);

    private Duelist.CardPlayEventArgs ChosenTargets(List<CardEntry>? targets) =>
        new() { IsLocalPlayer = Battle.IsLocalCard(this), Entry = this, Targets = targets };

    /// <summary>
    /// A fresh array, so effects may be attached or dropped while a caller loops over it. Attack
    /// and death effects are left out because they run only on their own occasions.
    /// </summary>
    private Effect[] LastingEffects() => [.. LifetimeEffects, .. OnDealtDamageEffects, .. OnDealDamageEffects];

    private void EnterPlay()
    {
        Active = true;
        AddCondition(eBeastCondition.SICKNESS);
        foreach (var effect in LastingEffects())
        {
            // One that was attached while the beast chose its target is running already.
            if (effect is StaticEffect { Active: false } lasting)
            {
                lasting.Activate(this);
            }
        }

        Announce(eBeastState.PLAYED);
        // Has no effect if an effect started above has already killed the beast.
        SetState(eBeastState.IDLE);
    }

    private void Engage(BeastEntry defender)
    {
        interactionBeast = defender;
        // The defender blocks and the bonus is applied before the attack is announced, so
        // listeners see both beasts linked and the raised numbers.
        defender.SetState(eBeastState.BLOCKING, this);
        BuffCounter();
        BattleEventSystem.CallEvent(eBeastState.ATTACKING, new AttackInfo(this, defender));
    }

    /// <summary>
    /// Only sets flags: zones, effects and events are up to the caller. Nothing in this class sets
    /// HasLeftPlay back.
    /// </summary>
    private void LeavePlay()
    {
        Active = false;
        IsChoosingTarget = false;
        HasLeftPlay = true;
    }

    private void Death()
    {
        BattleManager.Stage.ReportBeastDeath(this);
        // The beast still lies in its owner's Play while these run. Attach refuses it by now, so
        // it cannot add to the list during the loop.
        foreach (var effect in DeathEffects)
        {
            effect.Exec();
        }

        RemoveFromBattlefield();
    }

    private void RemoveFromBattlefield()
    {
        // Effects end before the beast changes zones. The zone moves are skipped when it has no
        // owner.
        EndEffects();
        Owner?.Grave.Push(this);
        Owner?.Play.RemoveCard(this);
    }

    private void EndEffects()
    {
        RemoveCondition(eBeastCondition.CAPTURABLE);
        foreach (var effect in EffectsThatRun())
        {
            effect.Reset();
        }
    }
}
