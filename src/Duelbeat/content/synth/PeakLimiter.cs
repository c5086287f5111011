using System.Runtime.CompilerServices;
using Duelbeat.Engine.Audio;

namespace Duelbeat.Content.Synth;

/// <summary>
/// The gain curve that keeps both stems and their sum under a ceiling. It looks ahead: the gain
/// starts falling up to <see cref="AttackSeconds"/> before a peak, so even the first sample of a
/// drum hit stays under, and it recovers over <see cref="ReleaseSeconds"/>. The curve only ever
/// turns the sound down, and is the same for both stems so their balance stays.
/// </summary>
internal static class PeakLimiter
{
    public const double AttackSeconds = 0.002;
    public const double ReleaseSeconds = 0.15;

    private const float AttackStep = (float)(1.0 / (AttackSeconds * AudioSettings.OutputSampleRate));
    private const float ReleaseStep = (float)(1.0 / (ReleaseSeconds * AudioSettings.OutputSampleRate));

    /// <summary>Per frame, the largest size of any sample of either stem or of their sum.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FramePeaks(ReadOnlySpan<float> instrumental, ReadOnlySpan<float> voices)
    {
        var peaks = new float[instrumental.Length / AudioSettings.OutputChannels];
        for (var frame = 0; frame < peaks.Length; frame++)
        {
            float musicLeft = instrumental[2 * frame], musicRight = instrumental[2 * frame + 1];
            float voiceLeft = voices[2 * frame], voiceRight = voices[2 * frame + 1];
            var stems = Larger(Larger(Math.Abs(musicLeft), Math.Abs(musicRight)), Larger(Math.Abs(voiceLeft), Math.Abs(voiceRight)));
            var sum = Larger(Math.Abs(musicLeft + voiceLeft), Math.Abs(musicRight + voiceRight));
            peaks[frame] = Larger(stems, sum);
        }
        return peaks;
    }

    /// <summary>
    /// Fills <paramref name="curve"/> with the gain per frame (at most 1) that, with the overall
    /// <paramref name="gain"/>, holds every one of <paramref name="peaks"/> at or under <paramref name="ceiling"/>.
    /// </summary>
    /// <returns>Whether the curve turns anything down; when not, it is 1 throughout.</returns>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool GainCurve(ReadOnlySpan<float> peaks, double gain, float ceiling, Span<float> curve)
    {
        var loudest = (float)(ceiling / gain);
        var limits = false;
        for (var frame = 0; frame < peaks.Length; frame++)
        {
            var over = peaks[frame] > loudest;
            curve[frame] = over ? (float)(ceiling / (gain * peaks[frame])) : 1f;
            limits |= over;
        }
        if (!limits)
            return false;

        // Falls no faster than the attack allows, starting early enough (a pass backwards in
        // time), then rises no faster than the release allows; each pass only lowers the gain.
        for (var frame = peaks.Length - 2; frame >= 0; frame--)
            LowerTo(ref curve[frame], curve[frame + 1] + AttackStep);
        for (var frame = 1; frame < peaks.Length; frame++)
            LowerTo(ref curve[frame], curve[frame - 1] + ReleaseStep);
        return true;
    }

    // A rarely taken branch rather than a minimum: most frames are not limited, and a branch
    // the processor predicts does not chain each frame's step to the one before.
    private static void LowerTo(ref float gain, float limit)
    {
        if (gain > limit)
            gain = limit;
    }

    // A single instruction without branches (the sizes are never NaN or −0), where Math.Max must also order those.
    private static float Larger(float a, float b) => float.MaxNative(a, b);
}
