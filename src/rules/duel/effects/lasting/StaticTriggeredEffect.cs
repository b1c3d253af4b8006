/*
 * Turns Condition into one bus event and calls UpdateEffect when that event arrives and passes
 * CheckCondition. Setup must read the phase before InitEvents subscribes, because under SET_PHASE
 * the phase is itself the event key. The subclass supplies the reaction.
 */
namespace BattleSystem;

/// <summary>A lasting effect that fires on any healing, on its owner's items, or in a phase of either side's turn.</summary>
public abstract class StaticTriggeredEffect(eEffectCondition condition, eEffectMark mark) : StaticEffect(mark)
{
    private eTurnPhase phase;

    public eEffectCondition Condition { get; } = condition;

    /// <summary>
    /// Null for other conditions, which then subscribe to nothing. ResetEvents computes the key
    /// afresh, so phase must not change while subscribed.
    /// </summary>
    private BattleEventKey? Trigger => Condition switch
    {
        eEffectCondition.HEALED or eEffectCondition.HEALED_ANY => eBeastState.HEALING,
        eEffectCondition.ITEM_USE => eDuelistAction.ITEM_USE,
        eEffectCondition.SET_PHASE => phase,
        _ => null,
    };

    public override void Setup(IReadOnlyList<object?> values)
    {
        base.Setup(values);
        // TryParse also accepts bare numbers, so IsDefined turns away one that matches no phase.
        if (Condition == eEffectCondition.SET_PHASE && !(Enum.TryParse(ReadText(values, 3), out phase) && Enum.IsDefined(phase)))
        {
            throw new FormatException("Value 3 names no turn phase.");
        }
    }

    public override void InitEvents()
    {
        if (Trigger is { } trigger)
        {
            BattleEventSystem.AddListener(trigger, OnTrigger);
        }
    }

    public override void ResetEvents()
    {
        if (Trigger is { } trigger)
        {
            BattleEventSystem.RemoveListener(trigger, OnTrigger);
        }
    }

    public override Effect Clone()
    {
        var clone = (StaticTriggeredEffect)base.Clone();
        clone.phase = phase;
        return clone;
    }

    protected abstract void UpdateEffect();

    /// <summary>
    /// The event key names no side, hence the owner test for items; healing passes whoever is
    /// healed.
    /// </summary>
    private bool CheckCondition(BattleSystemEventArgs args) => Condition switch
    {
        eEffectCondition.ITEM_USE => args.ContentAs<Duelist.CardPlayEventArgs>().Entry.OwnerID == OwnerID,
        eEffectCondition.SET_PHASE => Battle.CurrentTurn.CurrentPhase == phase,
        _ => true,
    };

    private void OnTrigger(BattleSystemEventArgs args)
    {
        if (CheckCondition(args))
        {
            UpdateEffect();
        }
    }
}
