namespace Duelbeat.Charts;

/// <summary>
/// The names and numbers that chart files store: record types, type codes, and the class and
/// member names of the chart's object graph. Shared by the writer and the reader.
/// </summary>
internal static class ChartFileFormat
{
    public const string LibraryName = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string ChartClass = "Chart";
    public const string NoteClass = "Note";
    public const string NoteArrayClass = NoteClass + "[]";
    public const string DirectionClass = "Direction";
    public const string NoteTypeClass = "NoteType";

    /// <summary>The start of a generic list's class name; its type argument follows.</summary>
    public const string ListClassPrefix = "System.Collections.Generic.List`1[[";
    public const string NoteListClass = ListClassPrefix + NoteClass + ", " + LibraryName + "]]";

    public const string BpsMember = "BPS";
    public const string SubdivisionsMember = "Subdivisions";
    public const string NotesMember = "Notes";
    public const string ItemsMember = "_items";
    public const string SizeMember = "_size";
    public const string VersionMember = "_version";
    public const string SpawnTimeMember = "SpawnTime";
    public const string DirMember = "Dir";
    public const string TypeMember = "Type";
    public const string TrailLenghtMember = "TrailLenght";
    public const string EnumValueMember = "value__";

    // Object ids the writer hands out; the reader accepts any consistent ids.
    public const int RootId = 1;
    public const int LibraryId = 2;
    public const int ListId = 3;
    public const int StorageId = 4;
    public const int FirstNoteId = 5;
}

/// <summary>The record types of the object stream format.</summary>
internal enum RecordType : byte
{
    SerializedStreamHeader = 0,
    ClassWithId = 1,
    SystemClassWithMembers = 2,
    ClassWithMembers = 3,
    SystemClassWithMembersAndTypes = 4,
    ClassWithMembersAndTypes = 5,
    BinaryObjectString = 6,
    BinaryArray = 7,
    MemberPrimitiveTyped = 8,
    MemberReference = 9,
    ObjectNull = 10,
    MessageEnd = 11,
    BinaryLibrary = 12,
    ObjectNullMultiple256 = 13,
    ObjectNullMultiple = 14,
    ArraySinglePrimitive = 15,
    ArraySingleObject = 16,
    ArraySingleString = 17,
}

/// <summary>How a member's or array element's type is described.</summary>
internal enum BinaryType : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}

/// <summary>The primitive type codes.</summary>
internal enum PrimitiveType : byte
{
    Boolean = 1,
    Byte = 2,
    Char = 3,
    Decimal = 5,
    Double = 6,
    Int16 = 7,
    Int32 = 8,
    Int64 = 9,
    SByte = 10,
    Single = 11,
    TimeSpan = 12,
    DateTime = 13,
    UInt16 = 14,
    UInt32 = 15,
    UInt64 = 16,
    Null = 17,
    String = 18,
}

/// <summary>The shapes of a binary array record.</summary>
internal enum BinaryArrayType : byte
{
    Single = 0,
    Jagged = 1,
    Rectangular = 2,
    SingleOffset = 3,
    JaggedOffset = 4,
    RectangularOffset = 5,
}
