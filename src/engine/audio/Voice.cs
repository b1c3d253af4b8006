namespace Duskmoor.Engine;

/// <summary>One clip being played. The engine keeps its time; the host, if it has a device, makes it heard.</summary>
public sealed class Voice
{
    private static readonly List<Voice> Playing = [];

    private readonly AudioSource source;

    internal Voice(AudioSource source, AudioClip clip)
    {
        (this.source, Clip) = (source, clip);
        Playing.Add(this);
    }

    public static IReadOnlyList<Voice> All => Playing;

    public AudioClip Clip { get; }

    public float Time { get; private set; }

    public bool Loops => source.Loop;

    public float Volume => source.Mute ? 0 : source.Volume;

    public float Pitch => source.Pitch;

    public AudioGroup Group => source.Group;

    public bool IsPaused { get; internal set; }

    /// <summary>Cut off, rather than played to its end.</summary>
    public bool IsStopped { get; internal set; }

    public bool IsOver => IsStopped || (!Loops && Time >= Clip.Length);

    internal static void AdvanceAll()
    {
        foreach (var voice in Playing)
        {
            voice.Time += voice.IsPaused ? 0 : Clock.RealDeltaTime * voice.Pitch;
        }

        Playing.RemoveAll(static voice => voice.IsOver);
    }
}
