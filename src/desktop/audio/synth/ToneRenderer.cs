/*
 * Renders one tone as mono samples at full level, leaving gain, pan and reverberation to
 * Synthesiser. The caller sizes the span with Length, then Render runs each sample through
 * oscillator, drive, low-pass filter, envelope and tremolo. Pitch and envelope are computed from
 * the time alone; only the oscillator and the filter carry state from sample to sample.
 */
namespace Duskmoor.Desktop;

/// <summary>Shapes an oscillator into one tone: pitch movement, drive, filter and envelope.</summary>
internal static class ToneRenderer
{
    /// <summary>
    /// Retuning every half millisecond, not on every sample, saves work while the pitch still
    /// glides.
    /// </summary>
    private const int SamplesPerRetuning = 16;
    private const float DropSeconds = 0.12f;
    private const float VibratoOnsetSeconds = 0.3f;

    /// <summary>
    /// Without sustain the tone ends at the earlier of release and decay: held for 2 seconds with
    /// the default settings, it stops after 1.002 seconds, or 32064 samples.
    /// </summary>
    public static int Length(Tone tone) => Synthesiser.Frames(Math.Min(
        tone.HeldSeconds + tone.Patch.Release, tone.Patch.Sustain > 0 ? float.MaxValue : tone.Patch.Attack + tone.Patch.Decay));

    /// <summary>Writes mono samples that peak at 1, so that a patch's gain means the same for every waveform.</summary>
    public static void Render(Tone tone, Span<float> samples)
    {
        var patch = tone.Patch;
        var oscillator = Oscillator.For(patch, Hertz(tone, 0));
        var filter = new Filter();
        // Noise already spends Q on the band around its pitch, so its low-pass stays flat.
        var resonance = patch.Waveform == Waveform.Noise ? Filter.Flat : patch.Q;
        for (var i = 0; i < samples.Length; i++)
        {
            var time = (float)i / Synthesiser.SampleRate;
            var envelope = Envelope(tone, time);
            // True at sample 0, so both are tuned before their first use.
            if (i % SamplesPerRetuning == 0)
            {
                oscillator.Tune(Hertz(tone, time));
                filter.Tune(patch.Cutoff * float.Exp2(patch.Open * envelope), resonance);
            }

            var wave = oscillator.Next(envelope);
            var driven = patch.Drive > 0 ? MathF.Tanh(wave * patch.Drive) : wave;
            samples[i] = filter.Next(driven).Low * envelope * (1 - patch.Tremolo * (1 + Wobble(patch, time)) / 2);
        }

        Normalise(samples);
    }

    private static void Normalise(Span<float> samples)
    {
        // Above zero, so that silence divides to silence and not to NaN.
        var peak = float.Epsilon;
        foreach (var sample in samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        foreach (ref var sample in samples)
        {
            sample /= peak;
        }
    }

    private static float Hertz(Tone tone, float time)
    {
        var patch = tone.Patch;
        var pitch = tone.Pitch
            + patch.Sweep * Math.Min(1, time / tone.HeldSeconds)
            + patch.Drop * Synthesiser.Fade(time, DropSeconds)
            + patch.Vibrato * Wobble(patch, time) * Math.Min(1, time / VibratoOnsetSeconds);
        // Pitch 69 is A at 440 hertz and 12 semitones double it, so 60 gives about 261.6.
        return 440 * float.Exp2((pitch - 69) / 12);
    }

    private static float Wobble(Patch patch, float time) => MathF.Sin(MathF.Tau * patch.Rate * time);

    private static float Envelope(Tone tone, float time)
    {
        var patch = tone.Patch;
        // An attack of 0 never takes the first branch, which would divide by it.
        var level = time < patch.Attack
            ? (1 - MathF.Cos(MathF.PI * time / patch.Attack)) / 2
            : float.Lerp(patch.Sustain, 1, Synthesiser.Fade(time - patch.Attack, patch.Decay));
        // Cubed below, so halfway through the release an eighth of the level is left. Length stops
        // the tone before this can turn negative.
        var unreleased = 1 - Math.Max(0, time - tone.HeldSeconds) / patch.Release;
        return level * unreleased * unreleased * unreleased;
    }
}
