using Duelbeat.Content.Music;
using Duelbeat.Content.Synth;
using Duelbeat.Engine.Audio;

namespace Duelbeat.Content.Songs;

/// <summary>
/// Checks that a chart's notes sit on the sound they stand for. Each singer is rendered alone, and
/// at every note's time the sound must rise out of silence (or a dip at least 20 dB down) to
/// within 6 dB of the note's level: the onset is the first sample past the last quiet moment
/// near the note that reaches half the note's level.
/// </summary>
public static class OnsetAlignment
{
    /// <summary>How far an onset may lie from its note's time.</summary>
    public const double ToleranceSeconds = 0.005;

    // The quiet moment is looked for from 10 ms before the note to 5 ms after it, so a chart 10 ms
    // off finds the rise too late or too early and fails.
    private const double QuietBeforeSeconds = 0.010;
    private const double QuietAfterSeconds = 0.005;

    // The note's level is its loudest sample in its first 30 ms; a moment is quiet when the last
    // two milliseconds before it stay 20 dB under that (the synthesiser lets a note go silent 3 ms
    // before the next, while a sung wave can dip that low for a moment within its period), and the
    // onset reaches 6 dB under it.
    private const double LevelSeconds = 0.030;
    private const double QuietWindowSeconds = 0.002;
    private const float QuietRatio = 0.1f;
    private const float OnsetRatio = 0.5f;
    private const float SilenceLevel = 1e-4f;

    /// <summary>
    /// <paramref name="singer"/>'s line of <paramref name="song"/> rendered alone (the other events
    /// of <paramref name="arrangement"/> left out): the stem it sounds in, interleaved stereo.
    /// </summary>
    public static float[] RenderSinger(SongDescription song, Arrangement arrangement, Singer singer)
    {
        var instrument = Arranger.InstrumentOf(song, singer);
        var rendered = SongSynthesiser.Render(arrangement with { Events = arrangement.Events.Where(musicEvent => musicEvent.Instrument == instrument).ToArray() });
        return rendered.StemOf(instrument);
    }

    /// <summary>
    /// The seconds from <paramref name="noteTime"/> to the onset found near it in
    /// <paramref name="interleaved"/> stereo (positive when the sound comes later); null when no
    /// sound rises there at all.
    /// </summary>
    public static double? Offset(ReadOnlySpan<float> interleaved, double noteTime)
    {
        const int Rate = AudioSettings.OutputSampleRate;
        var frames = interleaved.Length / AudioSettings.OutputChannels;
        var noteFrame = (int)Math.Round(noteTime * Rate);
        var level = 0f;
        for (var frame = noteFrame; frame < Math.Min(frames, noteFrame + (int)(LevelSeconds * Rate)); frame++)
            level = Math.Max(level, Magnitude(interleaved, frame));
        if (level < SilenceLevel)
            return null;

        var quietWindow = (int)(QuietWindowSeconds * Rate);
        var quiet = -1;
        for (var frame = Math.Min(frames - 1, noteFrame + (int)(QuietAfterSeconds * Rate)); frame >= Math.Max(0, noteFrame - (int)(QuietBeforeSeconds * Rate)); frame--)
        {
            if (PeakBefore(interleaved, frame, quietWindow) <= QuietRatio * level)
            {
                quiet = frame;
                break;
            }
        }

        if (quiet < 0)
            return null;
        for (var frame = quiet; frame < frames; frame++)
        {
            if (Magnitude(interleaved, frame) >= OnsetRatio * level)
                return (frame - noteFrame) / (double)Rate;
        }

        return null;
    }

    private static float Magnitude(ReadOnlySpan<float> interleaved, int frame) =>
        Math.Max(Math.Abs(interleaved[2 * frame]), Math.Abs(interleaved[2 * frame + 1]));

    private static float PeakBefore(ReadOnlySpan<float> interleaved, int frame, int window)
    {
        var peak = 0f;
        for (var earlier = Math.Max(0, frame - window + 1); earlier <= frame; earlier++)
            peak = Math.Max(peak, Magnitude(interleaved, earlier));
        return peak;
    }
}
