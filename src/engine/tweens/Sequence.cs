namespace Duskmoor.Engine;

/// <summary>Tweens and calls on one timeline. It only plays forwards: each loop starts again from its beginning.</summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> parts = [];
    private float length;
    private float lastStart;

    internal Sequence() : base(null)
    {
    }

    private protected override float Duration => length;

    /// <summary>Plays the tween after all that the sequence holds so far.</summary>
    public Sequence Append(Tween tween) => Insert(lastStart = length, tween);

    /// <summary>Plays the tween together with the one appended last.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    public Sequence Insert(float time, Tween tween)
    {
        tween.InSequence = true;
        parts.Insert(parts.FindLastIndex(part => part.Start <= time) + 1, (time, tween));
        length = Math.Max(length, time + tween.TotalDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        lastStart = length;
        length += Math.Max(seconds, 0);
        return this;
    }

    public Sequence AppendCallback(Action action) => Append(After(0, action));

    internal bool Involves(Predicate<Tween> test) =>
        parts.Exists(part => test(part.Tween) || (part.Tween is Sequence inner && inner.Involves(test)));

    internal bool HasDestroyedPart()
    {
        foreach (var (_, tween) in parts)
        {
            if (tween.Owner is { IsDestroyed: true })
            {
                return true;
            }
        }

        return false;
    }

    private protected override void Rewind() => parts.ForEach(static part => part.Tween.Revive());

    private protected override void Apply(float time, bool backwards)
    {
        for (var i = 0; i < parts.Count && IsActive; i++)
        {
            var (start, tween) = parts[i];
            tween.Seek(time >= length ? tween.TotalDuration : time - start);
        }
    }
}
