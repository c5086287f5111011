using Duelbeat.Charts;

namespace Duelbeat.Content.Songs;

/// <summary>What a chart asks of its player: taps, held notes, and chords (a note at the same time as an earlier one).</summary>
public readonly record struct ChartCount(int Taps, int Holds, int Chords)
{
    public static ChartCount Of(Chart chart)
    {
        ArgumentNullException.ThrowIfNull(chart);
        var notes = chart.Notes.OfType<Note>().ToArray();
        return new ChartCount(
            notes.Count(note => note.Type == NoteType.Normal),
            notes.Count(note => note.Type == NoteType.Trail),
            notes.Length - notes.Select(note => note.SpawnTime).Distinct().Count());
    }
}
