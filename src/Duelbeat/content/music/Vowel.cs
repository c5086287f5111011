namespace Duelbeat.Content.Music;

/// <summary>The vowel a voice sings a note on; it chooses the voice's formants.</summary>
public enum Vowel
{
    A,
    E,
    I,
    O,
    U,
}
