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
    }

    /// <summary>The phase at which the folds close: the moment of the strongest excitation.</summary>
    public double Closure { get; }

    /// <summary>The source at <paramref name="phase"/> in [0, 1), at most 1 in size.</summary>
    public float At(double phase)
    {
        var position = phase * Size;
        var index = (int)position;
        var fraction = (float)(position - index);
        var first = table[index];
        return first + (table[index + 1] - first) * fraction;
    }
}
