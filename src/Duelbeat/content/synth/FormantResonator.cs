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

    public float Process(float input)
    {
        var output = gain * input + feedback1 * previous1 + feedback2 * previous2;
        previous2 = previous1;
        previous1 = output;
        return output;
    }
}
