using Duskmoor.Desktop;

namespace Duskmoor.Tests.Desktop;

public class ClipQualityTests
{
    public static TheoryData<string> Clips => [.. Directory
        .EnumerateFiles(Scores.Folder, "*" + AudioClip.Extension, SearchOption.AllDirectories)
        .Select(file => Path.ChangeExtension(Path.GetRelativePath(Scores.Folder, file), null))];

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_is_evenly_loud_and_neither_clips_nor_clicks(string name)
    {
        var score = Scores.Named(name);
        var samples = Synthesiser.Render(score);
        var left = samples.Where((_, i) => i % 2 == 0).Select(sample => (double)sample / short.MaxValue).ToArray();
        var loudest = Moments(samples).Max();

        Assert.InRange(samples.Max(sample => Math.Abs((double)sample)) / short.MaxValue, 0.1, 0.9);

        // Only ticks and taps, which are heard again and again, may be much softer than the rest.
        Assert.InRange(loudest, score.Seconds > 0.6f ? -24 : -34, -14);
        if (score.Loops)
        {
            Assert.True(Moments(samples).Min() > loudest - 18, "The loop has a hole.");
            AssertNoClickAtTheSeam(left);
        }
        else
        {
            Assert.InRange(left[0], -0.01, 0.01);
            Assert.All(left[^16..], sample => Assert.InRange(sample, -0.001, 0.001));
        }
    }

    [Theory]
    [InlineData("Music/main_loop")]
    [InlineData("Music/combat_loop")]
    [InlineData("Background_BattleTheme")]
    public void Background_music_plays_half_a_minute_before_it_loops(string name) =>
        Assert.True(Scores.Named(name) is { Loops: true, Seconds: >= 30 });

    /// <summary>The power, in decibels, of each fifth of a second, overlapping.</summary>
    private static IEnumerable<double> Moments(short[] samples)
    {
        const int PartsInAMoment = 4;
        var part = Synthesiser.Frames(0.05) * Synthesiser.Channels;
        var powers = samples.Chunk(part).Select(chunk => chunk.Sum(sample => Math.Pow(sample / 32768.0, 2)) / part).ToArray();
        return Enumerable.Range(0, Math.Max(1, powers.Length - PartsInAMoment + 1))
            .Select(first => 10 * Math.Log10(powers.Skip(first).Take(PartsInAMoment).Sum() / PartsInAMoment));
    }

    // A click is a sharper bend in the wave than any in the moments around it.
    private static void AssertNoClickAtTheSeam(double[] wave)
    {
        const int Reach = 100;
        double[] joined = [.. wave[^(Reach + 1)..], .. wave[..(Reach + 1)]];
        var bends = Enumerable.Range(0, 2 * Reach).Select(i => Math.Abs(joined[i] - 2 * joined[i + 1] + joined[i + 2])).ToArray();
        Assert.InRange(Math.Max(bends[Reach - 1], bends[Reach]), 0, bends[..(Reach - 1)].Concat(bends[(Reach + 1)..]).Max());
    }
}
