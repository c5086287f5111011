/*
 * Serializes a chart in one forward pass into the caller's buffer, asking for a span, filling it
 * and advancing, with no step back to patch earlier bytes. Anything an early record needs must
 * therefore be known beforehand, which is why the notes are counted first. References go out ahead
 * of the objects they name, so ids are computed rather than looked up. The storage pass and the
 * note pass must walk the same entries, skip the same nulls and number from the same first id, or
 * the references point at the wrong notes.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Text;
using static Duelbeat.Charts.ChartFileFormat;

namespace Duelbeat.Charts;

/// <summary>
/// Writes a chart as an object stream: header, library, chart, note list, the list's whole
/// storage (empty slots as null runs), the notes in slot order and the message end. Ids are fixed
/// by the graph: chart 1, library 2, list 3, storage 4, notes 5 on in slot order, and the notes'
/// enumeration values negative in writing order from −(5 + notes) down.
/// </summary>
internal sealed class ChartFileWriter
{
    // Record type, object id, metadata id, float, two enumeration records of 13 bytes, float.
    private const int LaterNoteSize = 9 + 4 + 13 + 13 + 4;

    private readonly IBufferWriter<byte> output;

    private ChartFileWriter(IBufferWriter<byte> output) => this.output = output;

    /// <summary>Appends the stream of <paramref name="chart"/> to <paramref name="output"/>.</summary>
    public static void Write(Chart chart, IBufferWriter<byte> output)
    {
        ArgumentNullException.ThrowIfNull(chart);
        ArgumentNullException.ThrowIfNull(output);
        new ChartFileWriter(output).WriteChart(chart);
    }

    private void WriteChart(Chart chart)
    {
        var notes = chart.Notes;
        var entries = notes.AsSpan();
        var noteCount = 0;
        // Only filled slots count, since empty ones get no id; the total decides where the
        // enumeration ids start.
        foreach (var note in entries)
        {
            if (note is not null)
                noteCount++;
        }

        WriteHeader();
        WriteByte(RecordType.BinaryLibrary);
        WriteInt32(LibraryId);
        WriteString(LibraryName);

        WriteClassHeader(RecordType.ClassWithMembersAndTypes, RootId, ChartClass, [BpsMember, SubdivisionsMember, NotesMember]);
        // One type code per member comes first, then the extra information in member order for
        // those that need it: Single twice here, the list's class name on the next line. The
        // library id after that belongs to the chart class itself.
        WriteBytes([(byte)BinaryType.Primitive, (byte)BinaryType.Primitive, (byte)BinaryType.SystemClass, (byte)PrimitiveType.Single, (byte)PrimitiveType.Single]);
        WriteString(NoteListClass);
        WriteInt32(LibraryId);
        WriteSingle(chart.BPS);
        WriteSingle(chart.Subdivisions);
        WriteReference(ListId);

        WriteClassHeader(RecordType.SystemClassWithMembersAndTypes, ListId, NoteListClass, [ItemsMember, SizeMember, VersionMember]);
        WriteBytes([(byte)BinaryType.Class, (byte)BinaryType.Primitive, (byte)BinaryType.Primitive]);
        // Extra information again follows member order: the items' array class, then Int32 for
        // size and version. No library id closes this description, because the record is of a
        // system class.
        WriteClassTypeInfo(NoteArrayClass);
        WriteBytes([(byte)PrimitiveType.Int32, (byte)PrimitiveType.Int32]);
        WriteReference(StorageId);
        WriteInt32(notes.Count);
        WriteInt32(notes.ChangeCount);

        // The storage is as long as the list's capacity, not its count, so a reader gets back the
        // spare room too.
        WriteStorage(entries, notes.Capacity);
        WriteNotes(entries, noteCount);
        WriteByte(RecordType.MessageEnd);
    }

    private void WriteHeader()
    {
        var span = output.GetSpan(17);
        span[0] = (byte)RecordType.SerializedStreamHeader;
        BinaryPrimitives.WriteInt32LittleEndian(span[1..], RootId);
        BinaryPrimitives.WriteInt32LittleEndian(span[5..], -1);
        BinaryPrimitives.WriteInt32LittleEndian(span[9..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[13..], 0);
        output.Advance(17);
    }

    private void WriteStorage(ReadOnlySpan<Note?> entries, int capacity)
    {
        WriteByte(RecordType.BinaryArray);
        WriteInt32(StorageId);
        WriteByte((byte)BinaryArrayType.Single);
        // One dimension, followed by its length.
        WriteInt32(1);
        WriteInt32(capacity);
        WriteByte((byte)BinaryType.Class);
        WriteClassTypeInfo(NoteClass);

        // A run of empty slots goes out once, when it ends; the spare room past the entries ends the last one.
        var nextId = FirstNoteId;
        var emptyRun = 0;
        foreach (var note in entries)
        {
            if (note is null)
            {
                emptyRun++;
                continue;
            }

            // The pending run has to precede the reference, or the note would land in an earlier
            // slot. With capacity 8 and entries A, null, null, B this gives reference 5, a run of
            // 2, reference 6 and a final run of 4: 8 slots in all.
            WriteNullRun(emptyRun);
            emptyRun = 0;
            WriteReference(nextId++);
        }

        // Runs and references together must fill exactly the declared length, so capacity may not
        // be below the number of entries.
        WriteNullRun(emptyRun + (capacity - entries.Length));
    }

    private void WriteNullRun(int count)
    {
        // Picks the shortest form: nothing for 0, one byte for 1, two bytes up to 255, five bytes
        // from 256 on. The cases for 0 and 1 must stay ahead of the range that also covers them.
        switch (count)
        {
            case 0:
                return;
            case 1:
                WriteByte(RecordType.ObjectNull);
                return;
            case <= byte.MaxValue:
                WriteBytes([(byte)RecordType.ObjectNullMultiple256, (byte)count]);
                return;
            default:
                WriteByte(RecordType.ObjectNullMultiple);
                WriteInt32(count);
                return;
        }
    }

    private void WriteNotes(ReadOnlySpan<Note?> entries, int noteCount)
    {
        var noteId = FirstNoteId;
        // With 3 notes the note ids are 5 to 7 and this starts at -8: the first note's values get
        // -8 and -9, the second's -10 and -11, the third's -12 and -13.
        var enumId = -(FirstNoteId + noteCount);
        var directionClassId = enumId;
        var noteTypeClassId = enumId - 1;
        foreach (var note in entries)
        {
            if (note is null)
                continue;

            // Holds for the first filled slot only, as the id moves on just for written notes.
            // That note carries the full class descriptions, and later ones name them by the ids
            // of the first objects.
            if (noteId == FirstNoteId)
            {
                WriteClassHeader(RecordType.ClassWithMembersAndTypes, noteId, NoteClass, [SpawnTimeMember, DirMember, TypeMember, TrailLenghtMember]);
                // The fifth byte is already extra information, the spawn time's Single; the two
                // enumeration classes and the trail length's Single follow in member order.
                WriteBytes([(byte)BinaryType.Primitive, (byte)BinaryType.Class, (byte)BinaryType.Class, (byte)BinaryType.Primitive, (byte)PrimitiveType.Single]);
                WriteClassTypeInfo(DirectionClass);
                WriteClassTypeInfo(NoteTypeClass);
                WriteByte((byte)PrimitiveType.Single);
                WriteInt32(LibraryId);
                WriteSingle(note.SpawnTime);
                WriteFirstEnumValue(directionClassId, DirectionClass, (int)note.Dir);
                WriteFirstEnumValue(noteTypeClassId, NoteTypeClass, (int)note.Type);
                WriteSingle(note.TrailLenght);
            }
            else
            {
                WriteLaterNote(note, noteId, FirstNoteId, enumId, directionClassId, noteTypeClassId);
            }

            noteId++;
            enumId -= 2;
        }
    }

    /// <summary>
    /// The object is defined in place, between the note's two floats, and its id later doubles as
    /// the id of its class description.
    /// </summary>
    private void WriteFirstEnumValue(int id, string className, int value)
    {
        WriteClassHeader(RecordType.ClassWithMembersAndTypes, id, className, [EnumValueMember]);
        WriteBytes([(byte)BinaryType.Primitive, (byte)PrimitiveType.Int32]);
        WriteInt32(LibraryId);
        WriteInt32(value);
    }

    // The bulk of a chart: one fixed-size block per note, written in one piece.
    private void WriteLaterNote(Note note, int noteId, int noteClassId, int enumId, int directionClassId, int noteTypeClassId)
    {
        // Offsets add up as 9 + 4 = 13, 13 + 13 = 26, 26 + 13 = 39 and 39 + 4 = 43, the block
        // size. A change to one field shifts all after it and the constant.
        var span = output.GetSpan(LaterNoteSize);
        span[0] = (byte)RecordType.ClassWithId;
        BinaryPrimitives.WriteInt32LittleEndian(span[1..], noteId);
        BinaryPrimitives.WriteInt32LittleEndian(span[5..], noteClassId);
        BinaryPrimitives.WriteSingleLittleEndian(span[9..], note.SpawnTime);
        WriteEnumWithId(span[13..], enumId, directionClassId, (int)note.Dir);
        WriteEnumWithId(span[26..], enumId - 1, noteTypeClassId, (int)note.Type);
        BinaryPrimitives.WriteSingleLittleEndian(span[39..], note.TrailLenght);
        output.Advance(LaterNoteSize);
    }

    private static void WriteEnumWithId(Span<byte> span, int id, int classId, int value)
    {
        span[0] = (byte)RecordType.ClassWithId;
        BinaryPrimitives.WriteInt32LittleEndian(span[1..], id);
        BinaryPrimitives.WriteInt32LittleEndian(span[5..], classId);
        BinaryPrimitives.WriteInt32LittleEndian(span[9..], value);
    }

    /// <summary>
    /// Stops after the member names: the caller must add the types and, for a class that is not a
    /// system class, the library id.
    /// </summary>
    private void WriteClassHeader(RecordType recordType, int id, string className, ReadOnlySpan<string> memberNames)
    {
        WriteByte(recordType);
        WriteInt32(id);
        WriteString(className);
        WriteInt32(memberNames.Length);
        foreach (var name in memberNames)
            WriteString(name);
    }

    private void WriteClassTypeInfo(string className)
    {
        WriteString(className);
        WriteInt32(LibraryId);
    }

    private void WriteReference(int id)
    {
        WriteByte(RecordType.MemberReference);
        WriteInt32(id);
    }

    private void WriteByte(RecordType recordType) => WriteByte((byte)recordType);

    private void WriteByte(byte value)
    {
        output.GetSpan(1)[0] = value;
        output.Advance(1);
    }

    private void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(output.GetSpan(bytes.Length));
        output.Advance(bytes.Length);
    }

    private void WriteInt32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(output.GetSpan(4), value);
        output.Advance(4);
    }

    private void WriteSingle(float value)
    {
        // Bit for bit, so that every NaN payload survives.
        BinaryPrimitives.WriteSingleLittleEndian(output.GetSpan(4), value);
        output.Advance(4);
    }

    // A length-prefixed UTF-8 string, the length 7 bits a byte, lowest group first.
    private void WriteString(string text)
    {
        var length = Encoding.UTF8.GetByteCount(text);
        // Five spare bytes cover the longest prefix, as a 32-bit length splits into at most five
        // groups of 7 bits.
        var span = output.GetSpan(length + 5);
        var written = 0;
        var remaining = (uint)length;
        while (remaining >= 0x80)
        {
            // The set top bit says another group follows, and the cast drops the higher bits. A
            // length of 300 becomes 0xAC, then 0x02.
            span[written++] = (byte)(remaining | 0x80);
            remaining >>= 7;
        }

        // The last group has its top bit clear, which ends the prefix; an empty text is a single 0
        // byte.
        span[written++] = (byte)remaining;
        written += Encoding.UTF8.GetBytes(text, span[written..]);
        output.Advance(written);
    }
}
