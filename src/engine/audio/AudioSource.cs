namespace Duskmoor.Engine;

/// <summary>Plays one clip at a time, and any number of one-shots over it. Hiding its object stops them all.</summary>
public sealed class AudioSource : Component
{
    private readonly List<Voice> voices = [];
    private Voice? main;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public float Volume { get; set; } = 1;

    public bool PlayOnEnable { get; init; }

    public bool IsPlaying => voices.Exists(static voice => !voice.IsOver && !voice.IsPaused);

    /// <summary>Plays <see cref="Clip"/> from its beginning.</summary>
    public void Play()
    {
        main?.IsStopped = true;
        main = Begin(Clip, 1, isOneShot: false);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1) => Begin(clip, volumeScale, isOneShot: true);

    public void Pause() => voices.ForEach(static voice => voice.IsPaused = true);

    public void Resume() => voices.ForEach(static voice => voice.IsPaused = false);

    public void Stop() => voices.ForEach(static voice => voice.IsStopped = true);

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    private Voice? Begin(AudioClip? clip, float volumeScale, bool isOneShot)
    {
        if (clip is null || !Object.ActiveInHierarchy)
        {
            return null;
        }

        voices.RemoveAll(static voice => voice.IsOver);
        voices.Add(new Voice(this, clip, volumeScale, isOneShot));
        return voices[^1];
    }
}
