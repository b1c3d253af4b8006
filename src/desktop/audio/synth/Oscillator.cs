namespace Duskmoor.Desktop;

/// <summary>The raw wave of one tone, before its envelope and filter.</summary>
internal abstract class Oscillator
{
    /// <summary>Cycles for each sample.</summary>
    private float step;

    public static Oscillator For(Patch patch, float hertz)
    {
        // Seeded, so that a score always renders to the same samples.
        var random = new Random((int)hertz);
        return patch.Waveform switch
        {
            Waveform.Saw => new DetunedSaws(random),
            Waveform.Pluck => new PluckedString(hertz, random),
            Waveform.Noise => new NoiseBand(patch, random),
            _ => new FmPair(patch),
        };
    }

    public virtual void Tune(float hertz) => step = hertz / Synthesiser.SampleRate;

    public abstract float Next(float envelope);

    private static float White(Random random) => random.NextSingle() * 2 - 1;

    private static float Wrap(float phase) => phase - MathF.Floor(phase);

    /// <summary>A sine bent by another. It mellows as it fades, as struck and blown things do.</summary>
    private sealed class FmPair(Patch patch) : Oscillator
    {
        private float carrier, modulator;

        public override float Next(float envelope)
        {
            carrier = Wrap(carrier + step);
            modulator = Wrap(modulator + step * patch.Ratio);
            return MathF.Sin(MathF.Tau * carrier + patch.Index * envelope * MathF.Sin(MathF.Tau * modulator));
        }
    }

    /// <summary>Three players, slightly out of tune with one another.</summary>
    private sealed class DetunedSaws(Random random) : Oscillator
    {
        private static readonly (float Tuning, float Gain)[] Players = [(1, 1), (0.9962f, 0.55f), (1.0045f, 0.55f)];

        private readonly float[] phases = [.. Players.Select(_ => random.NextSingle())];

        public override float Next(float envelope)
        {
            var sum = 0f;
            for (var i = 0; i < phases.Length; i++)
            {
                phases[i] = Wrap(phases[i] + step * Players[i].Tuning);
                sum += Players[i].Gain * (2 * phases[i] - 1 + Rounding(phases[i]));
            }

            return sum;
        }

        // Smooths the saw's jump over two samples; a sharp one would alias.
        private float Rounding(float phase)
        {
            var nearness = Math.Max(0, 1 - Math.Min(phase, 1 - phase) / step);
            return MathF.CopySign(nearness * nearness, 0.5f - phase);
        }
    }

    /// <summary>A displaced string: its shape circles in a delay of one period and loses its edges on each pass.</summary>
    private sealed class PluckedString : Oscillator
    {
        private const float PluckedAt = 0.18f;
        private const float Roughness = 0.22f;

        private readonly float[] shape;
        private readonly float fineTuning;
        private int position;
        private float previous, previousSmoothed, output;

        public PluckedString(float hertz, Random random)
        {
            // Smoothing delays by half a sample, and an all-pass supplies the fraction that the array cannot.
            var period = Synthesiser.SampleRate / hertz - 0.5f;
            var length = Math.Max(2, (int)(period - 0.2f));
            fineTuning = (1 - (period - length)) / (1 + (period - length));
            var pulled = Enumerable.Range(0, length)
                .Select(i => (i < length * PluckedAt ? 1 : 0) + Roughness * White(random)).ToArray();
            var offset = pulled.Average();
            shape = Array.ConvertAll(pulled, value => value - offset);
        }

        public override float Next(float envelope)
        {
            var smoothed = (shape[position] + previous) / 2;
            output = fineTuning * (smoothed - output) + previousSmoothed;
            (previous, previousSmoothed) = (shape[position], smoothed);
            shape[position] = output;
            position = (position + 1) % shape.Length;
            return output;
        }
    }

    /// <summary>Noise around the pitch: smooth, or broken into grains that crackle.</summary>
    private sealed class NoiseBand(Patch patch, Random random) : Oscillator
    {
        private const float GrainFade = 0.985f;

        private readonly Filter band = new();
        private float grain = 1;

        public override void Tune(float hertz) => band.Tune(hertz, patch.Q);

        public override float Next(float envelope)
        {
            if (patch.Grain > 0)
            {
                grain = random.NextSingle() < patch.Grain / Synthesiser.SampleRate ? random.NextSingle() : grain * GrainFade;
            }

            return band.Next(White(random) * grain).Band;
        }
    }
}
