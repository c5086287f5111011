/*
 * Turns the bytes of a stored chart into a Chart in two phases. ReadStream walks the bytes once
 * from front to back, filling tables of objects, class descriptions and libraries by id;
 * BuildChart then follows ids from the root to the note list, its storage and the notes. It has to
 * run second, because a reference may name an object that comes later in the stream. Nested values
 * come from ReadRecord, which calls itself through ReadClassMembers and ReadElements. Each step
 * returns false on bad input, and that false travels up unchanged until Read gives null.
 */
using System.Buffers.Binary;
using System.Text;
using static Duelbeat.Charts.ChartFileFormat;

namespace Duelbeat.Charts;

/// <summary>
/// Reads a chart from an object stream. A general reader of the format for this object graph:
/// records may come in any valid order, objects may be referenced before they are defined, ids
/// may be any consistent numbers, class descriptions may be given in full or by the id of an
/// earlier one, enumeration values may be nested objects, references or plain integers, and
/// records the chart does not need are read and set aside. Anything malformed gives null; the
/// reader never throws, always ends, and allocates only what the bytes read can justify.
/// </summary>
internal ref struct ChartFileReader
{
    // Nested records (a member that holds an object that holds an object…) deeper than this are refused.
    private const int MaxNesting = 64;

    /// <summary>
    /// Input is touched only at position, and each read checks the bytes left before moving on.
    /// </summary>
    private readonly ReadOnlySpan<byte> data;
    /// <summary>
    /// Objects by stream id, filled by Register. Objects the chart has no use for go in as the
    /// shared Foreign.Instance, so their ids are taken too.
    /// </summary>
    private readonly ObjectTable objects = new();
    /// <summary>
    /// Class descriptions, keyed by the id of the object that first carried them; ReadClassWithId
    /// looks them up by that id.
    /// </summary>
    private readonly Dictionary<int, ClassInfo> classes = [];
    /// <summary>
    /// Ids of the libraries declared so far; a class that names one not yet in here is refused.
    /// </summary>
    private readonly HashSet<int> libraries = [];
    /// <summary>
    /// Enumeration references that could not be resolved when met; null until the first one, and
    /// settled at the end of BuildChart.
    /// </summary>
    private List<EnumFixup>? fixups;
    /// <summary>
    /// Index of the next unread byte. Helpers move it only after checking the bytes left, so it
    /// stays within 0 to data.Length.
    /// </summary>
    private int position;

    private ChartFileReader(ReadOnlySpan<byte> data) => this.data = data;

    /// <summary>The chart in <paramref name="bytes"/>; null when they do not hold one.</summary>
    public static Chart? Read(ReadOnlySpan<byte> bytes)
    {
        var reader = new ChartFileReader(bytes);
        return reader.ReadStream(out var rootId) ? reader.BuildChart(rootId) : null;
    }

    /// <summary>
    /// Not negative, since position cannot pass the end; the length checks below rely on that.
    /// </summary>
    private int Remaining => data.Length - position;

    /// <summary>
    /// Checks the header (record type, root id, an ignored id, version 1.0), then reads top-level
    /// records until the end marker. The root id is only handed on here; whether it names a chart
    /// is decided in BuildChart.
    /// </summary>
    private bool ReadStream(out int rootId)
    {
        rootId = 0;
        if (!ReadByte(out var recordType) || recordType != (byte)RecordType.SerializedStreamHeader
            || !ReadInt32(out rootId) || !ReadInt32(out _) || !ReadInt32(out var major) || !ReadInt32(out var minor)
            || major != 1 || minor != 0)
        {
            return false;
        }

        while (true)
        {
            // Running out of bytes before the end marker is a failure, so a truncated stream gives
            // no chart even if its objects were complete.
            if (!ReadByte(out recordType))
                return false;
            if (recordType == (byte)RecordType.MessageEnd)
                return true;
            // Libraries are handled here and not by ReadRecord, which wants another record after a
            // library: given a last library followed by the end marker, it would take the marker
            // for that record and fail.
            var read = recordType == (byte)RecordType.BinaryLibrary ? ReadLibrary() : ReadRecord((RecordType)recordType, 0, out _);
            if (!read)
                return false;
        }
    }

    /// <summary>
    /// Follows ids from the root to the list and on to its storage; a missing id or an object of
    /// another kind at any step gives null.
    /// </summary>
    private Chart? BuildChart(int rootId)
    {
        if (objects.Get(rootId) is not ChartRecord root
            || objects.Get(root.NotesId) is not ListRecord list
            || objects.Get(list.ItemsId) is not StorageRecord storage)
        {
            return null;
        }

        // A list may claim more entries than it has notes (runs of empty slots are cheap to write),
        // but not more entries than the stream has bytes: that would be an allocation nothing justifies.
        var size = list.Size;
        // The list's size may be below the storage's length, as with 3 notes in a storage of 10,
        // but not above it.
        if (size < 0 || size > storage.Length || size > data.Length)
            return null;

        // Slots start as null, and those that null runs covered stay so; they become the chart's
        // empty entries.
        var entries = new Note?[size];
        foreach (var (slot, id) in storage.Slots)
        {
            // ReadElements adds slots in rising order, so the first one at or past the size ends
            // the search; what spare slots refer to is not checked.
            if (slot >= size)
                break;
            // A filled slot must lead to a note: a string, a foreign object, an undefined id or
            // the 0 stored for a primitive rejects the whole chart.
            if (objects.Get(id) is not Note note)
                return null;
            entries[slot] = note;
        }

        if (fixups is not null)
        {
            // The object table is complete by now, so an id that still gives no fitting
            // enumeration value is an error. The notes changed here are the same objects already
            // placed in the entries.
            foreach (var fixup in fixups)
            {
                if (objects.Get(fixup.Id) is not EnumValue enumValue || !TrySetEnum(fixup.Note, fixup.Slot, enumValue.Kind, enumValue.Value))
                    return null;
            }
        }

        // The storage's length goes along as well as the entries, so the list's room can be larger
        // than its count.
        return new Chart(new NoteList(entries, storage.Length, list.Version)) { BPS = root.Bps, Subdivisions = root.Subdivisions };
    }

    // A library's name is not needed: classes are known by their names alone.
    private bool ReadLibrary() => ReadInt32(out var libraryId) && SkipString() && libraries.Add(libraryId);

    // Reads one record whose type byte was read. Libraries written just before a nested record
    // are read and passed over: the value is that of the record after them.
    private bool ReadRecord(RecordType recordType, int depth, out Value value)
    {
        value = default;
        // Each level of nesting is a recursive call, so this limit keeps hostile or damaged input
        // from exhausting the stack, which could not be caught.
        if (depth > MaxNesting)
            return false;

        while (recordType == RecordType.BinaryLibrary)
        {
            if (!ReadLibrary() || !ReadByte(out var next))
                return false;
            recordType = (RecordType)next;
        }

        // Nulls, references and bare primitives have no id of their own, so they count only as the
        // value of a member or element; at top level they fall through to the default and fail.
        var topLevel = depth == 0;
        switch (recordType)
        {
            case RecordType.ClassWithId:
                return ReadClassWithId(depth, out value);
            case RecordType.SystemClassWithMembers:
                return ReadClassWithDescription(depth, withTypes: false, withLibrary: false, out value);
            case RecordType.ClassWithMembers:
                return ReadClassWithDescription(depth, withTypes: false, withLibrary: true, out value);
            case RecordType.SystemClassWithMembersAndTypes:
                return ReadClassWithDescription(depth, withTypes: true, withLibrary: false, out value);
            case RecordType.ClassWithMembersAndTypes:
                return ReadClassWithDescription(depth, withTypes: true, withLibrary: true, out value);
            case RecordType.BinaryObjectString:
                // The text is skipped, but the id is registered so that the string counts as a
                // defined object.
                return ReadInt32(out var stringId) && SkipString() && Register(stringId, Foreign.Instance, out value);
            case RecordType.BinaryArray:
                return ReadBinaryArray(depth, out value);
            case RecordType.ArraySinglePrimitive:
                // The count may not exceed the bytes left, since even the smallest primitive takes
                // one byte.
                return ReadInt32(out var primitiveArrayId) && ReadLength(out var primitiveCount) && ReadPrimitiveType(out var elementType)
                    && SkipPrimitives(elementType, primitiveCount) && Register(primitiveArrayId, Foreign.Instance, out value);
            case RecordType.ArraySingleObject:
            case RecordType.ArraySingleString:
                // The length may exceed the bytes left, because one short null run can fill many
                // slots. A string array is read through the same way, but its slots are not kept.
                return ReadInt32(out var arrayId) && ReadLength(out var length, allowBeyondInput: true)
                    && ReadElements(arrayId, length, keepSlots: recordType == RecordType.ArraySingleObject, depth, out value);
            case RecordType.MemberPrimitiveTyped when !topLevel:
                return ReadPrimitiveType(out var primitiveType) && ReadPrimitive(primitiveType, out value);
            case RecordType.MemberReference when !topLevel:
                value = new Value(ValueKind.Reference);
                // Id 0 is refused because ReadElements uses it to mark a slot that names no
                // object.
                return ReadInt32(out value.Id) && value.Id != 0;
            case RecordType.ObjectNull when !topLevel:
                value = new Value(ValueKind.Nulls) { Count = 1 };
                return true;
            case RecordType.ObjectNullMultiple256 when !topLevel:
                value = new Value(ValueKind.Nulls);
                if (!ReadByte(out var shortRun))
                    return false;
                value.Count = shortRun;
                // An empty run is refused: the callers advance by the count, so 0 would leave them
                // on the same member or slot.
                return shortRun > 0;
            case RecordType.ObjectNullMultiple when !topLevel:
                value = new Value(ValueKind.Nulls);
                // The count is a signed number here, so this also stops a negative run from moving
                // the callers backwards.
                return ReadInt32(out value.Count) && value.Count > 0;
            default:
                return false;
        }
    }

    /// <summary>
    /// The second id names an earlier object whose description this one shares; an unknown id
    /// fails.
    /// </summary>
    private bool ReadClassWithId(int depth, out Value value)
    {
        value = default;
        return ReadInt32(out var id) && ReadInt32(out var metadataId)
            && classes.TryGetValue(metadataId, out var info)
            && ReadClassMembers(id, info, depth, out value);
    }

    private bool ReadClassWithDescription(int depth, bool withTypes, bool withLibrary, out Value value)
    {
        value = default;
        // Each member name takes at least one byte, so a count within the bytes left also bounds
        // the arrays allocated below.
        if (!ReadInt32(out var id) || !ReadString(out var className) || !ReadLength(out var memberCount))
            return false;

        var names = new string[memberCount];
        for (var i = 0; i < memberCount; i++)
        {
            if (!ReadString(out names[i]))
                return false;
        }

        // Stays null for records without type information; ReadClassMembers then expects every
        // member to be a full record with its own type byte.
        MemberType[]? types = null;
        if (withTypes)
        {
            types = new MemberType[memberCount];
            for (var i = 0; i < memberCount; i++)
            {
                if (!ReadByte(out var binaryType) || binaryType > (byte)BinaryType.PrimitiveArray)
                    return false;
                types[i].Binary = (BinaryType)binaryType;
            }

            // A second pass is needed because the stream holds all the type bytes first and only
            // then the extra details of the types that have them.
            for (var i = 0; i < memberCount; i++)
            {
                if (!ReadTypeInfo(types[i].Binary, out types[i].Primitive))
                    return false;
            }
        }

        if (withLibrary && (!ReadInt32(out var libraryId) || !libraries.Contains(libraryId)))
            return false;

        var info = ClassInfo.Describe(className, names, types);
        // The description is stored before the members are read, so an object nested in this one
        // can already refer to it. An id that already has a description fails the read.
        return info is not null && classes.TryAdd(id, info) && ReadClassMembers(id, info, depth, out value);
    }

    /// <summary>
    /// Reads the members in stored order, with info.Slots telling where each goes. Members the
    /// chart ignores are read all the same, since only reading them finds where the next one
    /// starts.
    /// </summary>
    private bool ReadClassMembers(int id, ClassInfo info, int depth, out Value value)
    {
        value = default;
        var target = NewTarget(info.Kind);
        EnumValue? enumValue = null;
        var members = info.Slots.Length;
        for (var i = 0; i < members; i++)
        {
            Value member;
            // A member declared primitive is stored as its bare value, with no record type byte
            // before it.
            if (info.Types is { } types && types[i].Binary == BinaryType.Primitive)
            {
                if (!ReadPrimitive(types[i].Primitive, out member))
                    return false;
            }
            else if (!ReadByte(out var recordType) || !ReadRecord((RecordType)recordType, depth + 1, out member))
            {
                return false;
            }

            if (member.Kind == ValueKind.Nulls)
            {
                // A run of nulls fills that many members; none of the chart's members may be null.
                if (member.Count > members - i)
                    return false;
                for (var j = 0; j < member.Count; j++)
                {
                    if (info.Slots[i + j] != MemberSlot.Ignored)
                        return false;
                }

                // With four members, a run of 2 met at i = 1 covers members 1 and 2; i becomes 2
                // here and the loop's own step moves it to 3.
                i += member.Count - 1;
                continue;
            }

            if (!Apply(target, info.Slots[i], member, ref enumValue))
                return false;
        }

        // An enumeration object is known only once its value is read. References are resolved at
        // the end, so registering an object after its members loses nothing.
        return Register(id, enumValue ?? target, out value);
    }

    /// <summary>
    /// Enumerations start as the foreign object too; ReadClassMembers replaces it once Apply has
    /// delivered an EnumValue.
    /// </summary>
    private static object NewTarget(ClassKind kind) => kind switch
    {
        ClassKind.Chart => new ChartRecord(),
        ClassKind.List => new ListRecord(),
        ClassKind.Note => new Note(),
        _ => Foreign.Instance,
    };

    /// <summary>
    /// Stores one member in its target. The casts hold only while a description's slots belong to
    /// the kind NewTarget was given, so a new slot must be kept in step with both.
    /// </summary>
    private bool Apply(object target, MemberSlot slot, in Value member, ref EnumValue? enumValue)
    {
        switch (slot)
        {
            case MemberSlot.Ignored:
                return true;
            case MemberSlot.Bps:
                return member.TryGetSingle(out ((ChartRecord)target).Bps);
            case MemberSlot.Subdivisions:
                return member.TryGetSingle(out ((ChartRecord)target).Subdivisions);
            case MemberSlot.Notes:
                return member.TryGetObjectId(out ((ChartRecord)target).NotesId);
            case MemberSlot.Items:
                return member.TryGetObjectId(out ((ListRecord)target).ItemsId);
            case MemberSlot.Size:
                return member.TryGetInt32(out ((ListRecord)target).Size);
            case MemberSlot.Version:
                return member.TryGetInt32(out ((ListRecord)target).Version);
            case MemberSlot.SpawnTime:
                if (!member.TryGetSingle(out var spawnTime))
                    return false;
                ((Note)target).SpawnTime = spawnTime;
                return true;
            case MemberSlot.TrailLenght:
                if (!member.TryGetSingle(out var trailLength))
                    return false;
                ((Note)target).TrailLenght = trailLength;
                return true;
            case MemberSlot.Dir:
            case MemberSlot.Type:
                return ApplyEnum((Note)target, slot, member);
            case MemberSlot.DirectionValue:
            case MemberSlot.NoteTypeValue:
                if (!member.TryGetInt32(out var raw))
                    return false;
                // Only the kind and the raw number are kept; the range is checked in TrySetEnum
                // when a note takes the value.
                enumValue = EnumValue.Of(slot == MemberSlot.DirectionValue ? ClassKind.Direction : ClassKind.NoteType, raw);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Sets a note's direction or type from a plain integer, a nested object or a reference.
    /// </summary>
    private bool ApplyEnum(Note note, MemberSlot slot, in Value member)
    {
        switch (member.Kind)
        {
            case ValueKind.Primitive when member.Primitive == PrimitiveType.Int32:
                // A plain integer carries no class, so the slot decides its kind. The other forms
                // bring their own kind, which lets TrySetEnum refuse a direction stored as a note
                // type.
                return TrySetEnum(note, slot, slot == MemberSlot.Dir ? ClassKind.Direction : ClassKind.NoteType, (int)member.Bits);
            case ValueKind.Object when member.Object is EnumValue enumValue:
                return TrySetEnum(note, slot, enumValue.Kind, enumValue.Value);
            case ValueKind.Reference:
                // A value already defined is applied at once. Otherwise the note, slot and id are
                // kept for BuildChart, which also rejects an id that turns out to name something
                // else.
                if (objects.Get(member.Id) is EnumValue defined)
                    return TrySetEnum(note, slot, defined.Kind, defined.Value);
                (fixups ??= []).Add(new EnumFixup(note, slot, member.Id));
                return true;
            default:
                return false;
        }
    }

    // Values outside the enumeration are refused: the lanes and arrows index tables by them.
    private static bool TrySetEnum(Note note, MemberSlot slot, ClassKind kind, int value)
    {
        // The unsigned cast covers both ends of the range in one comparison: −1 becomes 4294967295
        // and fails.
        if (slot == MemberSlot.Dir && kind == ClassKind.Direction && (uint)value <= (uint)Direction.Right)
        {
            note.Dir = (Direction)value;
            return true;
        }

        if (slot == MemberSlot.Type && kind == ClassKind.NoteType && (uint)value <= (uint)NoteType.Trail)
        {
            note.Type = (NoteType)value;
            return true;
        }

        return false;
    }

    /// <summary>
    /// Reads the fields in stream order: id, shape, rank, lengths, lower bounds if the shape has
    /// them, element type, then the elements. Arrays that cannot be note storage are still read to
    /// their end, to reach the next record and register objects inside them.
    /// </summary>
    private bool ReadBinaryArray(int depth, out Value value)
    {
        value = default;
        if (!ReadInt32(out var id) || !ReadByte(out var shapeByte) || shapeByte > (byte)BinaryArrayType.RectangularOffset
            || !ReadInt32(out var rank) || rank < 1 || rank > 32)
        {
            return false;
        }

        var shape = (BinaryArrayType)shapeByte;
        if (shape is BinaryArrayType.Single or BinaryArrayType.Jagged or BinaryArrayType.SingleOffset or BinaryArrayType.JaggedOffset && rank != 1)
            return false;

        // The element count is the product of the lengths, so 3 by 4 gives 12. The check after
        // each step keeps the product well inside a long and lets it be cast to int later.
        long total = 1;
        for (var i = 0; i < rank; i++)
        {
            if (!ReadLength(out var length, allowBeyondInput: true))
                return false;
            total *= length;
            if (total > Array.MaxLength)
                return false;
        }

        var hasLowerBounds = shape is BinaryArrayType.SingleOffset or BinaryArrayType.JaggedOffset or BinaryArrayType.RectangularOffset;
        // One four-byte lower bound per dimension, so rank 2 skips 8 bytes; the values are not
        // used.
        if (hasLowerBounds && !Skip(4L * rank))
            return false;

        if (!ReadByte(out var elementByte) || elementByte > (byte)BinaryType.PrimitiveArray)
            return false;
        var elementType = (BinaryType)elementByte;
        if (!ReadTypeInfo(elementType, out var elementPrimitive))
            return false;

        // Primitive elements follow one another without record bytes, so they are skipped as a
        // block.
        if (elementType == BinaryType.Primitive)
            return SkipPrimitives(elementPrimitive, (int)total) && Register(id, Foreign.Instance, out value);

        // Only a plain one-dimensional array of objects can be a note list's storage.
        var keepSlots = shape == BinaryArrayType.Single && elementType is BinaryType.Class or BinaryType.Object;
        return ReadElements(id, (int)total, keepSlots, depth, out value);
    }

    private bool ReadElements(int id, int length, bool keepSlots, int depth, out Value value)
    {
        // Every filled slot takes at least a reference's five bytes, which bounds the room to set aside.
        var expectedSlots = Math.Min(length, Remaining / 5);
        // Null when the slots are not wanted; the loop below still reads each element, and objects
        // nested there are still registered.
        var storage = keepSlots ? new StorageRecord(length, expectedSlots) : null;
        if (storage is not null)
            objects.Reserve(expectedSlots);
        // The array is registered before its elements, so a refused id stops the read early; the
        // storage object in the table is then filled in place.
        if (!Register(id, storage ?? (object)Foreign.Instance, out value))
            return false;

        var slot = 0;
        // Each pass reads at least one byte or fails, so a length far beyond the input still ends
        // with the input.
        while (slot < length)
        {
            if (!ReadByte(out var recordType) || !ReadRecord((RecordType)recordType, depth + 1, out var element))
                return false;
            switch (element.Kind)
            {
                case ValueKind.Nulls:
                    // With length 10 and slot 3, a run of 7 ends exactly at the end, while 8 is
                    // refused. Slots in a run are not added, which is how they stay empty.
                    if (element.Count > length - slot)
                        return false;
                    slot += element.Count;
                    continue;
                case ValueKind.Object:
                case ValueKind.Reference:
                    // Only the id is kept, so nested and referenced objects are treated alike and
                    // looked up in BuildChart.
                    storage?.Add(slot, element.Id);
                    break;
                default:
                    // A primitive is never a note; id 0 names no object, so this slot fails if it is used.
                    storage?.Add(slot, 0);
                    break;
            }

            slot++;
        }

        return true;
    }

    /// <summary>
    /// Gives the record's value and puts the object in the table; when the table does not accept
    /// the id, the record and with it the whole stream fails.
    /// </summary>
    private bool Register(int id, object target, out Value value)
    {
        value = new Value(ValueKind.Object) { Id = id, Object = target };
        return objects.TryAdd(id, target);
    }

    /// <summary>
    /// Reads what follows a type byte: a code for primitives and primitive arrays, a name for
    /// system classes, a name and a declared library for other classes, nothing for the rest. The
    /// primitive result means something only in the first case.
    /// </summary>
    private bool ReadTypeInfo(BinaryType type, out PrimitiveType primitive)
    {
        primitive = default;
        switch (type)
        {
            case BinaryType.Primitive:
            case BinaryType.PrimitiveArray:
                return ReadPrimitiveType(out primitive);
            case BinaryType.SystemClass:
                return SkipString();
            case BinaryType.Class:
                return SkipString() && ReadInt32(out var libraryId) && libraries.Contains(libraryId);
            default:
                return true;
        }
    }

    private bool ReadPrimitiveType(out PrimitiveType primitive)
    {
        primitive = default;
        // Refusing codes without a size here means the primitive readers below never meet −1.
        if (!ReadByte(out var code) || PrimitiveSize(code) < 0)
            return false;
        primitive = (PrimitiveType)code;
        return true;
    }

    // The fixed size of a primitive, 0 for the variable-sized ones (char, decimal), −1 for codes that are no value.
    private static int PrimitiveSize(byte code) => (PrimitiveType)code switch
    {
        PrimitiveType.Boolean or PrimitiveType.Byte or PrimitiveType.SByte => 1,
        PrimitiveType.Int16 or PrimitiveType.UInt16 => 2,
        PrimitiveType.Int32 or PrimitiveType.UInt32 or PrimitiveType.Single => 4,
        PrimitiveType.Int64 or PrimitiveType.UInt64 or PrimitiveType.Double or PrimitiveType.TimeSpan or PrimitiveType.DateTime => 8,
        PrimitiveType.Char or PrimitiveType.Decimal => 0,
        _ => -1,
    };

    /// <summary>
    /// Keeps the bits of four-byte values only, as the chart's numbers are Int32 or Single; others
    /// are stepped over, and the value records just their type.
    /// </summary>
    private bool ReadPrimitive(PrimitiveType type, out Value value)
    {
        value = new Value(ValueKind.Primitive) { Primitive = type };
        var size = PrimitiveSize((byte)type);
        switch (size)
        {
            case 4:
                if (!ReadInt32(out var bits))
                    return false;
                value.Bits = unchecked((uint)bits);
                return true;
            case > 0:
                return Skip(size);
            default:
                return SkipVariablePrimitive(type);
        }
    }

    private bool SkipPrimitives(PrimitiveType type, int count)
    {
        var size = PrimitiveSize((byte)type);
        // The product is taken as a long because it can pass the int range: 300 million eight-byte
        // values make 2.4 billion bytes.
        if (size > 0)
            return Skip((long)size * count);
        // Variable-sized values have to be walked one by one; each takes at least one byte, so a
        // huge count fails once the input ends.
        for (var i = 0; i < count; i++)
        {
            if (!SkipVariablePrimitive(type))
                return false;
        }

        return true;
    }

    private bool SkipVariablePrimitive(PrimitiveType type)
    {
        // A decimal is stored as text with a length before it, the same layout as a string.
        if (type == PrimitiveType.Decimal)
            return SkipString();

        // A char is one UTF-8 sequence; its first byte gives its length.
        if (Remaining < 1)
            return false;
        var lead = data[position];
        // A lead byte of 0xE2, for example, means three bytes. Bytes that cannot start a sequence,
        // 0x80 to 0xC1 and 0xF5 upwards, give 0 and are refused.
        var length = lead < 0x80 ? 1 : lead is >= 0xC2 and < 0xE0 ? 2 : lead is >= 0xE0 and < 0xF0 ? 3 : lead is >= 0xF0 and < 0xF5 ? 4 : 0;
        return length > 0 && Skip(length);
    }

    private bool ReadString(out string text)
    {
        text = "";
        if (!ReadStringLength(out var length))
            return false;
        // The slice is in range because ReadStringLength checked the length. Invalid UTF-8 does
        // not throw here but decodes to replacement characters.
        text = Encoding.UTF8.GetString(data.Slice(position, length));
        position += length;
        return true;
    }

    private bool SkipString() => ReadStringLength(out var length) && Skip(length);

    // The byte count of a string: 7 bits a byte, lowest group first, at most 5 bytes; never past the input.
    private bool ReadStringLength(out int length)
    {
        length = 0;
        // A long, because five groups of 7 bits make 35, more than an int holds.
        var result = 0L;
        for (var shift = 0; shift < 35; shift += 7)
        {
            if (!ReadByte(out var part))
                return false;
            // The bytes 0x96 0x01 give 22 + (1 << 7) = 150: the low seven bits are the value, and
            // the high bit says that another byte follows.
            result |= (long)(part & 0x7F) << shift;
            if (part < 0x80)
            {
                // Compared after the length's own bytes are consumed, so it counts only what can
                // hold the text; passing it also makes the int cast exact.
                if (result > Remaining)
                    return false;
                length = (int)result;
                return true;
            }
        }

        // Reached when the fifth byte still announces another one.
        return false;
    }

    // A count of things each at least one byte long, so never more than the bytes left, unless the
    // things cost no bytes (array slots filled by null runs).
    private bool ReadLength(out int length, bool allowBeyondInput = false) =>
        ReadInt32(out length) && length >= 0 && (allowBeyondInput || length <= Remaining);

    private bool ReadByte(out byte value)
    {
        if (position >= data.Length)
        {
            value = 0;
            return false;
        }

        value = data[position++];
        return true;
    }

    private bool ReadInt32(out int value)
    {
        if (Remaining < 4)
        {
            value = 0;
            return false;
        }

        // Lowest byte first on every machine: 05 00 00 00 is 5.
        value = BinaryPrimitives.ReadInt32LittleEndian(data[position..]);
        position += 4;
        return true;
    }

    private bool Skip(long count)
    {
        // Takes a long so that callers can pass sizes beyond the int range and have them refused
        // here; once within the bytes left, the count fits an int.
        if (count < 0 || count > Remaining)
            return false;
        position += (int)count;
        return true;
    }
}
