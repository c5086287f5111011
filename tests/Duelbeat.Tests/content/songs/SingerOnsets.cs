using Duelbeat.Charts;
using Duelbeat.Content.Songs;

namespace Duelbeat.Tests.Content.Songs;

/// <summary>
/// Every note of the twenty songs' opponent and player charts, each with the onset offsets found in
/// its singer's line rendered alone: at the note's time and with the chart moved 10 ms either way.
/// The songs render side by side once for all tests; only the offsets are kept.
/// </summary>
public sealed class SingerOnsets
{
    public const double Shift = 0.010;

    public SingerOnsets()
    {
        var notes = new NoteOnset[ShippedSongs.All.Count][];
        Parallel.For(0, notes.Length, index =>
        {
            var song = ShippedSongs.All[index];
            var layout = new SongLayout(song);
            var arrangement = Arranger.Arrange(layout);
            notes[index] = Enum.GetValues<Singer>().SelectMany(singer =>
            {
                var alone = OnsetAlignment.RenderSinger(song, arrangement, singer);
                return SongCharts.SingerChart(layout, singer).Notes.OfType<Note>().Select(note => new NoteOnset(
                    singer,
                    note.SpawnTime,
                    OnsetAlignment.Offset(alone, note.SpawnTime),
                    OnsetAlignment.Offset(alone, note.SpawnTime + Shift),
                    OnsetAlignment.Offset(alone, note.SpawnTime - Shift)));
            }).ToArray();
        });
        Notes = notes;
    }

    /// <summary>By song index, every chart note.</summary>
    public IReadOnlyList<NoteOnset[]> Notes { get; }

    /// <summary>A chart note of <paramref name="Singer"/> and the offsets in seconds from its time (and from 10 ms later and earlier) to the onset found; null for none.</summary>
    public sealed record NoteOnset(Singer Singer, float Time, double? Offset, double? OffsetLate, double? OffsetEarly);
}
