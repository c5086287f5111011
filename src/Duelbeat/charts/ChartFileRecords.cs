using static Duelbeat.Charts.ChartFileFormat;

namespace Duelbeat.Charts;

// What the chart reader keeps while it reads: class descriptions, the objects of the chart's
// graph as far as they are known, and the values of members.

/// <summary>Which of the chart's classes a class description names.</summary>
internal enum ClassKind
{
    Foreign,
    Chart,
    List,
    Note,
    Direction,
    NoteType,
}

/// <summary>Where a member's value goes.</summary>
internal enum MemberSlot
{
    Ignored,
    Bps,
    Subdivisions,
    Notes,
    Items,
    Size,
    Version,
    SpawnTime,
    Dir,
    Type,
    TrailLenght,
    DirectionValue,
    NoteTypeValue,
}

/// <summary>A member's declared type: its kind and, for primitives, which one.</summary>
internal struct MemberType
{
    public BinaryType Binary;
    public PrimitiveType Primitive;
}

/// <summary>A class description: its kind, where each member goes, and the members' types when the record gave them.</summary>
internal sealed class ClassInfo
{
    private ClassInfo(ClassKind kind, MemberSlot[] slots, MemberType[]? types)
    {
        Kind = kind;
        Slots = slots;
        Types = types;
    }

    public ClassKind Kind { get; }

    public MemberSlot[] Slots { get; }

    /// <summary>Null when the record gave no types: every member value is then a record of its own.</summary>
    public MemberType[]? Types { get; }

    /// <summary>
    /// The description of a class with these member names. A class whose name is one of the
    /// chart's but that lacks one of its members is foreign; extra members are read and ignored.
    /// Null when the names are inconsistent (a member of the chart's class named twice).
    /// </summary>
    public static ClassInfo? Describe(string className, string[] memberNames, MemberType[]? types)
    {
        var kind = KindOf(className);
        var slots = new MemberSlot[memberNames.Length];
        if (kind == ClassKind.Foreign)
            return new ClassInfo(kind, slots, types);

        var expected = ExpectedMembers(kind);
        var found = 0;
        for (var i = 0; i < memberNames.Length; i++)
        {
            var index = Array.IndexOf(expected.Names, memberNames[i]);
            if (index < 0)
                continue;
            if ((found & (1 << index)) != 0)
                return null;
            found |= 1 << index;
            slots[i] = expected.Slots[index];
        }

        if (found != (1 << expected.Names.Length) - 1)
            return new ClassInfo(ClassKind.Foreign, new MemberSlot[memberNames.Length], types);
        return new ClassInfo(kind, slots, types);
    }

    private static ClassKind KindOf(string className) => className switch
    {
        ChartClass => ClassKind.Chart,
        NoteClass => ClassKind.Note,
        DirectionClass => ClassKind.Direction,
        NoteTypeClass => ClassKind.NoteType,
        _ when IsNoteList(className) => ClassKind.List,
        _ => ClassKind.Foreign,
    };

    // A growable list whose type argument is the chart's note class, from whichever library.
    private static bool IsNoteList(string className)
    {
        if (!className.StartsWith(ListClassPrefix, StringComparison.Ordinal))
            return false;
        var argument = className.AsSpan(ListClassPrefix.Length);
        var end = argument.IndexOfAny(',', ']');
        return end >= 0 && argument[..end].Trim().SequenceEqual(NoteClass);
    }

    private static (string[] Names, MemberSlot[] Slots) ExpectedMembers(ClassKind kind) => kind switch
    {
        ClassKind.Chart => ([BpsMember, SubdivisionsMember, NotesMember], [MemberSlot.Bps, MemberSlot.Subdivisions, MemberSlot.Notes]),
        ClassKind.List => ([ItemsMember, SizeMember, VersionMember], [MemberSlot.Items, MemberSlot.Size, MemberSlot.Version]),
        ClassKind.Note => ([SpawnTimeMember, DirMember, TypeMember, TrailLenghtMember], [MemberSlot.SpawnTime, MemberSlot.Dir, MemberSlot.Type, MemberSlot.TrailLenght]),
        ClassKind.Direction => ([EnumValueMember], [MemberSlot.DirectionValue]),
        _ => ([EnumValueMember], [MemberSlot.NoteTypeValue]),
    };
}

