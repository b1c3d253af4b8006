namespace Duskmoor.Engine;

/// <summary>Plays one clip at a time. Hiding its object stops it.</summary>
public sealed class AudioSource : Component
{
    private Voice? voice;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public float Volume { get; set; } = 1;

    /// <summary>The share of the mix that it plays in; each group has its own gain.</summary>
    public AudioGroup Group { get; set; }

    /// <summary>The speed of playing; 2 is an octave up. It must be above 0.</summary>
    public float Pitch { get; init; } = 1;

    public bool IsPlaying => voice is { IsOver: false, IsPaused: false };

    /// <summary>Plays <see cref="Clip"/> from its beginning.</summary>
    public void Play()
    {
        Stop();
        voice = Clip is not null && Object.ActiveInHierarchy ? new Voice(this, Clip) : null;
    }

    public void Pause() => voice?.IsPaused = true;

    public void Resume() => voice?.IsPaused = false;

    public void Stop() => voice?.IsStopped = true;

    protected override void OnDisable() => Stop();
}
