using Duskmoor.Desktop;

namespace Duskmoor.Tests.Desktop;

/// <summary>The game's scores and instruments, read without the engine's shared state.</summary>
internal static class Scores
{
    public static string Folder => Path.Combine(Resources.Folder, "Sounds");

    public static string Instruments => File.ReadAllText(Path.Combine(Folder, "instruments.patches"));

    public static Score Parse(string text) => ScoreParser.Parse(text, Patch.ParseInstruments(Instruments));

    public static Score Named(string name) => Parse(File.ReadAllText(Path.Combine(Folder, name + AudioClip.Extension)));

    public static double[] Mono(Score score) =>
        [.. Synthesiser.Render(score).Chunk(Synthesiser.Channels).Select(frame => (frame[0] + frame[1]) / 2.0 / short.MaxValue)];
}
