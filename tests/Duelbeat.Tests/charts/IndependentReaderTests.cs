/*
 * Checks the writer against NrbfDecoder, which shares no code with ChartFiles, so a mistake made
 * alike in our writer and reader cannot hide. Each shape gives a number of entries, a pattern of
 * empty ones and some spare room; the chart built from it is encoded once, then walked from the
 * root to the list, its storage array and each slot.
 */
using System.Formats.Nrbf;
using Duelbeat.Charts;

namespace Duelbeat.Tests.Charts;

/// <summary>The writer's files, read back by Microsoft's reader of the format, field by field.</summary>
public sealed class IndependentReaderTests
{
    public static TheoryData<int, int, int> Shapes => new()
    {
        // entries, of which empty every n-th (0: none), extra room
        { 0, 0, 0 },
        { 1, 0, 9 },
        { 3, 2, 0 },
        { 40, 3, 300 },
        { 17, 0, 15 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_field_the_writer_stores_reads_back_the_same(int entries, int emptyEvery, int extraRoom)
    {
        var chart = new Chart(new NoteList(entries + extraRoom)) { BPS = 0.45f, Subdivisions = float.NegativeZero };
        for (var i = 0; i < entries; i++)
        {
            // The lane changes with each note and the type after every four, so eight notes in a
            // row cover all pairs. Each trail length is a NaN with the index as payload, which
            // makes a swapped note visible.
            var note = ChartFiles.NewNote(i * 0.25f, (Direction)(i % 4), (NoteType)(i / 4 % 2), BitConverter.UInt32BitsToSingle(0x7FC00000u + (uint)i));
            chart.Notes.Add(emptyEvery > 0 && i % emptyEvery == 1 ? null : note);
        }

        // Adding and removing a note leaves the entries alone but adds two changes, so with three
        // entries _size is 3 and _version is 5 and neither can pass for the other.
        chart.Notes.Add(new Note());
        chart.Notes.RemoveAt(chart.Notes.Count - 1);
        var bytes = ChartFiles.Encode(chart);

        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));

        Assert.Equal("Chart", root.TypeName.FullName);
        Assert.Equal(StreamBytes.Library, root.TypeName.AssemblyName!.FullName);
        Assert.Equal(Bits(chart.BPS), Bits(root.GetSingle("BPS")));
        Assert.Equal(Bits(chart.Subdivisions), Bits(root.GetSingle("Subdivisions")));

        var list = root.GetClassRecord("Notes")!;
        Assert.Equal(StreamBytes.ListClass, list.TypeName.FullName);
        Assert.Equal(chart.Notes.Count, list.GetInt32("_size"));
        Assert.Equal(chart.Notes.ChangeCount, list.GetInt32("_version"));

        var storage = (SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!;
        Assert.Equal("Note[]", storage.TypeName.FullName);
        var slots = storage.GetArray();
        Assert.Equal(chart.Notes.Capacity, slots.Length);
        for (var slot = 0; slot < slots.Length; slot++)
        {
            // Slots at or past the count are spare room and must be null, just like empty entries.
            var expected = slot < chart.Notes.Count ? chart.Notes[slot] : null;
            if (expected is null)
            {
                Assert.Null(slots[slot]);
                continue;
            }

            var note = (ClassRecord)slots[slot]!;
            Assert.Equal("Note", note.TypeName.FullName);
            Assert.Equal(Bits(expected.SpawnTime), Bits(note.GetSingle("SpawnTime")));
            Assert.Equal(Bits(expected.TrailLenght), Bits(note.GetSingle("TrailLenght")));
            Assert.Equal((int)expected.Dir, EnumValue(note, "Dir", "Direction"));
            Assert.Equal((int)expected.Type, EnumValue(note, "Type", "NoteType"));
        }
    }

    private static int EnumValue(ClassRecord note, string member, string className)
    {
        // An enumeration value is stored as an object of its own with the number in value__, not
        // as a plain integer.
        var value = note.GetClassRecord(member)!;
        Assert.Equal(className, value.TypeName.FullName);
        return value.GetInt32("value__");
    }

    private static uint Bits(float value) => BitConverter.SingleToUInt32Bits(value);
}
