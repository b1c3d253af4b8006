namespace Duskmoor.Desktop;

/// <summary>
/// Keeps the mix below its ceiling without bending the wave: a gain that glides down in the moment before a peak and
/// recovers slowly after it. Until a peak would cross the ceiling, the sound passes unchanged, a millisecond late.
/// </summary>
internal sealed class Limiter
{
    /// <summary>One decibel below full scale.</summary>
    public const float Ceiling = 0.891f;

    private const int Lookahead = 32;
    private const float RecoverySeconds = 0.5f;
    private static readonly float Recovery = 1 - Synthesiser.Fade(1f / Synthesiser.SampleRate, RecoverySeconds);

    // The frames on their way out, and for each frame of the lookahead the gain that its peak wants and the gain held.
    private readonly Vector2[] delayed = new Vector2[Lookahead - 1];
    private readonly float[] wanted = new float[Lookahead];
    private readonly float[] held = new float[Lookahead];
    private int frame;
    private float recovering = 1;

    public Limiter()
    {
        Array.Fill(wanted, 1);
        Array.Fill(held, 1);
    }

    /// <summary>Limits the samples in place, left and right in turn.</summary>
    public void Process(Span<float> samples)
    {
        for (var i = 0; i + 1 < samples.Length; i += Synthesiser.Channels)
        {
            var incoming = new Vector2(samples[i], samples[i + 1]);
            var peak = Math.Max(Math.Abs(incoming.X), Math.Abs(incoming.Y));
            wanted[frame % Lookahead] = peak > Ceiling ? Ceiling / peak : 1;

            // Holding the least gain of the lookahead, and then averaging over as long, reaches it by the peak's frame.
            recovering = Math.Min(Least(wanted), recovering + (1 - recovering) * Recovery);
            held[frame % Lookahead] = recovering;
            var outgoing = delayed[frame % delayed.Length] * Average(held);
            delayed[frame % delayed.Length] = incoming;
            frame = (frame + 1) % (Lookahead * delayed.Length);

            samples[i] = Math.Clamp(outgoing.X, -Ceiling, Ceiling);
            samples[i + 1] = Math.Clamp(outgoing.Y, -Ceiling, Ceiling);
        }
    }

    private static float Least(float[] values)
    {
        var least = values[0];
        for (var i = 1; i < values.Length; i++)
        {
            least = Math.Min(least, values[i]);
        }

        return least;
    }

    private static float Average(float[] values)
    {
        var sum = 0f;
        foreach (var value in values)
        {
            sum += value;
        }

        return sum / values.Length;
    }
}
