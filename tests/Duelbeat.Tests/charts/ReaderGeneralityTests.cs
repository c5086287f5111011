using Duelbeat.Charts;

namespace Duelbeat.Tests.Charts;

/// <summary>Streams that no writer of ours produces but that are valid for the chart's object graph.</summary>
public sealed class ReaderGeneralityTests
{
    private const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    // The two notes every case below holds, whatever its layout.
    private static readonly (float, Direction, NoteType, float) First = (0.5f, Direction.Down, NoteType.Trail, 0.3f);
    private static readonly (float, Direction, NoteType, float) Second = (1.25f, Direction.Left, NoteType.Normal, 0f);

    [Fact]
    public void Records_may_come_in_any_order_with_objects_referenced_before_or_after_they_are_defined()
    {
        var bytes = new StreamBytes().Header(rootId: 1).LibraryRecord(2)
            .FirstNote(5, 0.5f, -7, 1, -8, 1, 0.3f)
            .LaterNote(6, 5, 1.25f, -9, -7, 2, -10, -8, 0, 0f)
            .StorageRecord(4, 10).Reference(5).Reference(6).ShortNullRun(8)
            .ListRecord(3, 4, size: 2, version: 7)
            .ChartRecord(1, 0.5f, 4f, 3)
            .End().ToArray();

        AssertTwoNotes(bytes, capacity: 10, changeCount: 7);
    }

    [Fact]
    public void Ids_may_be_any_consistent_numbers_and_enumeration_values_may_be_references_to_later_objects()
    {
        var bytes = new StreamBytes().Header(rootId: -40).LibraryRecord(77)
            .ChartRecord(-40, 0.5f, 4f, 2_000_000_000, libraryId: 77)
            .ListRecord(2_000_000_000, 12, size: 2, version: 7, libraryId: 77)
            .StorageRecord(12, 2, libraryId: 77).Reference(900).Reference(901)
            .FirstNote(900, 0.5f, 31, 1, -1, 1, 0.3f, libraryId: 77)
            // The second note's lane and type are references to objects defined after it, the type's
            // described by the id of the first note's nested value.
            .Byte(1).Int(901).Int(900).Float(1.25f).Reference(5000).Reference(5001).Float(0f)
            .EnumRecord(5000, "Direction", 2, libraryId: 77)
            .Byte(1).Int(5001).Int(-1).Int(0)
            .End().ToArray();

        AssertTwoNotes(bytes, capacity: 2, changeCount: 7);
    }

    [Fact]
    public void Extra_libraries_extra_members_spare_room_and_bytes_after_the_end_are_passed_over()
    {
        var bytes = new StreamBytes().Header().LibraryRecord(2).LibraryRecord(9, "Unused, Version=1.0.0.0")
            .ChartRecord(1, 0.5f, 4f, 3)
            .LibraryRecord(10, Mscorlib)
            .ListRecord(3, 4, size: 2, version: 7)
            .StorageRecord(4, 400).Reference(5).Reference(6).Reference(8).LongNullRun(397)
            // A note with an extra string member, described without a library record before it.
            .Byte(5).Int(5).Str("Note").Int(5).Strs("Comment", "SpawnTime", "Dir", "Type", "TrailLenght").Byte(1, 0, 4, 4, 0, 11)
            .Str("Direction").Int(2).Str("NoteType").Int(2).Byte(11).Int(2)
            .Byte(6).Int(50).Str("a held note").Float(0.5f).EnumRecord(-7, "Direction", 1).EnumRecord(-8, "NoteType", 1).Float(0.3f)
            .Byte(1).Int(6).Int(5).Byte(10).Float(1.25f).Byte(1).Int(-9).Int(-7).Int(2).Byte(1).Int(-10).Int(-8).Int(0).Float(0f)
            // A note in the spare room past the list's size belongs to no entry.
            .Byte(1).Int(8).Int(5).Byte(10).Float(9f).Reference(-7).Reference(-8).Float(9f)
            .LibraryRecord(11, "Last, Version=2.0.0.0")
            .End().Byte(0xFF, 0x00, 0x13).ToArray();

        AssertTwoNotes(bytes, capacity: 400, changeCount: 7);
    }

