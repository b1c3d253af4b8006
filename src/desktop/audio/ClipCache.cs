using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Duskmoor.Desktop;

/// <summary>Rendered clips on disk, named after all that they were made from, so that each is synthesised only once.</summary>
internal sealed class ClipCache(string folder, string instrumentsText)
{
    public const string InstrumentsPath = "Sounds/instruments";

    private const string Extension = ".pcm";
    private const int NameLength = 24;
    private const float LongClipSeconds = 20;

    // One clip at a time leaves the other cores to the game, and bounds the memory that rendering takes.
    private readonly Lock rendering = new();

    /// <summary>The clip's samples; none, and a line in the log, when its score has a mistake. Safe on any thread.</summary>
    public short[] Load(AudioClip clip)
    {
        try
        {
            var text = File.ReadAllText(clip.File);
            return Read(FileOf(text), clip) ?? Render(text, clip);
        }
        catch (Exception exception) when (exception is FormatException || IsFileTrouble(exception))
        {
            Log.Error($"{clip.Path} cannot be played: {exception.Message}");
            return [];
        }
    }

    /// <summary>Renders what is missing, and deletes what none of the clips needs any more.</summary>
    public void Prepare(IEnumerable<AudioClip> clips)
    {
        try
        {
            var unused = Directory.GetFiles(Directory.CreateDirectory(folder).FullName, "*" + Extension).ToHashSet();
            foreach (var clip in clips.Where(clip => !unused.Remove(FileOf(File.ReadAllText(clip.File)))))
            {
                Load(clip);
            }

            unused.ToList().ForEach(File.Delete);
        }
        catch (Exception exception) when (IsFileTrouble(exception))
        {
            Log.Warning($"The sound cache cannot be prepared: {exception.Message}");
        }
    }

    private static bool IsFileTrouble(Exception exception) => exception is IOException or UnauthorizedAccessException;

    private static short[]? Read(string file, AudioClip clip)
    {
        var count = Synthesiser.Frames(clip.Length) * Synthesiser.Channels;
        if (!File.Exists(file) || new FileInfo(file).Length != count * sizeof(short))
        {
            return null;
        }

        var samples = new short[count];
        using var stream = File.OpenRead(file);
        stream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
        return samples;
    }

    private static short[] Store(string file, short[] samples)
    {
        try
        {
            AtomicFile.Write(file, MemoryMarshal.AsBytes(samples.AsSpan()));
        }
        catch (Exception exception) when (IsFileTrouble(exception))
        {
            Log.Warning($"A sound cannot be cached: {exception.Message}");
        }

        return samples;
    }

    private short[] Render(string text, AudioClip clip)
    {
        lock (rendering)
        {
            if (clip.Length > LongClipSeconds)
            {
                // Music takes tens of megabytes to render; this lets it reuse those that the last piece left behind.
                GC.Collect();
            }

            // Another thread may have rendered it during the wait.
            var file = FileOf(text);
            return Read(file, clip)
                ?? Store(file, Synthesiser.Render(ScoreParser.Parse(text, Patch.ParseInstruments(instrumentsText))));
        }
    }

    private string FileOf(string text)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes($"{Synthesiser.Version}\n{Synthesiser.Fingerprint}\n{instrumentsText}\n{text}"));
        return Path.GetFullPath(Path.Combine(folder, Convert.ToHexStringLower(hash)[..NameLength] + Extension));
    }
}
