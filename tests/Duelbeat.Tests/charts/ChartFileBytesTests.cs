/*
 * Compares the bytes of ChartFiles.Encode with streams assembled by hand through StreamBytes, so a
 * change in record order, object numbers or null runs shows up even where the reader would still
 * accept it. The tests build a chart, encode it, match the bytes, then decode them and check what
 * came back. One numbering ties the expected streams together: notes count up from 5, and their
 * nested lane and type values go on from there as negative numbers. The last test has no expected
 * stream and relies on a round trip instead.
 */
using Duelbeat.Charts;

namespace Duelbeat.Tests.Charts;

/// <summary>The writer's bytes, stated record by record, for the cases where chart files are easy to get wrong.</summary>
public sealed class ChartFileBytesTests
{
    [Fact]
    public void A_new_empty_chart_is_ten_empty_slots_in_one_short_null_run_and_loads_with_the_defaults()
    {
        var expected = StreamBytes.ChartStart(0.6f, 16f, size: 0, version: 0, capacity: 10).ShortNullRun(10).End().ToArray();

        var bytes = ChartFiles.Encode(new Chart());

        Assert.Equal(expected, bytes);
        var loaded = ChartFiles.Decode(bytes)!;
        Assert.Empty(loaded.Notes);
        Assert.Equal(0.6f, loaded.BPS);
        Assert.Equal(16f, loaded.Subdivisions);
        Assert.Equal(10, loaded.Notes.Capacity);
    }

    [Fact]
    public void An_empty_entry_between_two_notes_is_one_object_null_and_only_notes_take_ids()
    {
        var chart = new Chart { BPS = 0.5f, Subdivisions = 8f };
        chart.Notes.Add(ChartFiles.NewNote(1.5f, Direction.Left, NoteType.Trail, 0.25f));
        chart.Notes.Add(null);
        chart.Notes.Add(ChartFiles.NewNote(2f, Direction.Up, NoteType.Normal, 0f));

        // Two notes: ids 5 and 6; the first note's enumeration values are −7 and −8 with full
        // descriptions, the second's −9 and −10 naming them.
        var expected = StreamBytes.ChartStart(0.5f, 8f, size: 3, version: 3, capacity: 10)
            .Reference(5).Null().Reference(6).ShortNullRun(7)
            .FirstNote(5, 1.5f, -7, (int)Direction.Left, -8, (int)NoteType.Trail, 0.25f)
            .LaterNote(6, 5, 2f, -9, -7, (int)Direction.Up, -10, -8, (int)NoteType.Normal, 0f)
            .End().ToArray();

        var bytes = ChartFiles.Encode(chart);

        Assert.Equal(expected, bytes);
        var loaded = ChartFiles.Decode(bytes)!;
        Assert.Equal(3, loaded.Notes.Count);
        Assert.Null(loaded.Notes[1]);
        Assert.Equal((1.5f, Direction.Left, NoteType.Trail, 0.25f), Fields(loaded.Notes[0]!));
        Assert.Equal((2f, Direction.Up, NoteType.Normal, 0f), Fields(loaded.Notes[2]!));
        // Encoding the loaded chart again also covers what the field checks above leave out, such
        // as the capacity and the change count.
        Assert.Equal(Encode(loaded), bytes);
    }

    [Theory]
    [InlineData(300, 1, 299)]
    [InlineData(257, 1, 256)]
    [InlineData(256, 1, 255)]
    public void Trailing_empty_slots_use_a_long_null_run_from_256_on(int capacity, int notes, int emptySlots)
    {
        // The run covers the capacity less the notes: 257 with one note leaves 256, the first
        // count that no longer fits the single byte of a short run, while 255 still does.
        var chart = new Chart(new NoteList(capacity));
        for (var i = 0; i < notes; i++)
            chart.Notes.Add(new Note());

        var start = StreamBytes.ChartStart(0.6f, 16f, size: notes, version: notes, capacity: capacity).Reference(5);
        var slots = emptySlots >= 256 ? start.LongNullRun(emptySlots) : start.ShortNullRun((byte)emptySlots);
        // A lone note takes id 5, so its nested values start at −6, one earlier than in the
        // two-note chart. The field values are those a new Note starts with.
        var expected = slots.FirstNote(5, 1f, -6, (int)Direction.Right, -7, (int)NoteType.Normal, 0.1f).End().ToArray();

        var bytes = ChartFiles.Encode(chart);

        Assert.Equal(expected, bytes);
        Assert.Equal(capacity, ChartFiles.Decode(bytes)!.Notes.Capacity);
    }

