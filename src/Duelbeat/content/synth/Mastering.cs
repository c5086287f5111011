namespace Duelbeat.Content.Synth;

/// <summary>
/// Brings a song's two stems to the game's loudness together: one gain for both, so the full mix
/// sits at <see cref="TargetDecibels"/> of gated RMS (see <see cref="Loudness"/>) in every song,
/// and a limiter curve that keeps each stem and their sum at or under <see cref="CeilingDecibels"/>.
/// </summary>
internal static class Mastering
{
    /// <summary>The loudness of every song's full mix, in dBFS of gated RMS: full and clear, with room for the drums' peaks.</summary>
    public const double TargetDecibels = -16.0;

    /// <summary>The highest peak of either stem or their sum, in dBFS, so that nothing ever clips.</summary>
    public const double CeilingDecibels = -1.0;

    private const double TargetRms = 0.15848931924611134; // −16 dBFS

    // A hair under −1 dBFS (0.891251), so that rounding the scaled samples cannot cross it.
    private const float Ceiling = 0.8912f;

    /// <summary>How far the gain may go past the first estimate to make up for what the limiter takes (+6 dB).</summary>
    private const double MostMakeUp = 2.0;

    /// <summary>Scales both stems in place; silence stays silence.</summary>
    public static void Apply(float[] instrumental, float[] voices)
    {
        var loudness = Loudness.GatedRms(instrumental, voices);
        if (loudness == 0.0)
            return;

        // The limiter takes a little loudness from peaky songs: measure what is left and make it up once.
        var firstGain = TargetRms / loudness;
        var limited = Loudness.GatedRms(instrumental, voices, firstGain, PeakLimiter.GainCurve(instrumental, voices, firstGain, Ceiling));
        var gain = firstGain * Math.Min(MostMakeUp, TargetRms / limited);
        var curve = PeakLimiter.GainCurve(instrumental, voices, gain, Ceiling);
        for (var frame = 0; frame < curve.Length; frame++)
        {
            var frameGain = (float)(gain * curve[frame]);
            for (var channel = 2 * frame; channel < 2 * frame + 2; channel++)
            {
                instrumental[channel] *= frameGain;
                voices[channel] *= frameGain;
            }
        }
    }
}
