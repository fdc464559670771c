namespace Vellmor.Engine;

/// Note names as musicians write them ("A4", "C#3", "Bb2") to frequencies on the usual tuning (A4 = 440 Hz).
internal static class NoteNames
{
    private static readonly int[] _semitones = [9, 11, 0, 2, 4, 5, 7];   // A B C D E F G above C

    /// The frequency of the note, or null when the text is not a note.
    public static float? Hz(string text)
    {
        if (text.Length < 2 || char.ToUpperInvariant(text[0]) is < 'A' or > 'G')
            return null;
        int semitone = _semitones[char.ToUpperInvariant(text[0]) - 'A'];
        int at = 1;
        if (text[at] is '#' or 'b')
        {
            semitone += text[at] == '#' ? 1 : -1;
            at++;
        }
        if (!int.TryParse(text.AsSpan(at), System.Globalization.NumberStyles.None, null, out int octave) || octave > 9)
            return null;
        int midi = 12 * (octave + 1) + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