    [Theory]
    [InlineData(3, 1, 1)] // one empty entry and one spare slot: a pair, not two single nulls
    [InlineData(10, 2, 7)]
    [InlineData(300, 99, 200)] // each part alone is short, together they need the long run
    public void Empty_entries_at_the_end_of_the_list_and_the_spare_room_after_them_are_one_null_run(int capacity, int emptyEntries, int spareRoom)
    {
        var chart = new Chart(new NoteList(capacity));
        chart.Notes.Add(ChartFiles.NewNote(2f, Direction.Down, NoteType.Normal, 0f));
        for (var i = 0; i < emptyEntries; i++)
            chart.Notes.Add(null);

        var size = 1 + emptyEntries;
        // Guards the rows themselves: the note, the empty entries and the spare slots must fill
        // the capacity, as in 1 + 99 + 200 = 300.
        Assert.Equal(capacity, size + spareRoom);
        // Nothing marks the end of the list inside the nulls: 99 + 200 gives one run of 299, and
        // the stored size of 100 alone tells which of them are entries.
        var empty = emptyEntries + spareRoom;
        var start = StreamBytes.ChartStart(0.6f, 16f, size: size, version: size, capacity: capacity).Reference(5);
        var slots = empty >= 256 ? start.LongNullRun(empty) : start.ShortNullRun((byte)empty);
        var expected = slots.FirstNote(5, 2f, -6, (int)Direction.Down, -7, (int)NoteType.Normal, 0f).End().ToArray();

        var bytes = ChartFiles.Encode(chart);

        Assert.Equal(expected, bytes);
        var loaded = ChartFiles.Decode(bytes)!;
        Assert.Equal((size, capacity), (loaded.Notes.Count, loaded.Notes.Capacity));
        Assert.All(loaded.Notes.Skip(1), Assert.Null);
    }

    [Fact]
    public void The_list_keeps_its_room_and_change_count_so_a_loaded_chart_saves_back_to_the_same_bytes()
    {
        // Eleven adds overflow the room of ten, which doubles to 20. The removal, the assignment
        // and the insertion below count one change each, so the total is 11 + 3 = 14.
        var chart = new Chart();
        for (var i = 0; i < 11; i++)
            chart.Notes.Add(ChartFiles.NewNote(i, (Direction)(i % 4), (NoteType)(i % 2), i / 10f));
        chart.Notes.RemoveAt(3);
        chart.Notes[0] = null;
        chart.Notes.Insert(2, null);

        Assert.Equal(20, chart.Notes.Capacity);
        Assert.Equal(14, chart.Notes.ChangeCount);
        var bytes = ChartFiles.Encode(chart);
        var loaded = ChartFiles.Decode(bytes)!;
        Assert.Equal(20, loaded.Notes.Capacity);
        Assert.Equal(14, loaded.Notes.ChangeCount);
        Assert.Equal(bytes, ChartFiles.Encode(loaded));
    }

    /// <summary>
    /// Turns a note into a tuple so that one assertion compares all four values; the other reader
    /// tests use it too. Equality by value does not tell −0 from 0, so bit-exact checks need
    /// another way.
    /// </summary>
    internal static (float, Direction, NoteType, float) Fields(Note note) => (note.SpawnTime, note.Dir, note.Type, note.TrailLenght);

    private static byte[] Encode(Chart chart) => ChartFiles.Encode(chart);
}
