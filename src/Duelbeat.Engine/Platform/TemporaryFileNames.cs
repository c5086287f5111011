using System.Buffers;
using System.Security.Cryptography;
using System.Text;

namespace Duelbeat.Engine.Platform;

/// <summary>
/// Names of the temporary files an atomic write makes beside its file:
/// ".&lt;name, cut&gt;.&lt;tag&gt;.&lt;random&gt;.tmp". The name is cut to a few bytes so that
/// any legal file name (up to 255 bytes) still has a legal temporary name; the tag, a short hash
/// of the whole name, keeps apart files whose names share the cut part; the random part keeps
/// apart two writes of the same file.
/// </summary>
internal static class TemporaryFileNames
{
    /// <summary>The most UTF-8 bytes of the file's name kept in a temporary name.</summary>
    internal const int MaxNameBytes = 64;

    private const int TagHexDigits = 8;
    private const int RandomHexDigits = 16;
    private const int LegacyRandomHexDigits = 32;
    private const string Extension = ".tmp";
    private static readonly SearchValues<char> LowerHexDigits = SearchValues.Create("0123456789abcdef");

    /// <summary>A new temporary name for the file named <paramref name="fileName"/> (no folder), never used before.</summary>
    public static string For(string fileName) =>
        $"{Stem(fileName)}{RandomNumberGenerator.GetHexString(RandomHexDigits, lowercase: true)}{Extension}";

    /// <summary>
    /// Whether <paramref name="candidate"/> is exactly a temporary name of the file named
    /// <paramref name="fileName"/>: one made by <see cref="For"/>, or one of the longer
    /// ".&lt;name&gt;.&lt;32 hex&gt;.tmp" names earlier versions made.
    /// </summary>
    public static bool IsTemporaryOf(string candidate, string fileName) =>
        IsStemHexExtension(candidate, Stem(fileName), RandomHexDigits)
        || IsStemHexExtension(candidate, $".{fileName}.", LegacyRandomHexDigits);

    private static bool IsStemHexExtension(string candidate, string stem, int hexDigits) =>
        candidate.Length == stem.Length + hexDigits + Extension.Length
        && candidate.StartsWith(stem, StringComparison.Ordinal)
        && candidate.EndsWith(Extension, StringComparison.Ordinal)
        && !candidate.AsSpan(stem.Length, hexDigits).ContainsAnyExcept(LowerHexDigits);

    /// <summary>".&lt;name, cut&gt;.&lt;tag&gt;.": what every temporary name of the file starts with.</summary>
    private static string Stem(string fileName)
    {
        var tag = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(fileName)), 0, TagHexDigits / 2);
        return $".{Cut(fileName, MaxNameBytes)}.{tag}.";
    }

    /// <summary>The longest start of <paramref name="text"/> that takes at most <paramref name="maxBytes"/> in UTF-8, never splitting a character.</summary>
    private static string Cut(string text, int maxBytes)
    {
        var bytes = 0;
        var length = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            bytes += rune.Utf8SequenceLength;
            if (bytes > maxBytes)
                break;
            length += rune.Utf16SequenceLength;
        }
        return text[..length];
    }
}
