/*
 * Adds one voice's samples to the mix at its own pitch and volume. Follow copies the voice's state
 * into targets, and AddTo moves towards them frame by frame. Mixer calls both under its lock,
 * because they run on different threads.
 */
namespace Duskmoor.Desktop;

/// <summary>One voice's place in its samples. Its volume glides, so that stopping, pausing and muting do not click.</summary>
internal sealed class MixerChannel(short[] samples, float initialVolume)
{
    private const float GlideSeconds = 0.015f;
    private const float GlidePerFrame = 1 / (GlideSeconds * Synthesiser.SampleRate);

    private float volume = initialVolume;
    private float wantedVolume;
    private int position;
    private float pitch = 1;
    private float frameShare;
    private bool loops;
    private bool isHalted;

    /// <summary>Nothing more will be heard unless the voice is resumed.</summary>
    public bool IsSpent => (isHalted && volume == 0) || (position == samples.Length && (!loops || position == 0));

    public void Follow(Voice voice)
    {
        isHalted = voice.IsStopped || voice.IsPaused;
        wantedVolume = isHalted ? 0 : voice.Volume * Mixer.GainOf(voice.Group);
        (loops, pitch) = (voice.Loops, voice.Pitch);
    }

    public void AddTo(Span<float> output)
    {
        for (var i = 0; i < output.Length && !IsSpent; i += Synthesiser.Channels)
        {
            // Only a looping voice gets here at the end, and wraps to 0; an empty clip counts as
            // spent, so the divisor is not zero.
            position %= samples.Length;
            volume += Math.Clamp(wantedVolume - volume, -GlidePerFrame, GlidePerFrame);
            output[i] += samples[position] * volume / short.MaxValue;
            output[i + 1] += samples[position + 1] * volume / short.MaxValue;
            Advance();
        }
    }

    private void Advance()
    {
        // The fraction carries over: at pitch 1.5 the position moves one frame, then two.
        frameShare += pitch;
        var frames = (int)frameShare;
        frameShare -= frames;
        position = Math.Min(position + frames * Synthesiser.Channels, samples.Length);
    }
}
