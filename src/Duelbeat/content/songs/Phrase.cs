namespace Duelbeat.Content.Songs;

/// <summary>A named run of melody notes and rests that one singer sings in one go.</summary>
public sealed record Phrase(string Name, IReadOnlyList<MelodyNote> Notes)
{
    /// <summary>The steps the phrase lasts, rests included.</summary>
    public int Steps => Notes.Sum(note => note.Steps);
}