/// <summary>What a member value or array element turned out to be.</summary>
internal enum ValueKind
{
    Primitive,
    Object,
    Reference,
    Nulls,
}

/// <summary>A member value or array element as read: a primitive, an object defined in place, a reference by id, or a run of nulls.</summary>
internal struct Value(ValueKind kind)
{
    public readonly ValueKind Kind = kind;
    public PrimitiveType Primitive;

    /// <summary>The bits of a 4-byte primitive.</summary>
    public uint Bits;

    /// <summary>The id of the object defined in place or referenced.</summary>
    public int Id;

    /// <summary>The object defined in place.</summary>
    public object? Object;

    /// <summary>The length of a run of nulls.</summary>
    public int Count;

    public readonly bool TryGetSingle(out float value)
    {
        value = BitConverter.UInt32BitsToSingle(Bits);
        return Kind == ValueKind.Primitive && Primitive == PrimitiveType.Single;
    }

    public readonly bool TryGetInt32(out int value)
    {
        value = (int)Bits;
        return Kind == ValueKind.Primitive && Primitive == PrimitiveType.Int32;
    }

    public readonly bool TryGetObjectId(out int id)
    {
        id = Id;
        return Kind is ValueKind.Object or ValueKind.Reference;
    }
}

/// <summary>A chart's values and the id of its note list.</summary>
internal sealed class ChartRecord
{
    public float Bps;
    public float Subdivisions;
    public int NotesId;
}

/// <summary>A note list's values and the id of its storage.</summary>
internal sealed class ListRecord
{
    public int ItemsId;
    public int Size;
    public int Version;
}

/// <summary>
/// An array that may be a note list's storage: its length and the ids of its filled slots, in
/// slot order. Only filled slots cost memory, so a long run of nulls is only a number.
/// </summary>
internal sealed class StorageRecord(int length, int expectedSlots)
{
    private (int Slot, int Id)[] slots = [];
    private int count;

    public int Length { get; } = length;

    public ReadOnlySpan<(int Slot, int Id)> Slots => slots.AsSpan(0, count);

    public void Add(int slot, int id)
    {
        if (count == slots.Length)
            Array.Resize(ref slots, count == 0 ? Math.Max(expectedSlots, 16) : 2 * count);
        slots[count++] = (slot, id);
    }
}

/// <summary>A value of one of the chart's enumerations, as an object of the stream.</summary>
internal sealed record EnumValue(ClassKind Kind, int Value)
{
    private const int SmallLimit = 16;

    private static readonly EnumValue[] Small =
        [.. Enumerable.Range(0, 2 * SmallLimit).Select(code => new EnumValue(code < SmallLimit ? ClassKind.Direction : ClassKind.NoteType, code % SmallLimit))];

    /// <summary>A one-byte code for the values of the chart's enumerations below 16; 0 for any other.</summary>
    public byte Code => Value is >= 0 and < SmallLimit ? (byte)(1 + Value + (Kind == ClassKind.Direction ? 0 : SmallLimit)) : (byte)0;

    /// <summary>The value of the enumeration <paramref name="kind"/>; shared for small values, so reading a chart makes none.</summary>
    public static EnumValue Of(ClassKind kind, int value) =>
        value is >= 0 and < SmallLimit ? Small[value + (kind == ClassKind.Direction ? 0 : SmallLimit)] : new EnumValue(kind, value);

    /// <summary>The value of a non-zero <see cref="Code"/>.</summary>
    public static EnumValue FromCode(byte code) => Small[code - 1];
}

/// <summary>A lane or note type given by a reference to an object not read yet.</summary>
internal readonly record struct EnumFixup(Note Note, MemberSlot Slot, int Id);

/// <summary>Any object of the stream the chart does not use.</summary>
internal sealed class Foreign
{
    public static readonly Foreign Instance = new();

    private Foreign()
    {
    }
}
