/*
 * Feeds ChartFiles.Decode streams that are each broken in one chosen way and expects null. Cases
 * maps a readable name to a function that builds the stream, mostly from the helpers at the end of
 * the class. Those helpers share fixed ids: 1 for the chart, 2 for the library, 3 for the list, 4
 * for the storage and 5 for the note. Two controls, one inside the theory and one test of its own,
 * show that the undamaged streams do load, so a null comes from the damage.
 */
using Duelbeat.Charts;

namespace Duelbeat.Tests.Charts;

/// <summary>Streams that hold no usable chart: each gives none, without throwing.</summary>
public sealed class ReaderRefusalTests
{
    /// <summary>
    /// Functions rather than arrays, so a stream is built only when its case runs. Many cases
    /// declare a count far beyond the bytes that follow, which must be refused without reserving
    /// memory for it first. The list of a million empty entries differs: its size, room and null
    /// run agree with each other, yet it is refused too, because a few bytes would otherwise demand
    /// a million entries.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> Cases = new()
    {
        ["empty"] = () => [],
        ["header only"] = () => new StreamBytes().Header().ToArray(),
        ["no message end"] = () => Valid().SkipLast(1).ToArray(),
        ["not an object stream"] = () => "{\"BPS\": 0.6}"u8.ToArray(),
        ["other format version"] = () => new StreamBytes().Byte(0).Int(1).Int(-1).Int(2).Int(0).End().ToArray(),
        ["root is the note list"] = () => Parts(rootId: 3),
        ["root names no object"] = () => Parts(rootId: 99),
        ["negative size"] = () => Parts(size: -1),
        ["size beyond the room"] = () => Parts(size: 11),
        ["storage is an integer array"] = () => new StreamBytes().Header().LibraryRecord(2).ChartRecord(1, 0.6f, 16f, 3).ListRecord(3, 4, 0, 0)
            .Byte(15).Int(4).Int(2).Byte(8).Int(0).Int(0).End().ToArray(),
        ["storage slot holds the chart"] = () => new StreamBytes().Header().LibraryRecord(2).ChartRecord(1, 0.6f, 16f, 3).ListRecord(3, 4, 1, 0)
            .StorageRecord(4, 1).Reference(1).End().ToArray(),
        ["storage slot names no object"] = () => new StreamBytes().Header().LibraryRecord(2).ChartRecord(1, 0.6f, 16f, 3).ListRecord(3, 4, 1, 0)
            .StorageRecord(4, 1).Reference(5).End().ToArray(),
        ["unknown record type"] = () => new StreamBytes().Header().Byte(21).End().ToArray(),
        ["record type past the table"] = () => new StreamBytes().Header().LibraryRecord(2).Byte(0xFF).End().ToArray(),
        ["reference at top level"] = () => new StreamBytes().Header().Reference(1).End().ToArray(),
        ["duplicate id"] = () => new StreamBytes().Header().LibraryRecord(2).ChartRecord(1, 0.6f, 16f, 3).ChartRecord(1, 0.6f, 16f, 3).End().ToArray(),
        ["undefined library"] = () => new StreamBytes().Header().ChartRecord(1, 0.6f, 16f, 3).End().ToArray(),
        ["class by an unknown description"] = () => new StreamBytes().Header().Byte(1).Int(1).Int(77).End().ToArray(),
        ["lane out of range"] = () => OneNote(dir: 4),
        ["negative note type"] = () => OneNote(type: -1),
        ["lane given as a note type"] = () => OneNoteStart().NoteDescription(5).Float(1f)
            .EnumRecord(-6, "NoteType", 0).EnumRecord(-7, "Direction", 0).Float(0f).End().ToArray(),
        ["null lane"] = () => OneNoteStart().Byte(5).Int(5).Str("Note").Int(4).Strs("SpawnTime", "Dir", "Type", "TrailLenght")
            .Byte(0, 0, 0, 0, 11, 8, 8, 11).Int(2).Float(1f).Null().Int(0).Float(0f).End().ToArray(),
        ["BPS as a double"] = () => new StreamBytes().Header().LibraryRecord(2)
            .Byte(3).Int(1).Str("Chart").Int(3).Strs("BPS", "Subdivisions", "Notes").Int(2).Byte(8, 6).Int(0).Int(0).Byte(8, 11).Float(4f).Reference(3).End().ToArray(),
        ["null run longer than the members"] = () => new StreamBytes().Header().LibraryRecord(2)
            .Byte(3).Int(7).Str("Other").Int(2).Strs("a", "b").Int(2).ShortNullRun(3).End().ToArray(),
        ["array of two billion in a few bytes"] = () => new StreamBytes().Header().LibraryRecord(2).StorageRecord(4, int.MaxValue).Reference(5).End().ToArray(),
        ["two billion primitives"] = () => new StreamBytes().Header().Byte(15).Int(4).Int(int.MaxValue).Byte(8).Int(0).End().ToArray(),
        ["a billion members"] = () => new StreamBytes().Header().Byte(2).Int(1).Str("Chart").Int(1_000_000_000).Str("BPS").End().ToArray(),
        ["string longer than the stream"] = () => new StreamBytes().Header().Byte(12).Int(2).Byte(0xFF, 0xFF, 0xFF, 0xFF, 0x07).End().ToArray(),
        ["string length of six bytes"] = () => new StreamBytes().Header().Byte(12).Int(2).Byte(0x80, 0x80, 0x80, 0x80, 0x80, 0x01).End().ToArray(),
        ["rank of a thousand"] = () => new StreamBytes().Header().Byte(7).Int(4).Byte(2).Int(1000).End().ToArray(),
        ["rectangular array whose size overflows"] = () => new StreamBytes().Header().Byte(7).Int(4).Byte(2).Int(2).Int(int.MaxValue).Int(int.MaxValue).Byte(2).End().ToArray(),
        ["list of a million empty entries in a tiny stream"] = () => new StreamBytes().Header().LibraryRecord(2).ChartRecord(1, 0.6f, 16f, 3)
            .ListRecord(3, 4, 1_000_000, 0).StorageRecord(4, 1_000_000).LongNullRun(1_000_000).End().ToArray(),
        ["objects nested ten thousand deep"] = Deep,
    };

