namespace Duskmoor.Desktop;

/// <summary>Brings every clip to a common loudness, judged by its loudest moment.</summary>
internal static class Loudness
{
    private const float CommonDecibels = -18;
    private const float HighestPeak = 0.8f;
    private const float MomentSeconds = 0.2f;
    private const float LowestHeardHertz = 90;

    /// <param name="level">Decibels above or below the common loudness.</param>
    public static float GainFor(Vector2[] frames, float level)
    {
        var peak = frames.Max(frame => Math.Max(Math.Abs(frame.X), Math.Abs(frame.Y)));
        return peak > 0 ? Math.Min(float.Exp10((CommonDecibels + level) / 20) / LoudestMoment(frames), HighestPeak / peak) : 0;
    }

    // Deep bass is left out: it carries much energy and is barely heard.
    private static float LoudestMoment(Vector2[] frames)
    {
        var (left, right) = (new Filter().Tune(LowestHeardHertz), new Filter().Tune(LowestHeardHertz));
        var window = new float[Synthesiser.Frames(MomentSeconds)];
        double energy = 0, most = 0;
        for (var i = 0; i < frames.Length; i++)
        {
            var power = new Vector2(left.Next(frames[i].X).High, right.Next(frames[i].Y).High).LengthSquared() / 2;
            energy += power - window[i % window.Length];
            window[i % window.Length] = power;
            most = Math.Max(most, energy);
        }

        return (float)Math.Sqrt(most / window.Length);
    }
}
