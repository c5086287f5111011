using System.Runtime.CompilerServices;
using Duelbeat.Engine.Audio;

namespace Duelbeat.Content.Synth;

/// <summary>
/// The three chained formant resonators of a singer's vocal tract, shaped to a vowel. A singer
/// opens the first formant up to the pitch on high notes, so those stay full.
/// </summary>
internal struct VocalTract
{
    private const int Rate = AudioSettings.OutputSampleRate;

    /// <summary>Harmonics above this add too little to a vowel's loudness to be counted.</summary>
    private const double CountedHertz = 5000.0;

    private FormantResonator first, second, third;

    /// <summary>Shapes the tract to <paramref name="shape"/> with every formant scaled by <paramref name="scale"/>, for a note at <paramref name="pitchHertz"/>; the ringing carries on.</summary>
    public void Shape(VowelShape shape, double scale, double pitchHertz)
    {
        first.Tune(Math.Max(shape.First.Hertz * scale, 1.1 * pitchHertz), shape.First.Bandwidth, Rate);
        second.Tune(shape.Second.Hertz * scale, shape.Second.Bandwidth, Rate);
        third.Tune(shape.Third.Hertz * scale, shape.Third.Bandwidth, Rate);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float source) => third.Process(second.Process(first.Process(source)));

    /// <summary>
    /// How large a source with these <paramref name="harmonics"/> sizes at <paramref name="pitchHertz"/>
    /// comes out of the tract as now shaped (the root of the harmonics' summed squares): what a
    /// note's level is divided by, so that every vowel at every pitch is equally loud.
    /// </summary>
    public readonly double Level(IReadOnlyList<double> harmonics, double pitchHertz)
    {
        // cos and sin of each harmonic's angle per sample, by the angle-addition recurrence.
        var angle = 2.0 * Math.PI * pitchHertz / Rate;
        double cosine = DeterministicMath.Cos(angle), sine = DeterministicMath.Sin(angle);
        double harmonicCosine = cosine, harmonicSine = sine;
        var sum = 0.0;
        for (var k = 0; k < harmonics.Count && (k + 1) * pitchHertz < CountedHertz; k++)
        {
            var size = harmonics[k] * first.Magnitude(harmonicCosine, harmonicSine) * second.Magnitude(harmonicCosine, harmonicSine) * third.Magnitude(harmonicCosine, harmonicSine);
            sum += size * size;
            (harmonicCosine, harmonicSine) = (harmonicCosine * cosine - harmonicSine * sine, harmonicSine * cosine + harmonicCosine * sine);
        }
        return Math.Sqrt(sum);
    }
}
