using System.Runtime.CompilerServices;
using Duelbeat.Engine.Audio;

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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(float[] instrumental, float[] voices)
    {
        var frames = instrumental.Length / AudioSettings.OutputChannels;
        var powers = Loudness.BlockPowers(instrumental, voices);
        var loudness = Loudness.Gated(powers, frames);
        if (loudness == 0.0)
            return;

        // The limiter takes a little loudness from peaky songs: measure what is left and make it up once.
        var peaks = PeakLimiter.FramePeaks(instrumental, voices);
        var curve = new float[frames];
        var gain = TargetRms / loudness;
        if (PeakLimiter.GainCurve(peaks, gain, Ceiling, curve))
        {
            var limited = gain * Loudness.Gated(LimitedPowers(powers, curve, instrumental, voices), frames);
            gain *= Math.Min(MostMakeUp, TargetRms / limited);
            PeakLimiter.GainCurve(peaks, gain, Ceiling, curve);
        }

        for (var frame = 0; frame < frames; frame++)
        {
            var frameGain = (float)(gain * curve[frame]);
            instrumental[2 * frame] *= frameGain;
            instrumental[2 * frame + 1] *= frameGain;
            voices[2 * frame] *= frameGain;
            voices[2 * frame + 1] *= frameGain;
        }
    }

    /// <summary>The block powers after the limiter's curve: only blocks where it acts are measured again.</summary>
    private static double[] LimitedPowers(double[] powers, float[] curve, float[] instrumental, float[] voices)
    {
        var limited = (double[])powers.Clone();
        for (var block = 0; block < powers.Length; block++)
        {
            var start = block * Loudness.BlockFrames;
            var gains = curve.AsSpan(start, Math.Min(curve.Length, start + Loudness.BlockFrames) - start);
            if (gains.ContainsAnyExcept(1f))
                limited[block] = Loudness.MixPower(instrumental.AsSpan(2 * start, 2 * gains.Length), voices.AsSpan(2 * start, 2 * gains.Length), gains);
        }
        return limited;
    }
}
