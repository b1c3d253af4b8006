namespace Duskmoor.Engine;

/// <summary>A piece of music or a sound effect, kept as a score.</summary>
public sealed class AudioClip(string path, string file)
{
    public const string Extension = ".score";

    public string Path => path;

    public string Name => path[(path.LastIndexOf('/') + 1)..];

    public string File => file;

    // PENDING(sound): the length that the score gives.
    public float Length => 1;
}
