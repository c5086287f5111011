using System.Buffers.Binary;
using System.Text;

namespace Duelbeat.Engine.Rendering.Raylib;

/// <summary>
/// Reads the addresses of named functions from the full symbol table of a 64-bit little-endian
/// ELF shared library (Linux), which lists the library's internal functions as well as those
/// it exports. The addresses are as the file gives them, before the library is loaded.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableSection = 2;
    private const int FunctionSymbol = 2;
    private const int SectionHeaderBytes = 64;
    private const int SymbolBytes = 24;

    /// <summary>
    /// The file addresses of the functions in <paramref name="names"/> found in the library at
    /// <paramref name="path"/>; names it does not hold as functions are missing from the result.
    /// Empty when the file cannot be read or is no such library.
    /// </summary>
    public static Dictionary<string, ulong> FindFunctions(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return found;
        }

        try
        {
            Read(file, names, found);
        }
        catch (ArgumentOutOfRangeException)
        {
            // Offsets that point outside the file: not a library this reader understands.
            found.Clear();
        }
        return found;
    }

    private static void Read(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (file.Length < 64 || !file[..4].SequenceEqual("\u007fELF"u8) || file[4] != 2 || file[5] != 1)
            return;
        var sectionsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        for (var section = 0; section < sectionCount; section++)
        {
            var header = file.Slice(sectionsAt + section * SectionHeaderBytes, SectionHeaderBytes);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection)
                continue;
            var symbols = file.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            var stringsHeader = file.Slice(sectionsAt + (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]) * SectionHeaderBytes, SectionHeaderBytes);
            var strings = file.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x20..]));
            for (var at = 0; at + SymbolBytes <= symbols.Length; at += SymbolBytes)
            {
                var symbol = symbols.Slice(at, SymbolBytes);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if ((symbol[4] & 0xf) != FunctionSymbol || value == 0)
                    continue;
                var name = strings[(int)BinaryPrimitives.ReadUInt32LittleEndian(symbol)..];
                var end = name.IndexOf((byte)0);
                var text = Encoding.ASCII.GetString(end < 0 ? name : name[..end]);
                if (names.Contains(text))
                    found.TryAdd(text, value);
            }
        }
    }
}
