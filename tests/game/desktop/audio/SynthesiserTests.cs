/*
 * Checks how score text is parsed and how the rendered sound turns out. Scores.Parse reads the
 * game's own instruments along with the text, so a change to that shared sound data can fail these
 * tests too. Two tests look only at the parsed notes or the exception, and two render through
 * Scores.Mono and measure the samples.
 */
using Duskmoor.Desktop;

namespace Duskmoor.Tests.Desktop;

public class SynthesiserTests
{
    [Fact]
    public void Phrases_chords_and_rests_fall_on_their_beats()
    {
        var score = Scores.Parse("""
            # Half a second for a beat.
            tempo 120
            length 8
            phrase pair: C4 -
            play lute at=1 step=0.5 shift=12: pair^2*2
              F#4+Bb4?:2 | A4
            """);

        // 8 beats of half a second. The first C4 falls on beat 1, at 0.5 s, with pitch 60 + 12 + 2
        // = 74; the bar line is met on beat 4.
        Assert.Equal(4, score.Seconds);
        Assert.Equal(
            [(0.5, 74, 0.25f), (1, 74, 0.25f), (1.5, 78, 0.5f), (1.5, 82, 0.5f), (2, 81f, 0.25f)],
            score.Notes.Select(note => (note.StartSeconds, note.Tone.Pitch, note.Tone.HeldSeconds)));
        Assert.True(score.Notes[3].Strength < score.Notes[2].Strength);
    }

    [Theory]
    [InlineData("play kazoo: C4", "kazoo")]
    [InlineData("play lute loud=1: C4", "loud")]
    [InlineData("play lute: H4", "H4")]
    [InlineData("play lute: C4 D4 E4 |", "bar line")]
    [InlineData("play lute: C4:8 D4", "after the end")]
    [InlineData("phrase echo: echo\nplay lute: echo", "itself")]
    [InlineData("lop", "lop")]
    public void A_mistake_in_a_score_is_named(string text, string named) =>
        Assert.Contains(named, Assert.Throws<FormatException>(() => Scores.Parse("length 8\n" + text)).Message);

    [Theory]
    [InlineData("lute", "A2", 110)]
    [InlineData("lute", "D6", 1174.66)]
    [InlineData("fiddles", "A4", 440)]
    [InlineData("marimba", "C4", 261.63)]
    public void Instruments_are_in_tune(string instrument, string note, double hertz)
    {
        var wave = Scores.Mono(Scores.Parse($"length 0.6\nplay {instrument} send=0: {note}"));
        // Tries each cent from 50 flat to 50 sharp; 8 cents at 440 Hz is about 2 Hz.
        var centsOff = Enumerable.Range(-50, 101).MaxBy(cents => StrengthAt(wave, hertz * Math.Pow(2, cents / 1200.0)));
        Assert.InRange(centsOff, -8, 8);
    }

    [Fact]
    public void A_loop_played_twice_sounds_as_if_it_were_written_twice()
    {
        var once = Scores.Mono(Scores.Parse("length 1\nloop\nplay bell step=0.25: - C4 - G4"));
        var twice = Scores.Mono(Scores.Parse("length 2\nloop\nplay bell step=0.25: - C4 - G4 - C4 - G4"));
        // Matches only if what still rings at the loop's end carries into its start.
        Assert.InRange(once.Concat(once).Zip(twice, (a, b) => Math.Abs(a - b)).Max(), 0, 0.002);
    }

    /// <summary>
    /// Turns each sample by the phase of the wanted pitch and adds them up: that pitch adds in
    /// step, others largely cancel.
    /// </summary>
    private static double StrengthAt(double[] wave, double hertz) => wave
        .Select((sample, i) => Complex.FromPolarCoordinates(sample, Math.Tau * hertz * i / Synthesiser.SampleRate))
        .Aggregate(Complex.Add).Magnitude;
}
