namespace Vellmor.Engine;

/// A sound the songs play notes with: a recipe written at its root note's pitch. A fixed length (drums) makes every
/// hit that long; without one a note lasts as long as the pattern holds it, plus its release.
public sealed record Instrument(SoundRecipe sound, float rootHz, float? fixedLength);

/// One line of a song: an instrument, its loudness and side, and its steps in order (the song repeats them).
/// A step is a rest, a hold of the note before, or one or more notes (a chord) at a velocity.
public sealed record SongTrack(string instrument, float volume, float pan, IReadOnlyList<SongStep> steps);

/// One step of a track: notes in Hz (empty for a rest), a velocity, and whether it only holds the step before.
public readonly record struct SongStep(float[] notes, float velocity, bool hold);

/// A looping piece of music: tempo, length in bars, instruments and tracks, and effects over the whole mix.
public sealed record SongRecipe(float tempo, int bars, int beatsPerBar, int stepsPerBeat, float volume, int sampleRate,
    IReadOnlyDictionary<string, Instrument> instruments, IReadOnlyList<SongTrack> tracks)
{
    /// Soft-clip drive over the whole mix, 0 for none.
    public float drive { get; init; }
    /// An echo over the whole mix, or none.
    public EchoSettings? echo { get; init; }
    /// A room over the whole mix, or none.
    public ReverbSettings? reverb { get; init; }

    /// Steps in the whole song.
    public int stepCount => bars * beatsPerBar * stepsPerBeat;

    /// Seconds one step lasts.
    public double stepSeconds => 60.0 / (tempo * stepsPerBeat);
}
