namespace Duelbeat.Content.Songs;

/// <summary>
/// A key: a tonic and a seven-note scale. Melodies, bass lines and chords are written in scale
/// steps (0 is the tonic, 7 the tonic an octave up) and turned into pitches here.
/// </summary>
public sealed record MusicalKey(int TonicPitchClass, string ScaleName)
{
    private static readonly string[] NoteNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    private static readonly Dictionary<string, int[]> Scales = new(StringComparer.Ordinal)
    {
        ["major"] = [0, 2, 4, 5, 7, 9, 11],
        ["minor"] = [0, 2, 3, 5, 7, 8, 10],
        ["dorian"] = [0, 2, 3, 5, 7, 9, 10],
        ["phrygian"] = [0, 1, 3, 5, 7, 8, 10],
        ["lydian"] = [0, 2, 4, 6, 7, 9, 11],
        ["mixolydian"] = [0, 2, 4, 5, 7, 9, 10],
        ["harmonic-minor"] = [0, 2, 3, 5, 7, 8, 11],
    };

    /// <summary>The scale names a description may use.</summary>
    public static IEnumerable<string> ScaleNames => Scales.Keys;

    /// <summary>The MIDI pitch of the melody's tonic: the tonic from G3 (55) up to F#4 (66), where both voices sit well.</summary>
    public int MelodyTonic => TonicPitchClass <= 6 ? 60 + TonicPitchClass : 48 + TonicPitchClass;

    /// <summary>Semitones from the tonic up to <paramref name="scaleStep"/> (any whole number; 7 steps make an octave).</summary>
    public int Semitones(int scaleStep)
    {
        var octave = (int)Math.Floor(scaleStep / 7.0);
        return Scales[ScaleName][scaleStep - 7 * octave] + 12 * octave;
    }

    /// <summary>The MIDI pitch of the sung <paramref name="note"/> in a phrase moved <paramref name="shift"/> scale steps.</summary>
    public int PitchOf(MelodyNote note, int shift) => MelodyTonic + Semitones(note.ScaleStep + shift) + note.Accidental;

    /// <summary>The key named by a tonic such as "D", "F#" or "Bb" and a scale name; null when either is unknown.</summary>
    public static MusicalKey? TryCreate(string tonic, string scale)
    {
        if (!Scales.ContainsKey(scale) || tonic.Length is 0 or > 2)
            return null;
        var natural = Array.IndexOf(NoteNames, tonic[..1]);
        if (natural < 0)
            return null;
        var accidental = tonic.Length == 1 ? 0 : tonic[1] switch { '#' => 1, 'b' => -1, _ => int.MinValue };
        return accidental == int.MinValue ? null : new MusicalKey((natural + accidental + 12) % 12, scale);
    }
}
