namespace Duskmoor.Desktop;

/// <summary>A two-pole state-variable filter, which stays stable while it is being retuned.</summary>
internal sealed class Filter
{
    /// <summary>The sharpest resonance that makes no peak.</summary>
    public const float Flat = 0.707f;

    private const float HighestHertz = Synthesiser.SampleRate * 0.45f;

    private float slope, damping, scale, bandState, lowState;

    public Filter Tune(float hertz, float q = Flat)
    {
        slope = MathF.Tan(MathF.PI * Math.Min(hertz, HighestHertz) / Synthesiser.SampleRate);
        damping = 1 / q;
        scale = 1 / (1 + slope * (slope + damping));
        return this;
    }

    public (float Low, float Band, float High) Next(float input)
    {
        var band = scale * (bandState + slope * (input - lowState));
        var low = lowState + slope * band;
        bandState = 2 * band - bandState;
        lowState = 2 * low - lowState;
        return (low, band, input - damping * band - low);
    }
}
