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

    private const int BlockFrames = (int)(BlockSeconds * AudioSettings.OutputSampleRate);

    /// <summary>A block this short at the end still counts; a shorter rest is left out.</summary>
    private const int ShortestBlockFrames = BlockFrames / 4;

    private const double AbsoluteGatePower = 1e-7; // −70 dBFS
    private const double RelativeGate = 0.01; // −20 dB

    /// <summary>
    /// The gated RMS (1 = full scale) of <paramref name="instrumental"/> + <paramref name="voices"/>,
    /// interleaved stereo of the same length; 0 for silence.
    /// </summary>
    public static double GatedRms(ReadOnlySpan<float> instrumental, ReadOnlySpan<float> voices) =>
        GatedRms(instrumental, voices, gain: 1.0, frameGains: default);

    /// <summary>The gated RMS in dBFS (0 = full scale); negative infinity for silence.</summary>
    public static double GatedRmsDecibels(ReadOnlySpan<float> instrumental, ReadOnlySpan<float> voices) =>
        20.0 * Math.Log10(GatedRms(instrumental, voices));

    /// <summary>
    /// The gated RMS of the mix scaled by <paramref name="gain"/> and, frame by frame, by
    /// <paramref name="frameGains"/> when given: the loudness the mix would have after mastering.
    /// </summary>
    internal static double GatedRms(ReadOnlySpan<float> instrumental, ReadOnlySpan<float> voices, double gain, ReadOnlySpan<float> frameGains)
    {
        if (instrumental.Length != voices.Length)
            throw new ArgumentException("The two stems must be of the same length.", nameof(voices));
        var frames = instrumental.Length / AudioSettings.OutputChannels;
        var powers = new List<double>(frames / BlockFrames + 1);
        for (var start = 0; start < frames; start += BlockFrames)
        {
            var end = Math.Min(frames, start + BlockFrames);
            if (end - start >= ShortestBlockFrames || (start == 0 && end > 0))
                powers.Add(BlockPower(instrumental, voices, frameGains, start, end) * gain * gain);
        }

        var loudMean = MeanAbove(powers, AbsoluteGatePower);
        return loudMean == 0.0 ? 0.0 : Math.Sqrt(MeanAbove(powers, Math.Max(AbsoluteGatePower, loudMean * RelativeGate)));
    }

    /// <summary>The mean of the powers above <paramref name="gate"/>, added in order (the same bits everywhere); 0 when none is.</summary>
    private static double MeanAbove(List<double> powers, double gate)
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

    private static double BlockPower(ReadOnlySpan<float> instrumental, ReadOnlySpan<float> voices, ReadOnlySpan<float> frameGains, int start, int end)
    {
        var sum = 0.0;
        for (var frame = start; frame < end; frame++)
        {
            var frameGain = frameGains.IsEmpty ? 1.0 : frameGains[frame];
            var left = (instrumental[2 * frame] + (double)voices[2 * frame]) * frameGain;
            var right = (instrumental[2 * frame + 1] + (double)voices[2 * frame + 1]) * frameGain;
            sum += left * left + right * right;
        }
        return sum / (2.0 * (end - start));
    }
}
