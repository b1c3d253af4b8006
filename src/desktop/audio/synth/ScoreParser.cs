/*
 * Turns the text of a score into a flat list of timed notes. Parse first takes tempo and bar from
 * all the statements, so those may stand anywhere, then reads the statements in order. A phrase is
 * only stored, while a play statement expands its words at once, calling itself through Write and
 * WritePhrase for nested phrases. One Track carries the current beat through that recursion, and
 * each play statement begins its own, so parts overlap instead of following one another.
 */
using System.Text.RegularExpressions;

namespace Duskmoor.Desktop;

/// <summary>Reads the format of docs/sound.md. A mistake in a score is a <see cref="FormatException"/>.</summary>
internal sealed partial class ScoreParser
{
    private const float DefaultRoom = 1.3f;
    private const float Accented = 1.3f;
    private const float Soft = 0.6f;
    /// <summary>
    /// In beats. Steps such as thirds do not add up exactly, so a bar line needs some slack.
    /// </summary>
    private const double BarTolerance = 0.001;
    /// <summary>
    /// A letter's index is its distance from C in semitones; the blanks keep the places of the
    /// black keys.
    /// </summary>
    private const string Scale = "C D EF G A B";

    /// <summary>
    /// Filled as statements are read, so a phrase must stand above the play statement that uses it.
    /// A repeated name replaces the phrase for later plays.
    /// </summary>
    private readonly Dictionary<string, string[]> phrases = [];
    private readonly List<Note> notes = [];
    private readonly ILookup<string, Patch> instruments;
    private readonly double secondsPerBeat;
    private readonly float beatsPerBar;

    private ScoreParser(List<string> statements, ILookup<string, Patch> instruments)
    {
        this.instruments = instruments;
        secondsPerBeat = ScoreText.SecondsPerBeat(statements);
        beatsPerBar = ScoreText.Setting(statements, "bar") ?? 4;
    }

    /// <summary>
    /// "riff^-2*3" plays riff three times, two semitones down. The lower-case start keeps phrases
    /// apart from notes.
    /// </summary>
    [GeneratedRegex(@"^(?<name>[a-z][a-z-]*)(\^(?<shift>-?\d+))?(\*(?<times>\d+))?$")]
    private static partial Regex PhraseUse { get; }

    /// <summary>
    /// "C4!+E4:2" is a chord of two steps with its first note accented. The mark group captures
    /// even when it is empty, so pitches and marks pair up one to one.
    /// </summary>
    [GeneratedRegex(@"^(-|((?<pitch>[A-G][#b]?\d)(?<mark>[!?]?)\+?)+)(:(?<steps>[\d.]+))?$")]
    private static partial Regex ChordOrRest { get; }

    public static Score Parse(string text, ILookup<string, Patch> instruments)
    {
        var statements = ScoreText.Statements(text);
        var parser = new ScoreParser(statements, instruments);
        statements.ForEach(parser.Read);

        var seconds = ScoreText.Seconds(statements);
        // Only the start counts: a note may ring on past the end, but one that starts exactly
        // there is refused.
        if (parser.notes.Exists(note => note.StartSeconds >= seconds))
        {
            throw new FormatException("A note begins after the end of the score.");
        }

        var level = ScoreText.Setting(statements, "level") ?? 0;
        var room = ScoreText.Setting(statements, "room") ?? DefaultRoom;
        return new Score(seconds, statements.Contains("loop"), level, room, parser.notes);
    }

