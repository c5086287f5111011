using System.Runtime.CompilerServices;

namespace Duelbeat.Content.Synth;

/// <summary>
/// One cycle of the voice's source: the slope of the air flow through the vocal folds as they
/// open smoothly and snap shut (the sharp closure excites the formants once per cycle), read by
/// phase. A short closing phase gives a pressed, bright voice; a long one a soft, breathy one.
/// </summary>
internal sealed class GlottalPulse
{
    private const int Size = 1024;

    // One guard value past the end, so that interpolation never wraps.
    private readonly float[] table = new float[Size + 1];

    /// <param name="opening">Part of the cycle the folds take to open.</param>
    /// <param name="closing">Part of the cycle they take to close; the rest they stay shut.</param>
    public GlottalPulse(double opening, double closing)
    {
        Closure = opening + closing;
        var peak = 0.0;
        for (var i = 0; i <= Size; i++)
        {
            var phase = (double)(i % Size) / Size;
            double slope;
            if (phase < opening)
                slope = 0.5 * Math.PI / opening * DeterministicMath.Sin(Math.PI * phase / opening);
            else if (phase < Closure)
                slope = -0.5 * Math.PI / closing * DeterministicMath.Sin(0.5 * Math.PI * (phase - opening) / closing);
            else
                slope = 0.0;
            table[i] = (float)slope;
            peak = Math.Max(peak, Math.Abs(slope));
        }
        for (var i = 0; i <= Size; i++)
            table[i] = (float)(table[i] / peak);
        Harmonics = MeasureHarmonics();
    }

    /// <summary>The size of each harmonic of the source (index 0 is the fundamental), up to the <see cref="MeasuredHarmonics"/>th.</summary>
    public IReadOnlyList<double> Harmonics { get; }

    /// <summary>How many harmonics <see cref="Harmonics"/> holds: all that matter for a voice's loudness.</summary>
    public const int MeasuredHarmonics = 48;

    /// <summary>The phase at which the folds close: the moment of the strongest excitation.</summary>
    public double Closure { get; }

    private double[] MeasureHarmonics()
    {
        var cosines = new double[Size];
        var sines = new double[Size];
        for (var i = 0; i < Size; i++)
        {
            sines[i] = DeterministicMath.Sin(2.0 * Math.PI * i / Size);
            cosines[i] = DeterministicMath.Cos(2.0 * Math.PI * i / Size);
        }
        var sizes = new double[MeasuredHarmonics];
        for (var harmonic = 1; harmonic <= MeasuredHarmonics; harmonic++)
        {
            double real = 0.0, imaginary = 0.0;
            for (var i = 0; i < Size; i++)
            {
                var angle = harmonic * i % Size;
                real += table[i] * cosines[angle];
                imaginary -= table[i] * sines[angle];
            }
            sizes[harmonic - 1] = 2.0 * Math.Sqrt(real * real + imaginary * imaginary) / Size;
        }
        return sizes;
    }

    /// <summary>The source at <paramref name="phase"/> in [0, 1), at most 1 in size.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float At(double phase)
    {
        var position = phase * Size;
        var index = (int)position;
        var fraction = (float)(position - index);
        var first = table[index];
        return first + (table[index + 1] - first) * fraction;
    }
}
