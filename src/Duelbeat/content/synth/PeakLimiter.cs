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

    /// <summary>
    /// Per frame, the gain (at most 1) that, with the overall <paramref name="gain"/>, holds every
    /// sample of <paramref name="instrumental"/>, <paramref name="voices"/> and their sum at or
    /// under <paramref name="ceiling"/>.
    /// </summary>
    public static float[] GainCurve(ReadOnlySpan<float> instrumental, ReadOnlySpan<float> voices, double gain, float ceiling)
    {
        var frames = instrumental.Length / AudioSettings.OutputChannels;
        var curve = new float[frames];
        for (var frame = 0; frame < frames; frame++)
        {
            var peak = Math.Max(FramePeak(instrumental, voices, 2 * frame), FramePeak(instrumental, voices, 2 * frame + 1)) * gain;
            curve[frame] = peak > ceiling ? (float)(ceiling / peak) : 1f;
        }

        // Falls no faster than the attack allows, starting early enough (a pass backwards in
        // time), then rises no faster than the release allows; each pass only lowers the gain.
        for (var frame = frames - 2; frame >= 0; frame--)
            curve[frame] = Math.Min(curve[frame], curve[frame + 1] + AttackStep);
        for (var frame = 1; frame < frames; frame++)
            curve[frame] = Math.Min(curve[frame], curve[frame - 1] + ReleaseStep);
        return curve;
    }

    private static double FramePeak(ReadOnlySpan<float> instrumental, ReadOnlySpan<float> voices, int index)
    {
        double music = instrumental[index], voice = voices[index];
        return Math.Max(Math.Max(Math.Abs(music), Math.Abs(voice)), Math.Abs(music + voice));
    }
}