    private static string[] Words(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static float NumberOr(float absent, Group group) => group.Success ? ScoreText.Number(group.Value) : absent;

    /// <summary>
    /// C4 gives 12 * 5 + 0 = 60, and Bb3 gives 12 * 4 + 11 - 1 = 58. Without an accidental the
    /// second character is the octave digit, which adds nothing.
    /// </summary>
    private static int PitchOf(string name) =>
        12 * (name[^1] - '0' + 1) + Scale.IndexOf(name[0]) + name[1] switch { '#' => 1, 'b' => -1, _ => 0 };

    /// <summary>
    /// Removes the setting it finds, because at and step belong to the track and Patch.With would
    /// reject them.
    /// </summary>
    private static float? Take(List<string> settings, string prefix)
    {
        var setting = settings.Find(setting => setting.StartsWith(prefix, StringComparison.Ordinal));
        return setting is not null && settings.Remove(setting) ? ScoreText.Number(setting[prefix.Length..]) : null;
    }

    private void Read(string statement)
    {
        // Splits at the first colon only, since chords in the body use colons for their lengths.
        var halves = statement.Split(':', 2);
        switch (Words(halves[0]), halves)
        {
            case (["phrase", var name], [_, var body]):
                phrases[name] = Words(body);
                break;
            case (["play", var instrument, .. var settings], [_, var body]):
                Write(Words(body), BeginTrack(instrument, [.. settings]), shift: 0, depth: 0);
                break;
            // Accepted here without effect; Parse and the constructor look these up in the whole
            // list.
            case (["loop"] or ["length" or "tempo" or "bar" or "level" or "room", _], _):
                break;
            default:
                throw new FormatException($"'{statement}' is not a statement.");
        }
    }

    private Track BeginTrack(string instrument, List<string> settings)
    {
        var (start, step) = (Take(settings, "at=") ?? 0, Take(settings, "step=") ?? 1);
        // A lookup yields an empty sequence for an unknown key, so without this test a misspelt
        // instrument would be silent.
        return instruments.Contains(instrument)
            ? new Track([.. instruments[instrument].Select(layer => layer.With(settings))], step) { Beat = start }
            : throw new FormatException($"There is no instrument '{instrument}'.");
    }

    private void Write(string[] words, Track track, float shift, int depth)
    {
        foreach (var word in words)
        {
            if (word == "|")
            {
                CheckBarLine(track);
            }
            else if (ChordOrRest.Match(word) is { Success: true } chord)
            {
                WriteChord(chord, track, shift);
            }
            else
            {
                WritePhrase(word, track, shift, depth);
            }
        }
    }

    private void CheckBarLine(Track track)
    {
        // The remainder is the signed distance to the nearest bar, so in bars of 4 a beat of
        // 3.9995 gives -0.0005 and passes, where % would give 3.9995.
        if (Math.Abs(Math.IEEERemainder(track.Beat, beatsPerBar)) > BarTolerance)
        {
            throw new FormatException($"The bar line at beat {track.Beat} is not at the end of a bar.");
        }
    }

    private void WriteChord(Match chord, Track track, float shift)
    {
        // With step=0.5, ":3" lasts 1.5 beats, and no length means one step.
        var beats = track.Step * NumberOr(1, chord.Groups["steps"]);
        // A rest captures no pitch, so it skips the loop and only moves the beat on.
        foreach (var (pitch, mark) in chord.Groups["pitch"].Captures.Zip(chord.Groups["mark"].Captures))
        {
            var strength = mark.Value switch { "!" => Accented, "?" => Soft, _ => 1 };
            // Each pitch becomes one note per layer, all starting on the same beat: three pitches
            // on two layers make six notes.
            notes.AddRange(track.Layers
                .Select(layer => new Tone(layer, PitchOf(pitch.Value) + shift + layer.Shift, (float)(beats * secondsPerBeat)))
                .Select(tone => new Note(tone, track.Beat * secondsPerBeat, strength)));
        }

        track.Beat += beats;
    }

    private void WritePhrase(string word, Track track, float shift, int depth)
    {
        var use = PhraseUse.Match(word);
        if (!phrases.TryGetValue(use.Groups["name"].Value, out var phrase))
        {
            throw new FormatException($"'{word}' is neither a note nor a phrase.");
        }

        // Without recursion a chain of phrases cannot be longer than their number. With two
        // phrases, a third level must repeat one of them.
        if (depth >= phrases.Count)
        {
            throw new FormatException($"The phrase '{word}' contains itself.");
        }

        // Nested shifts add up, but repeats all use the same shift. Zero times writes nothing.
        for (var time = 0; time < NumberOr(1, use.Groups["times"]); time++)
        {
            Write(phrase, track, shift + NumberOr(0, use.Groups["shift"]), depth + 1);
        }
    }

    private sealed record Track(Patch[] Layers, float Step)
    {
        public double Beat { get; set; }
    }
}
