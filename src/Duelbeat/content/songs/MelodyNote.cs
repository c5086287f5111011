using Duelbeat.Content.Music;

namespace Duelbeat.Content.Songs;

/// <summary>
/// One note of a sung phrase, or a rest: <paramref name="ScaleStep"/> from the melody's tonic (0 is
/// the tonic, 7 an octave up) raised or lowered by <paramref name="Accidental"/> semitones, lasting
/// <paramref name="Steps"/> steps, sung on <paramref name="Vowel"/>; a rest when the vowel is null.
/// </summary>
public readonly record struct MelodyNote(int ScaleStep, int Accidental, int Steps, Vowel? Vowel)
{
    public bool IsRest => Vowel is null;

    /// <summary>A rest of <paramref name="steps"/> steps.</summary>
    public static MelodyNote Rest(int steps) => new(0, 0, steps, null);
}
