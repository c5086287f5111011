using System.Globalization;

namespace Duelbeat.Editor;

/// <summary>
/// The editor's numbers as its fields show and read them: the invariant format, so a chart reads
/// the same on every machine, written in the shortest form that reads back exactly.
/// </summary>
internal static class EditorNumbers
{
    public static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes <paramref name="value"/> into <paramref name="destination"/>; false when it has no room.</summary>
    public static bool TryFormat(float value, Span<char> destination, out int written) =>
        value.TryFormat(destination, out written, provider: CultureInfo.InvariantCulture);

    /// <summary>The number in <paramref name="text"/>: digits with an optional sign, point and exponent; NaN when there is none.</summary>
    public static float Read(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : float.NaN;
}
