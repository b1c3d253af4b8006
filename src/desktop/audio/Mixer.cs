namespace Duskmoor.Desktop;

/// <summary>
/// Makes the engine's voices heard. The main thread tells it what is playing; the device's thread pulls the samples,
/// so a slow frame never interrupts the music.
/// </summary>
internal sealed class Mixer(Func<AudioClip, Task<short[]>> load)
{
    private const float EffectsGain = 0.6f;
    private const float InterfaceGain = 0.6f;
    private const float MusicGain = 0.7f;

    private readonly Limiter limiter = new();
    private readonly Dictionary<AudioClip, Task<short[]>> clips = [];
    private readonly Dictionary<Voice, MixerChannel> channels = [];
    private readonly Lock gate = new();

    /// <summary>Call once a frame. A voice whose clip is still loading begins late, or never if it is over first.</summary>
    public void Follow(IReadOnlyList<Voice> voices)
    {
        lock (gate)
        {
            for (var i = 0; i < voices.Count; i++)
            {
                if (!voices[i].IsOver && !channels.ContainsKey(voices[i]) && SamplesOf(voices[i].Clip) is { } samples)
                {
                    channels[voices[i]] = new MixerChannel(samples, voices[i].Volume * GainOf(voices[i].Group));
                }
            }

            foreach (var (voice, channel) in channels)
            {
                channel.Follow(voice);
                if (voice.IsOver && channel.IsSpent)
                {
                    channels.Remove(voice);
                }
            }
        }
    }

    /// <summary>Writes the next samples, left and right in turn.</summary>
    public void Fill(Span<float> output)
    {
        output.Clear();
        lock (gate)
        {
            foreach (var (_, channel) in channels)
            {
                channel.AddTo(output);
            }
        }

        // Only the device's thread fills, so the limiter needs no lock.
        limiter.Process(output);
    }

    /// <summary>
    /// Each group's share of the mix. Clips come equally loud; these leave the room that several effects at once and the
    /// music beneath them need below full scale.
    /// </summary>
    public static float GainOf(AudioGroup group) => group switch
    {
        AudioGroup.Music => MusicGain,
        AudioGroup.Interface => InterfaceGain,
        _ => EffectsGain,
    };

    private short[]? SamplesOf(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var loading))
        {
            clips[clip] = loading = load(clip);
        }

        return loading.IsCompletedSuccessfully ? loading.Result : null;
    }
}
