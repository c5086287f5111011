using System.Runtime.CompilerServices;

namespace Duelbeat.Content.Synth;

/// <summary>
/// A two-pole resonance with unit gain at 0 Hz: one formant of a voice. Chained, three of them
/// shape a vowel with the natural balance between its formants.
/// </summary>
internal struct FormantResonator
{
    private float gain, feedback1, feedback2;
    private float previous1, previous2;

    /// <summary>Tunes the resonance to <paramref name="hertz"/> with a width of <paramref name="bandwidth"/> hertz; the ringing carries on.</summary>
    public void Tune(double hertz, double bandwidth, int rate)
    {
        var radius = DeterministicMath.Exp(-Math.PI * bandwidth / rate);
        var b = 2.0 * radius * DeterministicMath.Cos(2.0 * Math.PI * hertz / rate);
        var c = -radius * radius;
        feedback1 = (float)b;
        feedback2 = (float)c;
        gain = (float)(1.0 - b - c);
    }

    /// <summary>
    /// The gain at the frequency whose angle per sample has the cosine <paramref name="cosine"/>
    /// and sine <paramref name="sine"/> (the same for the double angle follows from them).
    /// </summary>
    public readonly double Magnitude(double cosine, double sine)
    {
        var cosineTwice = 2.0 * cosine * cosine - 1.0;
        var sineTwice = 2.0 * sine * cosine;
        var real = 1.0 - feedback1 * cosine - feedback2 * cosineTwice;
        var imaginary = feedback1 * sine + feedback2 * sineTwice;
        return gain / Math.Sqrt(real * real + imaginary * imaginary);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input)
    {
        var output = gain * input + feedback1 * previous1 + feedback2 * previous2;
        previous2 = previous1;
        previous1 = output;
        return output;
    }
}
