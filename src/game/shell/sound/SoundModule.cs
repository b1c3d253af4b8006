/*
 * Plays clips on the audio source of a layer, which GetSource looks up for the other methods.
 * Starting a clip replaces the one on that layer. One-off and timed sounds run as routines; the
 * module keeps the handle of the one-off in _waitForPlay, so that PauseSoundModule can cancel it.
 * Where a layer has no source, calls do nothing and queries answer false.
 */
namespace Game.Shell;

public enum SoundLayer
{
    MUSIC,
    UI,
    EFFECT,
}

/// <summary>All music and interface sound outside the duel: one clip at a time on each of three layers.</summary>
public sealed class SoundModule : Singleton<SoundModule>
{
    /// <summary>
    /// Null until a one-off sound is started, and again once its wait has ended.
    /// </summary>
    private Routine? _waitForPlay;

    // A module made on demand, in a scene that has none, has no sources and stays silent.
    public AudioSource? musicAudioSource { get; init; }
    public AudioSource? uiAudioSource { get; init; }
    public AudioSource? effectAudioSource { get; init; }

    public void PlaySound(AudioClip? sound, SoundLayer layer)
    {
        if (GetSource(layer) is { } source)
        {
            source.Clip = sound;
            source.Play();
        }
    }

    public void PlayOnceThenResumePreviousSound(AudioClip? sound, SoundLayer layer) =>
        _waitForPlay = StartRoutine(PlayOnce(sound, layer));

    /// <summary>A routine, for the caller to run, that loops the clip for a while.</summary>
    public IEnumerator StopSoundAfterSeconds(AudioClip? sound, SoundLayer layer, float stopTime)
    {
        if (GetSource(layer) is not { } source)
        {
            yield break;
        }

        // The source's own loop setting is kept so that it can be put back after the timed
        // stretch.
        var looped = source.Loop;
        source.Loop = true;
        PlaySound(sound, layer);
        yield return Wait.Seconds(stopTime);

        source.Stop();
        source.Loop = looped;
    }

    public bool IsPlaying(SoundLayer layer) => GetSource(layer)?.IsPlaying ?? false;

    public bool IsMuted(SoundLayer layer) => GetSource(layer)?.Mute ?? false;

    public void MuteSource(SoundLayer layer, bool mute) => GetSource(layer)?.Mute = mute;

    public void PauseSoundModule()
    {
        // Left running, the routine would start the previous clip in the middle of the pause. The
        // music source is given the main loop instead, whichever layer the one-off used.
        if (_waitForPlay is not null)
        {
            _waitForPlay.Stop();
            musicAudioSource?.Stop();
            musicAudioSource?.Clip = GameSoundData.Instance.MusicData.MainLoop;
        }

        musicAudioSource?.Pause();
        uiAudioSource?.Pause();
        effectAudioSource?.Pause();
    }

    public void UnPauseSoundModule()
    {
        musicAudioSource?.Resume();
        uiAudioSource?.Resume();
        effectAudioSource?.Resume();
    }

    public AudioSource? GetSource(SoundLayer layer)
    {
        switch (layer)
        {
            case SoundLayer.MUSIC:
                return musicAudioSource;
            case SoundLayer.UI:
                return uiAudioSource;
            case SoundLayer.EFFECT:
                return effectAudioSource;
            // Reached only by a number cast to the enum that names no layer, such as 3.
            default:
                Log.Error($"{(int)layer} : Non supported audio layer.");
                return null;
        }
    }

    private IEnumerator PlayOnce(AudioClip? sound, SoundLayer layer)
    {
        // Must be read before PlaySound overwrites the clip. A sound of 2 seconds is followed by
        // this one after 2 seconds, played anew by Play.
        var previous = GetSource(layer)?.Clip;
        PlaySound(sound, layer);
        yield return Wait.Seconds(sound?.Length ?? 0);

        // Cleared first, so that a later pause keeps the resumed clip and does not swap in the
        // main loop.
        _waitForPlay = null;
        PlaySound(previous, layer);
    }
}
