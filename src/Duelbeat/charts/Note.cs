namespace Duelbeat.Charts;

/// <summary>
/// One note of a chart. The member names are stored in chart files and must stay as they are.
/// Notes compare by reference, so removing a note from a list removes that very note.
/// </summary>
public sealed class Note
{
    /// <summary>Seconds after the chart starts at which the note's arrow is launched towards its receptor.</summary>
    public float SpawnTime { get; set; } = 1.0f;

    /// <summary>The lane.</summary>
    public Direction Dir { get; set; } = Direction.Right;

    /// <summary>Tap or held note.</summary>
    public NoteType Type { get; set; } = NoteType.Normal;

    /// <summary>
    /// Length of a held note in path lengths (the whole way from spawn line to receptor counts as 1);
    /// read for <see cref="NoteType.Trail"/> notes only.
    /// </summary>
    public float TrailLenght { get; set; } = 0.1f;
}
