namespace Duskmoor.Engine;

/// <summary>A piece of music or a sound effect, kept as a score.</summary>
public sealed class AudioClip(string path, string file)
{
    public const string Extension = ".score";

    public string Path => path;

    public string Name => path[(path.LastIndexOf('/') + 1)..];

    public string File => file;

    /// <summary>In seconds, as the score states it.</summary>
    public float Length { get; } = ScoreText.Seconds(ScoreText.Statements(System.IO.File.ReadAllText(file)));
}
