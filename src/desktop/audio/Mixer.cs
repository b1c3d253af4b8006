namespace Duskmoor.Desktop;

/// <summary>
/// Makes the engine's voices heard. The main thread tells it what is playing; the device's thread pulls the samples,
/// so a slow frame never interrupts the music.
/// </summary>
internal sealed class Mixer(Func<AudioClip, Task<short[]>> load)
{
    private const float Knee = 0.8f;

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
                    channels[voices[i]] = new MixerChannel(samples, voices[i].Volume);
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

        foreach (ref var sample in output)
        {
            sample = Limit(sample);
        }
    }

    // Many effects at once are bent below full scale instead of being cut off at it.
    private static float Limit(float sample) => Math.Abs(sample) <= Knee
        ? sample
        : MathF.CopySign(Knee + (1 - Knee) * MathF.Tanh((Math.Abs(sample) - Knee) / (1 - Knee)), sample);

    private short[]? SamplesOf(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var loading))
        {
            clips[clip] = loading = load(clip);
        }

        return loading.IsCompletedSuccessfully ? loading.Result : null;
    }
}
