using System.Buffers.Binary;
using System.Text;

namespace Duelbeat.Tests.Charts;

/// <summary>
/// Writes object-stream bytes by hand, value by value, so that tests state the expected bytes of
/// a chart file from the format's rules rather than from the game's writer.
/// </summary>
internal sealed class StreamBytes
{
    public const string Library = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string ListClass = "System.Collections.Generic.List`1[[Note, " + Library + "]]";

    private readonly List<byte> bytes = [];

    public StreamBytes Byte(params byte[] values)
    {
        bytes.AddRange(values);
        return this;
    }

    public StreamBytes Int(int value)
    {
        Span<byte> span = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(span, value);
        bytes.AddRange(span.ToArray());
        return this;
    }

    public StreamBytes Float(float value) => Int(BitConverter.SingleToInt32Bits(value));

    /// <summary>A length-prefixed UTF-8 string (the length 7 bits a byte).</summary>
    public StreamBytes Str(string text)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        var length = (uint)utf8.Length;
        while (length >= 0x80)
        {
            bytes.Add((byte)(length | 0x80));
            length >>= 7;
        }

        bytes.Add((byte)length);
        bytes.AddRange(utf8);
        return this;
    }

    public StreamBytes Strs(params string[] texts)
    {
        foreach (var text in texts)
            Str(text);
        return this;
    }

    // Records, as the format lays them out.

    public StreamBytes Header(int rootId = 1, int headerId = -1) => Byte(0).Int(rootId).Int(headerId).Int(1).Int(0);

    public StreamBytes LibraryRecord(int id, string name = Library) => Byte(12).Int(id).Str(name);

    /// <summary>The chart's class with members and types (BPS, Subdivisions as floats, Notes as the list class), then its values.</summary>
    public StreamBytes ChartRecord(int id, float bps, float subdivisions, int listId, int libraryId = 2) =>
        Byte(5).Int(id).Str("Chart").Int(3).Strs("BPS", "Subdivisions", "Notes").Byte(0, 0, 3, 11, 11).Str(ListClass).Int(libraryId)
            .Float(bps).Float(subdivisions).Reference(listId);

    /// <summary>The note list as a system class with members and types, then its values.</summary>
    public StreamBytes ListRecord(int id, int storageId, int size, int version, int libraryId = 2) =>
        Byte(4).Int(id).Str(ListClass).Int(3).Strs("_items", "_size", "_version").Byte(4, 0, 0).Str("Note[]").Int(libraryId).Byte(8, 8)
            .Reference(storageId).Int(size).Int(version);

    /// <summary>The storage's array record; its slots follow.</summary>
    public StreamBytes StorageRecord(int id, int length, int libraryId = 2) =>
        Byte(7).Int(id).Byte(0).Int(1).Int(length).Byte(4).Str("Note").Int(libraryId);

    public StreamBytes Reference(int id) => Byte(9).Int(id);

    public StreamBytes Null() => Byte(10);

    public StreamBytes ShortNullRun(byte count) => Byte(13, count);

    public StreamBytes LongNullRun(int count) => Byte(14).Int(count);

    /// <summary>A note with its full class description; the two enumeration values follow as full records too.</summary>
    public StreamBytes FirstNote(int id, float spawnTime, int directionId, int dir, int typeId, int type, float trail, int libraryId = 2) =>
        NoteDescription(id, libraryId).Float(spawnTime).EnumRecord(directionId, "Direction", dir, libraryId).EnumRecord(typeId, "NoteType", type, libraryId).Float(trail);

    /// <summary>The note's class with members and types; its values follow.</summary>
    public StreamBytes NoteDescription(int id, int libraryId = 2) =>
        Byte(5).Int(id).Str("Note").Int(4).Strs("SpawnTime", "Dir", "Type", "TrailLenght").Byte(0, 4, 4, 0, 11)
            .Str("Direction").Int(libraryId).Str("NoteType").Int(libraryId).Byte(11).Int(libraryId);

    /// <summary>A later note that names the first note's description, its enumeration values naming the first ones'.</summary>
    public StreamBytes LaterNote(int id, int noteClassId, float spawnTime, int directionId, int directionClassId, int dir, int typeId, int typeClassId, int type, float trail) =>
        Byte(1).Int(id).Int(noteClassId).Float(spawnTime)
            .Byte(1).Int(directionId).Int(directionClassId).Int(dir)
            .Byte(1).Int(typeId).Int(typeClassId).Int(type)
            .Float(trail);

    public StreamBytes EnumRecord(int id, string className, int value, int libraryId = 2) =>
        Byte(5).Int(id).Str(className).Int(1).Str("value__").Byte(0, 8).Int(libraryId).Int(value);

    public StreamBytes End() => Byte(11);

    /// <summary>Everything of a writer's chart file up to the storage's slots.</summary>
    public static StreamBytes ChartStart(float bps, float subdivisions, int size, int version, int capacity) =>
        new StreamBytes().Header().LibraryRecord(2).ChartRecord(1, bps, subdivisions, 3).ListRecord(3, 4, size, version).StorageRecord(4, capacity);

    public byte[] ToArray() => [.. bytes];
}