    /// <summary>
    /// The theory receives names only, which keeps test titles readable; the test looks the stream
    /// up again by its name.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_stream_without_a_usable_chart_gives_none(string name)
    {
        // Control: if the base stream itself stopped loading, the cases made from it would pass
        // for the wrong reason.
        Assert.NotNull(ChartFiles.Decode(Valid()));

        Assert.Null(ChartFiles.Decode(Cases[name]()));
    }

    [Fact]
    public void The_one_note_case_builder_makes_a_valid_chart()
    {
        // Uses the highest lane and type that are accepted, 3 and 1, so the refused lane 4 lies
        // just one step past the range.
        var chart = ChartFiles.Decode(OneNote(dir: 3, type: 1))!;

        Assert.Equal((1f, Direction.Right, NoteType.Trail, 0f), ChartFileBytesTests.Fields(chart.Notes[0]!));
    }

    private static byte[] Valid() => Parts();

    /// <summary>
    /// With its defaults this is a valid empty chart, and each argument breaks one thing: root 3
    /// points at the list instead of the chart, and size 11 exceeds the ten slots of the storage.
    /// </summary>
    private static byte[] Parts(int rootId = 1, int size = 0) =>
        new StreamBytes().Header(rootId).LibraryRecord(2).ChartRecord(1, 0.6f, 16f, 3).ListRecord(3, 4, size, 0).StorageRecord(4, 10).ShortNullRun(10).End().ToArray();

    /// <summary>
    /// The lane and type are written as given, without a range check, so that cases can pass values
    /// no Direction or NoteType has.
    /// </summary>
    private static byte[] OneNote(int dir = 0, int type = 0) => OneNoteStart().FirstNote(5, 1f, -6, dir, -7, type, 0f).End().ToArray();

    // A chart of one entry up to the note's record.
    private static StreamBytes OneNoteStart() =>
        new StreamBytes().Header().LibraryRecord(2).ChartRecord(1, 0.6f, 16f, 3).ListRecord(3, 4, 1, 0).StorageRecord(4, 1).Reference(5);

    // A foreign class whose one member holds another of itself, ten thousand times over.
    private static byte[] Deep()
    {
        // Describes the class once, under id 1, without member types, so the value of its single
        // member is a whole record that follows at once.
        var bytes = new StreamBytes().Header().Byte(2).Int(1).Str("Deep").Int(1).Str("inner");
        // Each record borrows the description of id 1 and stands as the member of the one before
        // it, so nothing closes until the end. A reader that called itself for each level could
        // run out of stack, which .NET does not let a test catch.
        for (var id = 2; id < 10_000; id++)
            bytes.Byte(1).Int(id).Int(1);
        // One null is enough: it fills the innermost member, and with that every enclosing object
        // is complete. The stream is then well formed, but its root is no chart.
        return bytes.Null().End().ToArray();
    }
}
