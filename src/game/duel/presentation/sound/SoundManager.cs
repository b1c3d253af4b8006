/*
 * Plays the duel's sounds through audio sources that it creates on demand. Callers come in by
 * resource path or by clip; both ways end in Play, which builds and starts the source, and in
 * OnLayer, which applies the player's settings. Music sources and cached effects are kept in two
 * lists, so that playing the same clip again restarts its source. Stop, Pause, Resume and
 * RemoveSource look only in the music list.
 */
using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>The duel's music and effects, by resource path. A path without a clip is silent.</summary>
public sealed class SoundManager : SceneSingleton<SoundManager>
{
    private const string BattleTheme = "Sounds/Background_BattleTheme";

    private readonly List<AudioSource> sfx = [];
    private readonly List<AudioSource> music = [];

    public static AudioClip? GetClip(string audioAsset) => Resources.Load<AudioClip>(audioAsset);

    /// <summary>
    /// Pauses each audio source in the world, not just the duel's; ResumeAll is the counterpart and
    /// reaches equally far.
    /// </summary>
    public static void StopAll() => World.FindAll<AudioSource>().ForEach(source => source.Pause());

    public static void ResumeAll() => World.FindAll<AudioSource>().ForEach(source => source.Resume());

    public void StartBattleSound()
    {
        // With the lists emptied first, Replay finds no earlier theme, and PlayMusic builds a new
        // source.
        sfx.Clear();
        music.Clear();
        PlayMusic(BattleTheme);
    }

    public void StopBattleSound()
    {
        // Searching the children also reaches sources that neither list holds, such as uncached
        // effects still sounding.
        foreach (var source in this.GetAllInChildren<AudioSource>())
        {
            Dismiss(source);
        }

        sfx.Clear();
        music.Clear();
    }

    /// <summary>Plays a clip once, whatever the flags say.</summary>
    public AudioSource? PlayFX(string audioAsset, bool doLoop = false, bool cache = false) =>
        GetClip(audioAsset) is { } clip ? PlayFXClip(clip, mute: false, volume: 1, doLoop: false, cache: false) : null;

    /// <summary>Plays a clip in a loop, whatever the flags say.</summary>
    public AudioSource? PlayMusic(string audioAsset, bool doLoop = true, bool permanent = false) =>
        GetClip(audioAsset) is { } clip
            ? PlayMusicClip(clip, mute: false, volume: 1, doLoop: true, cache: false, permanent: false)
            : null;

    /// <param name="mute">The player's sound setting overrides it.</param>
    /// <param name="cache">Keeps the source, and restarts it when the clip is played again.</param>
    public AudioSource PlayFXClip(AudioClip clip, bool mute, float volume, bool doLoop, bool cache)
    {
        // A local function delays the creation: with a cached clip already held, Replay returns
        // its source and no second one is built.
        AudioSource Begin() => Play(clip, Transform.Position, mute, volume, doLoop, cache, permanent: false);
        return OnLayer(SoundLayer.EFFECT, cache ? Replay(sfx, clip) ?? Keep(sfx, Begin()) : Begin());
    }

    /// <param name="mute">The player's music setting overrides it.</param>
    public AudioSource PlayMusicClip(AudioClip clip, bool mute, float volume, bool doLoop, bool cache, bool permanent) =>
        OnLayer(SoundLayer.MUSIC,
            Replay(music, clip) ?? Keep(music, Play(clip, Transform.Position, mute, volume, doLoop, cache, permanent)));

    public AudioSource Play(AudioClip clip, Vector3 position, bool mute, float volume, bool doLoop, bool cache, bool permanent) =>
        Play(clip, position, mute, volume, pitch: 1, doLoop, cache, permanent);

    /// <param name="permanent">The source lies on the manager's own object instead of one of its own.</param>
    public AudioSource Play(
        AudioClip clip, Vector3 position, bool mute, float volume, float pitch, bool doLoop, bool cache, bool permanent)
    {
        // A permanent source shares the manager's object, which must stay where it is, so only a
        // holder of its own is moved to the position.
        var holder = permanent ? Object : World.Add(new SceneObject("Audio: " + clip.Name), this);
        if (!permanent)
        {
            holder.Transform.Position = position;
        }

        var source = holder.Add(new AudioSource { Clip = clip, Mute = mute, Volume = volume, Pitch = pitch, Loop = doLoop });
        source.Play();
        // A source that neither loops nor is cached removes itself once the clip's length has
        // passed. The others stay until something dismisses them.
        if (!doLoop && !cache)
        {
            source.Invoke(() => Dismiss(source), clip.Length);
        }

        return source;
    }

    /// <summary>
    /// A path without a clip gives null here, which matches no kept source, so the call does
    /// nothing.
    /// </summary>
    public void Stop(string audioAsset) => Stop(GetClip(audioAsset));

    public void Stop(AudioClip? clip) => Holding(music, clip)?.Stop();

    public void Pause(string audioAsset) => Pause(GetClip(audioAsset));

    public void Pause(AudioClip? clip) => Holding(music, clip)?.Pause();

    public void Resume(string audioAsset) => Resume(GetClip(audioAsset));

    public void Resume(AudioClip? clip)
    {
        var source = Holding(music, clip);
        source?.Resume();
        // Resuming may not set a source going, for instance after Stop; it is then started with
        // Play.
        if (source is { IsPlaying: false })
        {
            source.Play();
        }
    }

    public void RemoveSource(string audioAsset) => RemoveSource(GetClip(audioAsset));

    public void RemoveSource(AudioClip? clip)
    {
        // Dismissing comes before the removal, because the list is the only way to find these
        // sources. FindAll returns a new list, so Dismiss works on a copy.
        music.FindAll(source => source.Clip == clip).ForEach(Dismiss);
        music.RemoveAll(source => source.Clip == clip);
    }

    /// <summary>
    /// A kept source can be destroyed while its entry remains in the list, so dead entries are
    /// passed over.
    /// </summary>
    private static AudioSource? Holding(List<AudioSource> sources, AudioClip? clip) =>
        sources.Find(source => source.IsAlive() && source.Clip == clip);

    // The duel's music and effects sit in the mix where the shell's do.
    private static AudioSource OnLayer(SoundLayer layer, AudioSource source)
    {
        // The setting is read at each play, replays included, and replaces the mute flag that Play
        // put on the source.
        source.Mute = SoundModule.Get.IsMuted(layer);
        source.Group = layer == SoundLayer.MUSIC ? AudioGroup.Music : AudioGroup.Effects;
        return source;
    }

    /// <summary>
    /// Null means that no live source holds the clip, which is the callers' cue to build one with
    /// ??.
    /// </summary>
    private static AudioSource? Replay(List<AudioSource> sources, AudioClip clip)
    {
        var source = Holding(sources, clip);
        source?.Play();
        return source;
    }

    private static AudioSource Keep(List<AudioSource> sources, AudioSource source)
    {
        sources.Add(source);
        return source;
    }

    private void Dismiss(AudioSource source)
    {
        source.Stop();
        // A permanent source sits on the manager's own object; destroying that object would take
        // the manager with it, so only the component goes.
        if (source.Object == Object)
        {
            source.DestroyComponent();
        }
        else
        {
            source.Object.Destroy();
        }
    }
}
