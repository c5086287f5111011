namespace Duelbeat.Charts;

/// <summary>The kind of a note. Stored in chart files as a 32-bit value.</summary>
public enum NoteType
{
    /// <summary>A tap.</summary>
    Normal = 0,

    /// <summary>A held note, drawn with a trail behind its arrow.</summary>
    Trail = 1,
}
