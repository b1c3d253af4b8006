namespace Duskmoor.Desktop;

/// <summary>
/// Brings every clip to a common loudness, measured over the whole clip as broadcasters do: weighted as the ear hears,
/// in overlapping blocks, leaving out silence and what is far softer than the rest.
/// </summary>
internal static class Loudness
{
    /// <summary>The loudness of a clip at level 0, in decibels of weighted power (LUFS).</summary>
    public const float Common = -20;

    /// <summary>Only a clip of very many short peaks could reach it; its loudness would then fall short.</summary>
    public const float HighestPeak = 0.9f;

    private const double BlockSeconds = 0.4;
    private const int BlocksOverlapping = 4;
    private const double SilentBelow = -70;
    private const double IgnoredBelowMean = 10;

    // So that a sine of full scale at 1 kHz in one channel reads -3 LUFS.
    private const double Calibration = -0.691;

    /// <param name="level">Decibels above or below the common loudness.</param>
    public static float GainFor(Vector2[] frames, float level, bool loops)
    {
        var peak = frames.Max(frame => Math.Max(Math.Abs(frame.X), Math.Abs(frame.Y)));
        var loudness = Of(frames, loops);
        return peak > 0 && double.IsFinite(loudness)
            ? (float)Math.Min(Math.Pow(10, (Common + level - loudness) / 20), HighestPeak / peak)
            : 0;
    }

    /// <summary>
    /// The gated loudness of stereo frames, in LUFS; minus infinity for silence. A clip shorter than a block is one block.
    /// A loop is measured as it is heard, going round: its blocks run on over the seam into its beginning.
    /// </summary>
    public static double Of(ReadOnlySpan<Vector2> frames, bool loops = false)
    {
        var powers = WeightedPowers(frames, loops);
        var block = Math.Min(powers.Length, Synthesiser.Frames(BlockSeconds));
        var hop = Math.Max(1, block / BlocksOverlapping);
        var lastStart = loops ? powers.Length - 1 : powers.Length - block;
        var blocks = new List<double>();
        for (var start = 0; block > 0 && start <= lastStart; start += hop)
        {
            blocks.Add(MeanOf(powers, start, block));
        }

        var heard = blocks.Where(power => Decibels(power) > SilentBelow).ToList();
        if (heard.Count == 0)
        {
            return double.NegativeInfinity;
        }

        var gate = Decibels(heard.Average()) - IgnoredBelowMean;
        return Decibels(heard.Where(power => Decibels(power) > gate).Average());
    }

    private static double Decibels(double power) => Calibration + 10 * Math.Log10(power);

    private static double MeanOf(double[] values, int start, int count)
    {
        var sum = 0.0;
        for (var i = start; i < start + count; i++)
        {
            sum += values[i % values.Length];
        }

        return sum / count;
    }

    // The sum of both channels' squares after the ear's weighting: a lift of the highs and a cut of the deepest bass.
    // A loop's filters first hear it once, so that its beginning is weighted as it sounds after its end.
    private static double[] WeightedPowers(ReadOnlySpan<Vector2> frames, bool loops)
    {
        var (left, right) = (EarWeighting.Create(), EarWeighting.Create());
        var powers = new double[frames.Length];
        for (var pass = loops ? 0 : 1; pass < 2; pass++)
        {
            for (var i = 0; i < frames.Length; i++)
            {
                var (x, y) = (left.Next(frames[i].X), right.Next(frames[i].Y));
                powers[i] = x * x + y * y;
            }
        }

        return powers;
    }

    /// <summary>Two biquads: a high shelf of +4 dB above about 1.7 kHz and a high-pass at about 38 Hz.</summary>
    private sealed class EarWeighting
    {
        private readonly Biquad shelf;
        private readonly Biquad highPass;

        private EarWeighting(Biquad shelf, Biquad highPass) => (this.shelf, this.highPass) = (shelf, highPass);

        public static EarWeighting Create()
        {
            const double ShelfHertz = 1681.974450955533, ShelfDecibels = 3.999843853973347, ShelfQ = 0.7071752369554196;
            const double PassHertz = 38.13547087602444, PassQ = 0.5003270373238773;
            var k = Math.Tan(Math.PI * ShelfHertz / Synthesiser.SampleRate);
            var high = Math.Pow(10, ShelfDecibels / 20);
            var band = Math.Pow(high, 0.4996667741545416);
            var scale = 1 + k / ShelfQ + k * k;
            var shelf = new Biquad(
                (high + band * k / ShelfQ + k * k) / scale, 2 * (k * k - high) / scale, (high - band * k / ShelfQ + k * k) / scale,
                2 * (k * k - 1) / scale, (1 - k / ShelfQ + k * k) / scale);

            k = Math.Tan(Math.PI * PassHertz / Synthesiser.SampleRate);
            scale = 1 + k / PassQ + k * k;
            return new EarWeighting(shelf, new Biquad(1, -2, 1, 2 * (k * k - 1) / scale, (1 - k / PassQ + k * k) / scale));
        }

        public double Next(double input) => highPass.Next(shelf.Next(input));
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double in1, in2, out1, out2;

        public double Next(double input)
        {
            var output = b0 * input + b1 * in1 + b2 * in2 - a1 * out1 - a2 * out2;
            (in2, in1, out2, out1) = (in1, input, out1, output);
            return output;
        }
    }
}
