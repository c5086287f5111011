using System.Globalization;

namespace Duelbeat.Engine.Platform;

/// <summary>
/// Number text for the game's labels, in the invariant culture. Fixed-point patterns (custom
/// ones made of '#', '0', ',' and '.', such as "###,###,###" and "0.00", and the standard "F"
/// and "N" formats) round the exact binary value half away from zero and never show a minus
/// sign on a value that rounds to zero. Any other .NET numeric format is passed through.
/// </summary>
public static class NumberFormat
{
    /// <summary><paramref name="value"/> written with <paramref name="pattern"/> (see the type's rules).</summary>
    public static string Format(float value, string pattern) => Format((double)value, pattern);

    /// <summary><paramref name="value"/> written with <paramref name="pattern"/> (see the type's rules).</summary>
    public static string Format(double value, string pattern)
    {
        Span<char> text = stackalloc char[64];
        if (TryFormat(value, pattern, text, out var written))
            return new string(text[..written]);
        // Only a long text (a huge number, a long pattern) gets here, and only a failing pattern logs, which the first try did.
        for (var size = 256; ; size *= 4)
        {
            var longer = new char[size];
            if (TryFormat(value, pattern, longer, out written))
                return new string(longer, 0, written);
        }
    }

    /// <summary>
    /// Writes <paramref name="value"/> with <paramref name="pattern"/> (see the type's rules) into
    /// <paramref name="destination"/> without allocating; false when it does not fit.
    /// </summary>
    public static bool TryFormat(double value, string pattern, Span<char> destination, out int charsWritten)
    {
        try
        {
            if (double.IsFinite(value) && TryGetFixedDecimals(pattern, out var decimals)
                && ExactDecimalRounding.TryRound(value, decimals, out var rounded))
            {
                // Already rounded to the pattern's decimals, so formatting the decimal adds no second rounding.
                return rounded.TryFormat(destination, out charsWritten, pattern, CultureInfo.InvariantCulture);
            }

            return value.TryFormat(destination, out charsWritten, pattern, CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            LogInvalid(pattern);
            return value.TryFormat(destination, out charsWritten, default, CultureInfo.InvariantCulture);
        }
    }

    private static void LogInvalid(string pattern) =>
        Log.Error($"Invalid number format \"{pattern}\"; showing the number in general form.");

    /// <summary>The shortest invariant text that reads back as exactly <paramref name="value"/> ("1" for 1, "0.1" for 0.1).</summary>
    public static string General(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes <see cref="General"/>'s text into <paramref name="destination"/> without allocating; false when it does not fit.</summary>
    public static bool TryFormatGeneral(float value, Span<char> destination, out int charsWritten) =>
        value.TryFormat(destination, out charsWritten, default, CultureInfo.InvariantCulture);

    /// <summary>The number of decimals a fixed-point pattern shows; false for patterns this type passes through.</summary>
    private static bool TryGetFixedDecimals(string? pattern, out int decimals)
    {
        decimals = 0;
        if (string.IsNullOrEmpty(pattern))
        {
            return false;
        }

        if (pattern.Length <= 3 && pattern[0] is 'F' or 'f' or 'N' or 'n')
        {
            if (pattern.Length == 1)
            {
                decimals = NumberFormatInfo.InvariantInfo.NumberDecimalDigits;
                return true;
            }

            return int.TryParse(pattern.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out decimals);
        }

        // Custom patterns of digit placeholders and separators only; a comma just before the
        // point or at the end scales the value by 1000 and is left to .NET.
        var text = pattern.AsSpan();
        var point = text.IndexOf('.');
        var integerPart = point < 0 ? text : text[..point];
        if (text.IndexOfAnyExcept("#0,.") >= 0 || text.Count('.') > 1 || integerPart.EndsWith(','))
        {
            return false;
        }

        decimals = point < 0 ? 0 : text[(point + 1)..].Count('#') + text[(point + 1)..].Count('0');
        return true;
    }
}
