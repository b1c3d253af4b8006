/*
 * Holds the settings of one sound layer and reads them from text. ParseInstruments splits a
 * statement into a name, a waveform and "name=value" words, and statements that repeat a name add
 * layers to it. The settings fold from left to right through With, each step copying the record,
 * so a shared instrument never changes when a score adapts it. Oscillator, ToneRenderer and
 * Synthesiser read the finished values.
 */
namespace Duskmoor.Desktop;

/// <summary>
/// ParseInstruments matches these names without regard to case. Oscillator.For treats a value
/// without its own arm as Fm, so a new member needs one there.
/// </summary>
internal enum Waveform
{
    Fm,
    Saw,
    Pluck,
    Noise,
}

/// <summary>One layer of an instrument. docs/sound.md explains each setting.</summary>
internal sealed record Patch(Waveform Waveform)
{
    public float Gain { get; init; } = 1;
    /// <summary>
    /// From -1 for left to 1 for right; 0 gives each side about 0.707, which keeps the power even.
    /// </summary>
    public float Pan { get; init; }
    public float Send { get; init; } = 0.3f;

    public float Attack { get; init; } = 0.002f;
    /// <summary>
    /// Seconds to fall by 60 decibels from the peak towards Sustain. When Sustain is 0, Attack plus
    /// Decay also limits the tone's length.
    /// </summary>
    public float Decay { get; init; } = 1;
    public float Sustain { get; init; }
    public float Release { get; init; } = 0.15f;

    public float Shift { get; init; }
    public float Sweep { get; init; }
    public float Drop { get; init; }
    public float Vibrato { get; init; }
    /// <summary>
    /// Depth of the dips: the level swings between 1 and 1 minus this, at the Rate that vibrato
    /// shares.
    /// </summary>
    public float Tremolo { get; init; }
    public float Rate { get; init; } = 5;

    public float Ratio { get; init; } = 1;
    public float Index { get; init; }
    /// <summary>
    /// Average number of new grains a second: 200 starts one about every 160 samples, and 0 leaves
    /// the noise smooth.
    /// </summary>
    public float Grain { get; init; }
    public float Drive { get; init; }
    public float Cutoff { get; init; } = 10_000;
    /// <summary>
    /// Octaves that the full envelope adds to the cutoff: 3000 with 1 opens to 6000.
    /// </summary>
    public float Open { get; init; }
    public float Q { get; init; } = Filter.Flat;

    /// <summary>Reads the shared instruments: each name with its layers.</summary>
    public static ILookup<string, Patch> ParseInstruments(string text) => ScoreText.Statements(text)
        .Select(statement => statement.Split([' ', ':'], StringSplitOptions.RemoveEmptyEntries))
        .ToLookup(words => words[0], words => new Patch(Enum.Parse<Waveform>(words[1], ignoreCase: true)).With(words[2..]));

    /// <summary>Applies settings written as "name=value".</summary>
    public Patch With(IEnumerable<string> settings) => settings.Aggregate(this, (patch, setting) =>
        setting.Split('=') is [var name, var value]
            ? patch.With(name, ScoreText.Number(value))
            : throw new FormatException($"'{setting}' is not a setting."));

    // Gain and shift are relative, so that a score can change them without upsetting the balance of the layers.
    private Patch With(string name, float value) => name switch
    {
        "gain" => this with { Gain = Gain * value },
        "shift" => this with { Shift = Shift + value },
        "pan" => this with { Pan = value },
        "send" => this with { Send = value },
        "attack" => this with { Attack = value },
        "decay" => this with { Decay = value },
        "sustain" => this with { Sustain = value },
        "release" => this with { Release = value },
        "sweep" => this with { Sweep = value },
        "drop" => this with { Drop = value },
        "vibrato" => this with { Vibrato = value },
        "tremolo" => this with { Tremolo = value },
        "rate" => this with { Rate = value },
        "ratio" => this with { Ratio = value },
        "index" => this with { Index = value },
        "grain" => this with { Grain = value },
        "drive" => this with { Drive = value },
        "cutoff" => this with { Cutoff = value },
        "open" => this with { Open = value },
        "q" => this with { Q = value },
        _ => throw new FormatException($"There is no setting '{name}'."),
    };
}
