namespace Duskmoor.Desktop;

/// <summary>What a note sounds like, wherever it stands. The pitch counts semitones, with middle C at 60.</summary>
internal readonly record struct Tone(Patch Patch, float Pitch, float HeldSeconds);

internal readonly record struct Note(Tone Tone, double StartSeconds, float Strength);

/// <summary>A clip as its file describes it.</summary>
/// <param name="Level">Decibels above or below the common loudness.</param>
/// <param name="Room">Seconds for the reverberation to die away.</param>
internal sealed record Score(float Seconds, bool Loops, float Level, float Room, IReadOnlyList<Note> Notes);
