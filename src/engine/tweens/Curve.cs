namespace Duskmoor.Engine;

/// <summary>A designer's curve: it passes smoothly through its keys, given in order of time, and is flat beyond them.</summary>
public sealed class Curve(params (float Time, float Value)[] keys)
{
    /// <summary>The time of the last key.</summary>
    public float Length => keys[^1].Time;

    public float Evaluate(float time)
    {
        var next = 0;
        while (next < keys.Length && keys[next].Time <= time)
        {
            next++;
        }

        if (next == 0 || next == keys.Length)
        {
            return keys[Math.Max(next - 1, 0)].Value;
        }

        var (from, to) = (keys[next - 1], keys[next]);
        var span = to.Time - from.Time;
        var t = (time - from.Time) / span;
        var bend =
            (1 - t) * (Slope(next - 1) * span - (to.Value - from.Value)) - t * (Slope(next) * span - (to.Value - from.Value));
        return float.Lerp(from.Value, to.Value, t) + t * (1 - t) * bend;
    }

    // Peaks and dips are level, so that the curve does not swing past them.
    private float Slope(int index)
    {
        var (before, key, after) = (keys[Math.Max(index - 1, 0)], keys[index], keys[Math.Min(index + 1, keys.Length - 1)]);
        var isTurn = index > 0 && index < keys.Length - 1 && (key.Value - before.Value) * (after.Value - key.Value) <= 0;
        return isTurn ? 0 : (after.Value - before.Value) / (after.Time - before.Time);
    }
}
