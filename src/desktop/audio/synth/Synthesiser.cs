using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Duskmoor.Desktop;

/// <summary>Turns a score into 16-bit stereo samples, left and right in turn.</summary>
internal static class Synthesiser
{
    public const int SampleRate = 32_000;
    public const int Channels = 2;

    /// <summary>Raise this whenever the same score would render differently, so that cached clips are made again.</summary>
    public const int Version = 2;

    private const float FadingShare = 0.25f;
    private const float SixtyDecibels = 6.908f;

    // Every waveform and most settings, looped and not: what the synthesiser makes of them names its renders too.
    private const string ProbeInstruments = """
        fm: fm ratio=2 index=1.5 drop=3 vibrato=0.2 tremolo=0.3 cutoff=3000 open=1 q=2
        saw: saw attack=0.01 sustain=0.5 sweep=2 drive=1.5 send=0.6
        pluck: pluck decay=0.5 pan=-0.5
        noise: noise q=3 grain=200 pan=0.5
        """;

    private const string Probe = "length 0.3\nplay fm: C4\nplay saw: E4?\nplay pluck: G4!\nplay noise: C6";

    private static readonly Lazy<string> Print = new(() => Convert.ToHexStringLower(SHA256.HashData(
        MemoryMarshal.AsBytes([.. Render(Probe), .. Render("loop\n" + Probe)]))));

    /// <summary>
    /// What this build of the synthesiser makes of a short score that uses all of it: a change that <see cref="Version"/>
    /// forgot, or another machine's arithmetic, still shows in it.
    /// </summary>
    public static string Fingerprint => Print.Value;

    public static int Frames(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>What is left at a time of a sound that takes so many seconds to fall by 60 decibels.</summary>
    public static float Fade(float time, float seconds) => MathF.Exp(-SixtyDecibels * time / seconds);

    private static short[] Render(string probe) => Render(ScoreParser.Parse(probe, Patch.ParseInstruments(ProbeInstruments)));

    public static short[] Render(Score score)
    {
        var mix = new Vector2[Frames(score.Seconds)];
        var send = new float[mix.Length];
        var scratch = new float[score.Notes.Select(note => ToneRenderer.Length(note.Tone)).DefaultIfEmpty().Max()];
        foreach (var alike in score.Notes.GroupBy(note => note.Tone))
        {
            var samples = scratch.AsSpan(..ToneRenderer.Length(alike.Key));
            ToneRenderer.Render(alike.Key, samples);
            foreach (var note in alike)
            {
                Place(note, samples, mix, send, score.Loops);
            }
        }

        AddReverb(score, mix, send);
        if (!score.Loops)
        {
            FadeOut(mix.AsSpan(^(int)(mix.Length * FadingShare)));
        }

        return Quantise(mix, Loudness.GainFor(mix, score.Level, score.Loops));
    }

    // In a loop, what rings on past the end is heard at the beginning.
    private static void Place(Note note, ReadOnlySpan<float> samples, Vector2[] mix, float[] send, bool loops)
    {
        var patch = note.Tone.Patch;
        var gain = patch.Gain * note.Strength;
        var (right, left) = MathF.SinCos((patch.Pan + 1) * MathF.PI / 4);
        var (direct, reverberant) = (new Vector2(left, right) * gain, patch.Send * gain);
        var start = Frames(note.StartSeconds);
        var count = loops ? samples.Length : Math.Min(samples.Length, mix.Length - start);
        for (var i = 0; i < count; i++)
        {
            var frame = (start + i) % mix.Length;
            mix[frame] += direct * samples[i];
            send[frame] += reverberant * samples[i];
        }
    }

    // A loop's hall is first filled with the loop's own ending, which is what keeps the seam inaudible.
    private static void AddReverb(Score score, Vector2[] mix, float[] send)
    {
        var reverb = new Reverb(score.Room);
        for (var before = score.Loops ? Frames(2 * score.Room) : 0; before > 0; before--)
        {
            reverb.Next(send[^((before - 1) % send.Length + 1)]);
        }

        for (var i = 0; i < mix.Length; i++)
        {
            mix[i] += reverb.Next(send[i]);
        }
    }

    private static void FadeOut(Span<Vector2> tail)
    {
        for (var i = 0; i < tail.Length; i++)
        {
            tail[i] *= (1 + MathF.Cos(MathF.PI * (i + 1) / tail.Length)) / 2;
        }
    }

    private static short[] Quantise(Vector2[] mix, float gain)
    {
        var samples = new short[mix.Length * Channels];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)MathF.Round(mix[i / Channels][i % Channels] * gain * short.MaxValue);
        }

        return samples;
    }
}
