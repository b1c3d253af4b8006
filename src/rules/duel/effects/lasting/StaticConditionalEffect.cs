/*
 * Listens for the events that can change its condition and leaves the reaction to UpdateEffect in
 * the subclass. Setup stores the name or family, InitEvents subscribes, and from then on a watched
 * event calls UpdateEffect without testing the condition first. Exec is the other way in: it tests
 * first and passes null instead of event arguments. UpdateEffect therefore has to call
 * CheckCondition itself where the outcome matters, and to accept null.
 */
namespace BattleSystem;

/// <summary>A lasting effect that depends on the holder's company or on its health.</summary>
public abstract class StaticConditionalEffect(eEffectCondition condition, eEffectMark mark, eBeastCondition flag = default)
    : StaticEffect(mark, flag)
{
    // A part of a catalog id, or a family's name.
    private string stringValue = "";

    public eEffectCondition Condition { get; } = condition;

    /// <summary>Where the card data holds the name or family.</summary>
    protected const int StringValueIndex = 4;

    /// <summary>
    /// The flag depends on the condition, so activation alone must not grant it.
    /// </summary>
    protected override bool FlagsAtOnce => false;

    private bool WatchesCompany => Condition is eEffectCondition.BEAST_NAME or eEffectCondition.BEAST_FAMILY;

    /// <summary>
    /// Derived from Condition, which is fixed at construction, so ResetEvents leaves the same
    /// events that InitEvents joined.
    /// </summary>
    private eBeastState[] WatchedEvents =>
        WatchesCompany ? [eBeastState.PLAYED, eBeastState.ON_DEATH]
        : Condition == eEffectCondition.HEALTH_PERCENT_LESS_THAN ? [eBeastState.DEALT_DAMAGE, eBeastState.HEALING]
        : [];

    public override void Setup(IReadOnlyList<object?> values)
    {
        base.Setup(values);
        if (WatchesCompany)
        {
            stringValue = ReadStringValue(values);
        }
    }

    public override void InitEvents()
    {
        foreach (var watched in WatchedEvents)
        {
            BattleEventSystem.AddListener(watched, UpdateEffect);
        }
    }

    public override void ResetEvents()
    {
        foreach (var watched in WatchedEvents)
        {
            BattleEventSystem.RemoveListener(watched, UpdateEffect);
        }
    }

    public override ReturnData? Exec(object? argument = null)
    {
        base.Exec(argument);
        if (CheckCondition())
        {
            UpdateEffect(null);
        }

        return null;
    }

    public override Effect Clone()
    {
        var clone = (StaticConditionalEffect)base.Clone();
        clone.stringValue = stringValue;
        return clone;
    }

    /// <summary>
    /// False without a holder. The health test includes the limit itself: with Value 30 and a
    /// maximum of 10, health 3 passes as 300 &lt;= 300, while 4 fails. The long arithmetic keeps
    /// the products from overflowing.
    /// </summary>
    protected bool CheckCondition() => beastHolder is { } holder && Condition switch
    {
        eEffectCondition.BEAST_NAME => HasCompany(holder, ally => ally.ItemId.Contains(stringValue, StringComparison.Ordinal)),
        eEffectCondition.BEAST_FAMILY => HasFamilyCompany(holder),
        eEffectCondition.HEALTH_PERCENT_LESS_THAN => holder.Health * 100L <= (long)holder.HealthMax * Value,
        _ => false,
    };

    protected abstract void UpdateEffect(BattleSystemEventArgs? args);

    protected virtual string ReadStringValue(IReadOnlyList<object?> values) => ReadText(values, StringValueIndex);

    /// <summary>
    /// The holder does not count as its own company.
    /// </summary>
    private static bool HasCompany(BeastEntry holder, Predicate<BeastEntry> matches) =>
        Battle.GetAllFriendlyBeasts(holder.OwnerID).Exists(ally => ally != holder && matches(ally));

    private bool HasFamilyCompany(BeastEntry holder)
    {
        BattleSystemDebug.LogFormat("BeastHolder: {0}", holder);
        var family = Families.FindFamily(stringValue);
        return family is not null && HasCompany(holder, ally => ally.Type == family);
    }
}
