namespace Duelbeat.Engine.Platform;

/// <summary>
/// Rounds a double's exact binary value to a number of decimals, halves away from zero.
/// .NET's own formatting does not: custom patterns round a double's first 15 significant
/// digits (2.675, just below the half, shows as "2.68") and a float's first 7 or so, while the
/// standard "F" format rounds exact halves to even (0.125 shows as "0.12").
/// </summary>
internal static class ExactDecimalRounding
{
    /// <summary>Most decimals handled; 10^22 times a 53-bit significand still fits in 128 bits.</summary>
    private const int MaxDecimals = 22;

    private const int SignificandBits = 52;
    private const int ExponentBias = 1075;

    /// <summary>
    /// <paramref name="value"/> rounded to <paramref name="decimals"/> decimals as a decimal with
    /// exactly that scale; zero is never negative. False when the result does not fit a decimal.
    /// </summary>
    public static bool TryRound(double value, int decimals, out decimal rounded)
    {
        rounded = 0m;
        if (!double.IsFinite(value) || decimals is < 0 or > MaxDecimals)
        {
            return false;
        }

        var bits = BitConverter.DoubleToInt64Bits(Math.Abs(value));
        var exponentField = (int)(bits >> SignificandBits);
        var fraction = (ulong)bits & ((1UL << SignificandBits) - 1);
        var significand = exponentField == 0 ? fraction : fraction | (1UL << SignificandBits);
        var exponent = (exponentField == 0 ? 1 : exponentField) - ExponentBias;

        // |value| = significand × 2^exponent, so |value| × 10^decimals = scaled × 2^exponent.
        var scaled = significand * Pow10(decimals);
        UInt128 units;
        if (exponent >= 0)
        {
            if (exponent >= 128 || (scaled >> (127 - exponent)) != 0)
            {
                return false;
            }

            units = scaled << exponent;
        }
        else
        {
            var shift = -exponent;
            if (shift >= 128)
            {
                // Below 2^-127 of a unit: far from the half, rounds to zero.
                units = 0;
            }
            else
            {
                var remainder = scaled & ((UInt128.One << shift) - 1);
                units = (scaled >> shift) + (remainder >= (UInt128.One << (shift - 1)) ? UInt128.One : UInt128.Zero);
            }
        }

        if (units > (UInt128)decimal.MaxValue)
        {
            return false;
        }

        var magnitude = (decimal)units;
        Span<int> parts = stackalloc int[4];
        decimal.GetBits(magnitude, parts);
        rounded = new decimal(parts[0], parts[1], parts[2], value < 0 && units != 0, (byte)decimals);
        return true;
    }

    private static UInt128 Pow10(int exponent)
    {
        UInt128 result = 1;
        for (var i = 0; i < exponent; i++)
        {
            result *= 10;
        }

        return result;
    }
}