    [Fact]
    public void Enumeration_values_may_be_plain_integer_members_and_classes_may_come_without_member_types()
    {
        var bytes = new StreamBytes().Header().LibraryRecord(2)
            // The chart and the list without member types: every value is a record of its own.
            .Byte(3).Int(1).Str("Chart").Int(3).Strs("BPS", "Subdivisions", "Notes").Int(2)
            .Byte(8, 11).Float(0.5f).Byte(8, 11).Float(4f).Reference(3)
            .Byte(2).Int(3).Str(StreamBytes.ListClass).Int(3).Strs("_items", "_size", "_version")
            .Reference(4).Byte(8, 8).Int(2).Byte(8, 8).Int(7)
            // The storage as an array of objects.
            .Byte(16).Int(4).Int(3).Reference(5).Reference(6).Null()
            // Lanes and types as 32-bit integers.
            .Byte(5).Int(5).Str("Note").Int(4).Strs("SpawnTime", "Dir", "Type", "TrailLenght").Byte(0, 0, 0, 0, 11, 8, 8, 11).Int(2)
            .Float(0.5f).Int(1).Int(1).Float(0.3f)
            .Byte(1).Int(6).Int(5).Float(1.25f).Int(2).Int(0).Float(0f)
            .End().ToArray();

        AssertTwoNotes(bytes, capacity: 3, changeCount: 7);
    }

    /// <summary>
    /// Laid out by the rules the standard object formatter follows when a binder names every type's
    /// library: one counter numbers objects and libraries alike, each library is written just before
    /// the first record that needs it, the list is then an ordinary class of its own library, and
    /// nested values take negative numbers from the same counter. Built by hand: no such formatter
    /// runs on this runtime.
    /// </summary>
    [Fact]
    public void A_stream_numbered_as_the_standard_formatter_numbers_it_with_a_binder_loads()
    {
        var bytes = new StreamBytes().Header(rootId: 1)
            .LibraryRecord(2).LibraryRecord(3, Mscorlib)
            .Byte(5).Int(1).Str("Chart").Int(3).Strs("BPS", "Subdivisions", "Notes").Byte(0, 0, 4, 11, 11)
            .Str(StreamBytes.ListClass).Int(3).Int(2).Float(0.5f).Float(4f).Reference(4)
            .Byte(5).Int(4).Str(StreamBytes.ListClass).Int(3).Strs("_items", "_size", "_version").Byte(4, 0, 0)
            .Str("Note[]").Int(2).Byte(8, 8).Int(3).Reference(5).Int(2).Int(7)
            .StorageRecord(5, 4).Reference(6).Reference(7).ShortNullRun(2)
            .FirstNote(6, 0.5f, -8, 1, -9, 1, 0.3f)
            .LaterNote(7, 6, 1.25f, -10, -8, 2, -11, -9, 0, 0f)
            .End().ToArray();

        AssertTwoNotes(bytes, capacity: 4, changeCount: 7);
    }

    private static void AssertTwoNotes(byte[] bytes, int capacity, int changeCount)
    {
        var chart = ChartFiles.Decode(bytes);

        Assert.NotNull(chart);
        Assert.Equal((0.5f, 4f), (chart.BPS, chart.Subdivisions));
        Assert.Equal((2, capacity, changeCount), (chart.Notes.Count, chart.Notes.Capacity, chart.Notes.ChangeCount));
        Assert.Equal(First, ChartFileBytesTests.Fields(chart.Notes[0]!));
        Assert.Equal(Second, ChartFileBytesTests.Fields(chart.Notes[1]!));
    }
}
