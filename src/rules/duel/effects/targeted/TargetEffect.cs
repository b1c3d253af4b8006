/*
 * Turns TargetType into a list of beasts and hands it to the subclass. Exec calls
 * EffectBasicAction once per entry or, for the bound types, EffectBoundAction once with the whole
 * list, since there the positions have meaning. A subclass overrides the action that fits its
 * target types; the other does nothing. TargetType must be set before Setup, which reads the
 * repeat count only for the multiple-random types.
 */
namespace BattleSystem;

/// <summary>An effect that acts once, when its card is played, on the beasts that its target type names.</summary>
public abstract class TargetEffect : Effect
{
    private const int RepeatCountIndex = 4;

    protected TargetEffect(eTargetType targetType, eEffectMark mark) : base(eEffectType.PLAY, targetType)
    {
        MarkAI = mark;
        Active = true;
    }

    /// <summary>The number of draws of the multiple-random target types.</summary>
    public int RepeatCount { get; private set; }

    public void Init(eTargetType targetType, int duration) => (TargetType, Duration, Active) = (targetType, duration, true);

    public override void Setup(IReadOnlyList<object?> values)
    {
        Duration = ReadInt(values, 0);
        Value = ReadInt(values, 1);
        if ((TargetType & eTargetType.RANDOM_MULT_ALL) != 0)
        {
            RepeatCount = ReadOptionalInt(values, RepeatCountIndex);
        }
    }

    public override ReturnData? Exec(object? argument = null)
    {
        base.Exec(argument);
        // Cards that are not beasts are dropped, and an argument of another type counts as no
        // choice.
        var targets = ResolveTargets(argument is List<CardEntry> given ? [.. given.OfType<BeastEntry>()] : []);
        if ((TargetType & eTargetType.BOUND_ANY) != 0)
        {
            EffectBoundAction(targets);
        }
        else
        {
            targets.ForEach(EffectBasicAction);
        }

        return null;
    }

    public override Effect Clone()
    {
        var clone = (TargetEffect)base.Clone();
        clone.RepeatCount = RepeatCount;
        return clone;
    }

    protected virtual void EffectBasicAction(BeastEntry beast) { }

    protected virtual void EffectBoundAction(List<BeastEntry> beasts) { }

    /// <summary>Draws with replacement, so one beast can come up several times.</summary>
    private static List<BeastEntry> Draw(List<BeastEntry> beasts, int count)
    {
        List<BeastEntry> drawn = [];
        // The empty check avoids indexing into nothing. Two beasts and a count of 3 give three
        // entries, so at least one beast repeats.
        while (beasts.Count > 0 && drawn.Count < count)
        {
            drawn.Add(beasts[Battle.GetRandom(0, beasts.Count)]);
        }

        return drawn;
    }

    /// <summary>
    /// Inactive beasts are filtered out before the draw, so they use up none of the count.
    /// </summary>
    private static List<BeastEntry> DrawActive(List<BeastEntry> beasts, int count) =>
        Draw(beasts.FindAll(beast => beast.Active), count);

    /// <summary>
    /// In the bound types order matters: the random enemy goes before the given beasts and the
    /// random friend after them, and DrainEffect damages the first and feeds the second. With
    /// nothing given, the guards fail and the empty list comes back.
    /// </summary>
    private List<BeastEntry> ResolveTargets(List<BeastEntry> given) => TargetType switch
    {
        eTargetType.ALL_FRIENDLY => Battle.GetAllFriendlyBeasts(OwnerID),
        eTargetType.ALL_ENEMY => Battle.GetAllEnemyBeasts(OwnerID),
        eTargetType.ALL_ANY => Battle.GetAllBeasts(),
        eTargetType.RANDOM_FRIENDLY => DrawActive(Battle.GetAllFriendlyBeasts(OwnerID), 1),
        eTargetType.RANDOM_ENEMY => DrawActive(Battle.GetAllEnemyBeasts(OwnerID), 1),
        eTargetType.RANDOM_ANY => DrawActive(Battle.GetAllBeasts(), 1),
        eTargetType.RANDOM_MULT_FRIENDLY => DrawActive(Battle.GetAllFriendlyBeasts(OwnerID), RepeatCount),
        eTargetType.RANDOM_MULT_ENEMY => DrawActive(Battle.GetAllEnemyBeasts(OwnerID), RepeatCount),
        eTargetType.RANDOM_MULT_ALL => DrawActive(Battle.GetAllBeasts(), RepeatCount),
        eTargetType.ENEMY_RANDOM_BOUND when given.Count > 0 => [.. Draw(Battle.GetAllEnemyBeasts(OwnerID), 1), .. given],
        eTargetType.FRIEND_RANDOM_BOUND when given.Count > 0 => [.. given, .. Draw(Battle.GetAllFriendlyBeasts(OwnerID), 1)],
        _ => given,
    };
}
