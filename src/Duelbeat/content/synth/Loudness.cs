using System.Runtime.CompilerServices;
using Duelbeat.Engine.Audio;

namespace Duelbeat.Content.Synth;

/// <summary>
/// The loudness of a song as the player hears it: the gated RMS of the full mix (both stems
/// added). The mix is cut into blocks of <see cref="BlockSeconds"/>; blocks below −70 dBFS, and
/// then blocks more than 20 dB below the mean of the rest, are left out, so that silences, intros
/// and fades do not make a song seem quieter than it sounds while it plays.
/// </summary>
public static class Loudness
{
    public const double BlockSeconds = 0.4;

    internal const int BlockFrames = (int)(BlockSeconds * AudioSettings.OutputSampleRate);

    /// <summary>A block this short at the end still counts; a shorter rest is left out (unless it is all there is).</summary>
    private const int ShortestBlockFrames = BlockFrames / 4;

    private const double AbsoluteGatePower = 1e-7; // −70 dBFS
    private const double RelativeGate = 0.01; // −20 dB

    /// <summary>
    /// The gated RMS (1 = full scale) of <paramref name="instrumental"/> + <paramref name="voices"/>,
    /// interleaved stereo of the same length; 0 for silence.
    /// </summary>
    public static double GatedRms(ReadOnlySpan<float> instrumental, ReadOnlySpan<float> voices) =>
        Gated(BlockPowers(instrumental, voices), instrumental.Length / AudioSettings.OutputChannels);

    /// <summary>The gated RMS in dBFS (0 = full scale); negative infinity for silence.</summary>
    public static double GatedRmsDecibels(ReadOnlySpan<float> instrumental, ReadOnlySpan<float> voices) =>
        20.0 * Math.Log10(GatedRms(instrumental, voices));

    /// <summary>The largest absolute sample of <paramref name="samples"/> (1 = full scale).</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var sample in samples)
            peak = Math.Max(peak, Math.Abs(sample));
        return peak;
    }

    /// <summary>The peak in dBFS (0 = full scale); negative infinity for silence.</summary>
    public static double PeakDecibels(ReadOnlySpan<float> samples) => 20.0 * Math.Log10(Peak(samples));

    /// <summary>The mean power of the mix in each block of <see cref="BlockFrames"/>; the last block may be shorter.</summary>
    internal static double[] BlockPowers(ReadOnlySpan<float> instrumental, ReadOnlySpan<float> voices)
    {
        if (instrumental.Length != voices.Length)
            throw new ArgumentException("The two stems must be of the same length.", nameof(voices));
        var frames = instrumental.Length / AudioSettings.OutputChannels;
        var powers = new double[(frames + BlockFrames - 1) / BlockFrames];
        for (var block = 0; block < powers.Length; block++)
        {
            var start = block * BlockFrames;
            var end = Math.Min(frames, start + BlockFrames);
            powers[block] = MixPower(instrumental[(2 * start)..(2 * end)], voices[(2 * start)..(2 * end)], frameGains: default);
        }
        return powers;
    }

    /// <summary>
    /// The mean power of the mix of two stretches of the stems, each frame scaled by
    /// <paramref name="frameGains"/> when given; added in order, so every machine gets the same bits.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static double MixPower(ReadOnlySpan<float> instrumental, ReadOnlySpan<float> voices, ReadOnlySpan<float> frameGains)
    {
        var sum = 0.0;
        for (var i = 0; i < instrumental.Length; i++)
        {
            double mix = instrumental[i] + voices[i];
            if (!frameGains.IsEmpty)
                mix *= frameGains[i / 2];
            sum += mix * mix;
        }
        return instrumental.Length == 0 ? 0.0 : sum / instrumental.Length;
    }

    /// <summary>The gated RMS of a mix with these block powers (from <see cref="BlockPowers"/>) for frames in all.</summary>
    internal static double Gated(ReadOnlySpan<double> powers, int frames)
    {
        var counted = powers;
        var lastFrames = frames - (powers.Length - 1) * BlockFrames;
        if (powers.Length > 1 && lastFrames < ShortestBlockFrames)
            counted = powers[..^1];
        var loudMean = MeanAbove(counted, AbsoluteGatePower);
        return loudMean == 0.0 ? 0.0 : Math.Sqrt(MeanAbove(counted, Math.Max(AbsoluteGatePower, loudMean * RelativeGate)));
    }

    /// <summary>The mean of the powers above <paramref name="gate"/>, added in order; 0 when none is.</summary>
    private static double MeanAbove(ReadOnlySpan<double> powers, double gate)
    {
        var sum = 0.0;
        var count = 0;
        foreach (var power in powers)
        {
            if (power <= gate)
                continue;
            sum += power;
            count++;
        }
        return count == 0 ? 0.0 : sum / count;
    }
}
