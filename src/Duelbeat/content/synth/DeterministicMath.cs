namespace Duelbeat.Content.Synth;

/// <summary>
/// Exponential and sine built from + − × ÷ only, so that every machine computes the same bits
/// (the C runtimes behind <see cref="Math.Exp(double)"/> and <see cref="Math.Sin(double)"/> differ
/// in their last bits, which would make a song's samples differ between machines).
/// Accurate to about 1e-15 relative, far finer than any sound needs.
/// </summary>
internal static class DeterministicMath
{
    private const double Ln2 = 0.6931471805599453;
    private const double Pi = 3.141592653589793;
    private const double TwoPi = 6.283185307179586;

    /// <summary>e to the power <paramref name="x"/>, for x between about −700 and 700.</summary>
    public static double Exp(double x)
    {
        // e^x = 2^k · e^r with |r| ≤ ln2 / 2, where the Taylor series to r^13 / 13! converges fast.
        var k = Math.Round(x / Ln2);
        var r = x - k * Ln2;
        var series = 1.0 / 6227020800.0;
        series = series * r + 1.0 / 479001600.0;
        series = series * r + 1.0 / 39916800.0;
        series = series * r + 1.0 / 3628800.0;
        series = series * r + 1.0 / 362880.0;
        series = series * r + 1.0 / 40320.0;
        series = series * r + 1.0 / 5040.0;
        series = series * r + 1.0 / 720.0;
        series = series * r + 1.0 / 120.0;
        series = series * r + 1.0 / 24.0;
        series = series * r + 1.0 / 6.0;
        series = series * r + 0.5;
        series = series * r + 1.0;
        series = series * r + 1.0;
        return series * PowerOfTwo((int)k);
    }

    /// <summary>2 to the power <paramref name="x"/>.</summary>
    public static double Exp2(double x) => Exp(x * Ln2);

    /// <summary>The factor per sample that makes a level fall by e over <paramref name="seconds"/> at <paramref name="rate"/>.</summary>
    public static double DecayPerSample(double seconds, int rate) => Exp(-1.0 / (seconds * rate));

    /// <summary>Sine of <paramref name="x"/> radians.</summary>
    public static double Sin(double x)
    {
        // Reduce to [−π, π], then to [−π/2, π/2] by symmetry, where the Taylor series to x^23 / 23! converges fast.
        x -= TwoPi * Math.Round(x / TwoPi);
        if (x > Pi / 2)
            x = Pi - x;
        else if (x < -Pi / 2)
            x = -Pi - x;
        var square = x * x;
        var series = -1.0 / 25852016738884976640000.0;
        series = series * square + 1.0 / 51090942171709440000.0;
        series = series * square - 1.0 / 121645100408832000.0;
        series = series * square + 1.0 / 355687428096000.0;
        series = series * square - 1.0 / 1307674368000.0;
        series = series * square + 1.0 / 6227020800.0;
        series = series * square - 1.0 / 39916800.0;
        series = series * square + 1.0 / 362880.0;
        series = series * square - 1.0 / 5040.0;
        series = series * square + 1.0 / 120.0;
        series = series * square - 1.0 / 6.0;
        series = series * square + 1.0;
        return series * x;
    }

    /// <summary>Cosine of <paramref name="x"/> radians.</summary>
    public static double Cos(double x) => Sin(x + Pi / 2);

    /// <summary>Tangent of <paramref name="x"/> radians, for |x| below π/2.</summary>
    public static double Tan(double x) => Sin(x) / Cos(x);

    private static double PowerOfTwo(int exponent)
    {
        // Exponents past the normal range give 0 or infinity, as e^x does there.
        if (exponent < -1022)
            return 0.0;
        if (exponent > 1023)
            return double.PositiveInfinity;
        return BitConverter.Int64BitsToDouble((long)(exponent + 1023) << 52);
    }
}
