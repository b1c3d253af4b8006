using System.Collections.Concurrent;
using Duskmoor.Desktop;

namespace Duskmoor.Tests.Desktop;

/// <summary>The game's scores and instruments, read without the engine's shared state.</summary>
internal static class Scores
{
    private static readonly ConcurrentDictionary<string, Lazy<short[]>> Renders = [];

    public static string Folder => Path.Combine(Resources.Folder, "Sounds");

    public static string Instruments => File.ReadAllText(Path.Combine(Folder, "instruments.patches"));

    /// <summary>Every clip, by its name below the sound folder.</summary>
    public static IEnumerable<string> All => Directory
        .EnumerateFiles(Folder, "*" + AudioClip.Extension, SearchOption.AllDirectories)
        .Select(file => Path.ChangeExtension(Path.GetRelativePath(Folder, file), null).Replace('\\', '/'));

    public static Score Parse(string text) => ScoreParser.Parse(text, Patch.ParseInstruments(Instruments));

    public static Score Named(string name) => Parse(File.ReadAllText(Path.Combine(Folder, name + AudioClip.Extension)));

    /// <summary>A clip's samples, rendered once for all the tests that hear it.</summary>
    public static short[] Rendered(string name) =>
        Renders.GetOrAdd(name, _ => new Lazy<short[]>(() => Synthesiser.Render(Named(name)))).Value;

    public static double[] Mono(Score score) =>
        [.. Synthesiser.Render(score).Chunk(Synthesiser.Channels).Select(frame => (frame[0] + frame[1]) / 2.0 / short.MaxValue)];

    /// <summary>Samples as frames of left and right, from -1 to 1.</summary>
    public static Vector2[] Frames(ReadOnlySpan<short> samples)
    {
        var frames = new Vector2[samples.Length / Synthesiser.Channels];
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = new Vector2(samples[2 * i], samples[2 * i + 1]) / short.MaxValue;
        }

        return frames;
    }

    public static Vector2[] Frames(ReadOnlySpan<float> samples)
    {
        var frames = new Vector2[samples.Length / Synthesiser.Channels];
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = new Vector2(samples[2 * i], samples[2 * i + 1]);
        }

        return frames;
    }
}
