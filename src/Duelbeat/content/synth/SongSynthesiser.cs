using Duelbeat.Content.Music;
using Duelbeat.Engine.Audio;

namespace Duelbeat.Content.Synth;

/// <summary>
/// Renders arrangements into the two stems the game plays. The same arrangement gives the same
/// samples, bit for bit, on every machine: all noise comes from seeded generators of our own and
/// all sound from + − × ÷ and square roots, added in a fixed order.
/// </summary>
public static class SongSynthesiser
{
    /// <summary>
    /// Renders <paramref name="arrangement"/>: both stems are interleaved stereo at
    /// <see cref="AudioSettings.OutputSampleRate"/>, ⌈Length × rate⌉ frames long, and mastered
    /// together (the full mix at −16 dBFS gated RMS, every peak of either stem and of their sum at
    /// or under −1 dBFS). Every event starts on the frame nearest its time and sounds nowhere
    /// before it; what sounds past the song's length is cut. Without voice events the voices stem
    /// is silent.
    /// </summary>
    /// <exception cref="ArgumentException">The length or an event is out of range (see the message).</exception>
    public static RenderedSong Render(Arrangement arrangement)
    {
        ArrangementCheck.Validate(arrangement);
        var frames = FramesOf(arrangement.Length);
        var instrumental = new float[frames * AudioSettings.OutputChannels];
        var voices = new float[frames * AudioSettings.OutputChannels];

        // The stems share nothing, so they render side by side.
        Parallel.Invoke(
            () => StemRenderer.Render(Stem.Instrumental, arrangement.Events, frames, instrumental),
            () => StemRenderer.Render(Stem.Voices, arrangement.Events, frames, voices));
        Mastering.Apply(instrumental, voices);
        return new RenderedSong(instrumental, voices);
    }

    /// <summary>The frames of each stem <see cref="Render"/> makes of a song <paramref name="seconds"/> long: ⌈seconds × rate⌉.</summary>
    public static int FramesOf(double seconds) => (int)Math.Ceiling(seconds * AudioSettings.OutputSampleRate);
}
