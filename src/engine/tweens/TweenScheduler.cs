/*
 * Holds the running tweens in one static list and steps them on each Advance. The kill methods
 * only call Kill; entries leave the list at the end of Advance, so its indices stay valid while
 * callbacks run. A tween inside a sequence is not stepped here.
 */
namespace Duskmoor.Engine;

/// <summary>Steps the running tweens, oldest first.</summary>
internal static class TweenScheduler
{
    private static readonly List<Tween> Running = [];

    public static void Add(Tween tween) => Running.Add(tween);

    public static Tween? Find(object target, string tag) =>
        Running.Find(tween => tween.IsActive && tween.Identity is { } key && key.Target.Equals(target) && key.Tag == tag);

    public static void KillAll(INode node) => KillWhere(tween => tween.Owner?.Object == node.Object);

    /// <summary>What an unloaded scene set in motion must not call back into the next one.</summary>
    public static void KillOrphans() => KillWhere(tween => tween.Owner is { IsDestroyed: true });

    public static void Advance()
    {
        // The count is fixed first: a tween that a callback adds waits for the next call, where
        // foreach would throw.
        for (int i = 0, count = Running.Count; i < count; i++)
        {
            Step(Running[i]);
        }

        Running.RemoveAll(static tween => !tween.IsActive || tween.InSequence);
    }

    private static void Step(Tween tween)
    {
        if (tween.IsEndless
            && (tween.Owner is { IsDestroyed: true } || (tween is Sequence sequence && sequence.HasDestroyedPart())))
        {
            tween.Kill();
        }

        try
        {
            if (!tween.InSequence)
            {
                tween.Advance(Clock.DeltaTime);
            }
        }
        catch (Exception exception)
        {
            // One failing tween is stopped and logged, and the others still get their step.
            tween.Kill();
            Log.Exception(exception);
        }
    }

    /// <summary>
    /// A sequence is killed whole when one of its parts matches.
    /// </summary>
    private static void KillWhere(Predicate<Tween> test) =>
        Running.FindAll(tween => test(tween) || (tween is Sequence sequence && sequence.Involves(test)))
            .ForEach(tween => tween.Kill());
}
