namespace Duelbeat.Charts;

/// <summary>
/// The timed notes one side plays against a song. The member names are stored in chart files and
/// must stay as they are. A new chart has the defaults below; a chart read from a file has exactly
/// the stored values.
/// </summary>
public sealed class Chart
{
    /// <summary>A new chart: <see cref="BPS"/> 0.6, <see cref="Subdivisions"/> 16, no notes with room for 10.</summary>
    public Chart()
        : this(new NoteList())
    {
    }

    /// <summary>A chart that owns <paramref name="notes"/>, with the default tempo values.</summary>
    public Chart(NoteList notes)
    {
        ArgumentNullException.ThrowIfNull(notes);
        Notes = notes;
    }

    /// <summary>The tempo value: the beat clock takes BPS × its modifier as one beat in seconds; the editor treats it as beats per second.</summary>
    public float BPS { get; set; } = 0.6f;

    /// <summary>Cursor steps per beat in the editor; playing a chart does not read it.</summary>
    public float Subdivisions { get; set; } = 16f;

    /// <summary>The notes in any order; an entry may be empty (null) and is then skipped when the chart is played.</summary>
    public NoteList Notes { get; }
}
