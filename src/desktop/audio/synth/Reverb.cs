namespace Duskmoor.Desktop;

/// <summary>A hall: the sound is smeared, then circles through delays that feed one another and dull it on each pass.</summary>
internal sealed class Reverb
{
    private const float Smear = 0.62f;
    private const float Brightness = 0.6f;
    private const float Wetness = 0.3f;

    // Prime lengths, so that no echoes pile up.
    private readonly Delay[] diffusers = [new(113), new(163), new(293), new(419)];
    private readonly Delay[] echoes = [new(1009), new(1201), new(1427), new(1621), new(1867), new(2111), new(2399), new(2713)];
    private readonly float[] feedback;
    private readonly float[] dulled;

    public Reverb(float seconds)
    {
        feedback = Array.ConvertAll(echoes, echo => Synthesiser.Fade((float)echo.Length / Synthesiser.SampleRate, seconds));
        dulled = new float[echoes.Length];
    }

    public Vector2 Next(float input)
    {
        var smeared = Diffuse(input);
        var output = Vector2.Zero;
        for (var i = 0; i < echoes.Length; i++)
        {
            dulled[i] += Brightness * (echoes[i].Oldest * feedback[i] - dulled[i]);
            output[i % 2] += dulled[i];
        }

        // Subtracting twice the mean mixes the delays without adding or losing energy.
        var shared = (output.X + output.Y) * 2 / echoes.Length;
        for (var i = 0; i < echoes.Length; i++)
        {
            echoes[i].Push(dulled[i] - shared + (i % 4 < 2 ? smeared : -smeared));
        }

        return output * Wetness;
    }

    private float Diffuse(float sample)
    {
        foreach (var diffuser in diffusers)
        {
            var stored = sample + Smear * diffuser.Oldest;
            sample = diffuser.Oldest - Smear * stored;
            diffuser.Push(stored);
        }

        return sample;
    }

    private sealed class Delay(int length)
    {
        private readonly float[] samples = new float[length];
        private int position;

        public int Length => samples.Length;

        public float Oldest => samples[position];

        public void Push(float sample)
        {
            samples[position] = sample;
            position = (position + 1) % samples.Length;
        }
    }
}
