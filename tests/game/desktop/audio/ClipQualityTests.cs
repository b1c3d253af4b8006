/*
 * Listens to the rendered clips by measurement: peaks, holes, clicks, loudness and delay. Scores
 * gives each clip's description and its samples, interleaved as left and right, and the helpers
 * turn these into decibels or milliseconds. Since the loudness tests lean on Loudness, that meter
 * is itself tested against tones of known level.
 */
using Duskmoor.Desktop;

namespace Duskmoor.Tests.Desktop;

public class ClipQualityTests
{
    public static TheoryData<string> Clips => [.. Scores.All];

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_neither_clips_nor_clicks_nor_falls_silent(string name)
    {
        var score = Scores.Named(name);
        var samples = Scores.Rendered(name);
        // Even indices are the left channel, which alone is examined for clicks.
        var left = samples.Where((_, i) => i % 2 == 0).Select(sample => (double)sample / short.MaxValue).ToArray();

        // The cast comes before Abs, which would throw for the short -32768. The extra 0.001
        // leaves some 33 steps of a 16-bit sample for rounding.
        Assert.InRange(samples.Max(sample => Math.Abs((double)sample)) / short.MaxValue, 0.05, Loudness.HighestPeak + 0.001);
        if (score.Loops)
        {
            // Eighteen decibels are about an eighth of the amplitude. A wholly silent moment
            // measures minus infinity and so fails as well.
            Assert.True(Moments(samples).Min() > Moments(samples).Max() - 18, "The loop has a hole.");
            AssertNoClickAtTheSeam(left);
        }
        else
        {
            // A clip that does not loop must begin and end close to zero, as a jump from or to
            // silence is heard as a click.
            Assert.InRange(left[0], -0.01, 0.01);
            Assert.All(left[^16..], sample => Assert.InRange(sample, -0.001, 0.001));
        }
    }

    [Fact]
    public void Clips_of_one_level_are_equally_loud_over_their_whole_length()
    {
        // Taking off the intended level makes clips of different levels comparable. One meant for
        // -20 that measures -20.3 gives -0.3, one meant for -26 that measures -25.6 gives 0.4;
        // their distance of 0.7 passes.
        var offLevel = Scores.All.AsParallel()
            .Select(name => (name, loudness: LoudnessOf(name) - Scores.Named(name).Level))
            .ToList();
        var (softest, loudest) = (offLevel.MinBy(clip => clip.loudness), offLevel.MaxBy(clip => clip.loudness));

        Assert.True(loudest.loudness - softest.loudness <= 1, $"{softest} and {loudest} are meant to be equally loud.");
    }

    [Fact]
    public void Interface_cues_sound_within_twenty_milliseconds()
    {
        var cues = Scores.All.Where(name => name.Split('/')[0] is "Interface" or "Map");
        var late = cues.AsParallel().Select(name => (name, milliseconds: OnsetMilliseconds(Scores.Rendered(name))))
            .Where(cue => cue.milliseconds > 20).ToList();

        Assert.Empty(late);
    }

    /// <summary>
    /// A full-scale sine on one side has half the full power, hence -3.01; on both sides it would
    /// read 0, and a tenth of the amplitude takes off 20. In the third check a plain average over
    /// all 28 seconds would read about 1.5 decibels too low.
    /// </summary>
    [Fact]
    public void The_loudness_meter_reads_tones_as_broadcasters_do()
    {
        static Vector2[] Tone(double seconds, float amplitude, bool bothSides = true) => [.. Enumerable
            .Range(0, Synthesiser.Frames(seconds))
            .Select(i => amplitude * MathF.Sin(MathF.Tau * 997 * i / Synthesiser.SampleRate))
            .Select(sample => new Vector2(sample, bothSides ? sample : 0))];

        Assert.Equal(-3.01, Loudness.Of(Tone(2, 1, bothSides: false)), 0.05);
        Assert.Equal(-20, Loudness.Of(Tone(2, 0.1f)), 0.05);

        // Silence, and a passage far softer than the rest, leave the measure alone.
        Assert.Equal(-20, Loudness.Of([.. Tone(20, 0.1f), .. Tone(3, 0), .. Tone(5, 0.002f)]), 0.1);
        Assert.Equal(double.NegativeInfinity, Loudness.Of(Tone(1, 0)));
    }

    [Theory]
    [InlineData("Music/main_loop")]
    [InlineData("Music/combat_loop")]
    [InlineData("Background_BattleTheme")]
    public void Background_music_plays_half_a_minute_before_it_loops(string name) =>
        Assert.True(Scores.Named(name) is { Loops: true, Seconds: >= 30 });

    private static double LoudnessOf(string name) => Loudness.Of(Scores.Frames(Scores.Rendered(name)), Scores.Named(name).Loops);

    // When a tenth of the loudest sample is reached: from then on it is plainly heard.
    private static double OnsetMilliseconds(short[] samples)
    {
        var peak = samples.Max(sample => Math.Abs((int)sample));
        // The division by the channels is one of whole numbers, so both samples of a frame give
        // the same time. A match is certain, because the peak itself qualifies.
        return Array.FindIndex(samples, sample => Math.Abs((int)sample) >= peak / 10) / Synthesiser.Channels * 1000.0
            / Synthesiser.SampleRate;
    }

    /// <summary>The power, in decibels, of each fifth of a second, overlapping.</summary>
    private static IEnumerable<double> Moments(short[] samples)
    {
        const int PartsInAMoment = 4;
        var part = Synthesiser.Frames(0.05) * Synthesiser.Channels;
        // A last chunk that is too short is still divided by the full length, so it counts as if
        // silence filled it up.
        var powers = samples.Chunk(part).Select(chunk => chunk.Sum(sample => Math.Pow(sample / 32768.0, 2)) / part).ToArray();
        // Moments start a twentieth of a second apart: 20 parts give 17 of them. A clip of fewer
        // than four parts gives a single one.
        return Enumerable.Range(0, Math.Max(1, powers.Length - PartsInAMoment + 1))
            .Select(first => 10 * Math.Log10(powers.Skip(first).Take(PartsInAMoment).Sum() / PartsInAMoment));
    }

    // A click is a sharper bend in the wave than any in the moments around it.
    private static void AssertNoClickAtTheSeam(double[] wave)
    {
        const int Reach = 100;
        // The last 101 samples are followed by the first 101, as the loop plays them, so the seam
        // lies between indices 100 and 101.
        double[] joined = [.. wave[^(Reach + 1)..], .. wave[..(Reach + 1)]];
        var bends = Enumerable.Range(0, 2 * Reach).Select(i => Math.Abs(joined[i] - 2 * joined[i + 1] + joined[i + 2])).ToArray();
        // A bend spans three samples, so just those at 99 and 100 cross the seam. They may be no
        // sharper than the sharpest of the other 198.
        Assert.InRange(Math.Max(bends[Reach - 1], bends[Reach]), 0, bends[..(Reach - 1)].Concat(bends[(Reach + 1)..]).Max());
    }
}
