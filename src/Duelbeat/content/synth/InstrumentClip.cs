using Duelbeat.Content.Music;
using Duelbeat.Engine.Audio;

namespace Duelbeat.Content.Synth;

/// <summary>A short piece played on the song instruments alone (no mastering), brought to a set peak: effects and test tracks.</summary>
internal static class InstrumentClip
{
    /// <summary>
    /// The stereo clip <paramref name="name"/> of <paramref name="seconds"/> holding the
    /// <paramref name="events"/> of <paramref name="stem"/>, scaled so its peak is <paramref name="peakLevel"/>.
    /// </summary>
    public static AudioClip Render(string name, IReadOnlyList<MusicEvent> events, double seconds, float peakLevel, Stem stem = Stem.Instrumental)
    {
        var frames = SongSynthesiser.FramesOf(seconds);
        return AudioClip.Create(name, frames, AudioSettings.OutputChannels, AudioSettings.OutputSampleRate, Samples(events, frames, peakLevel, stem));
    }

    /// <summary>The clip <see cref="Render"/> makes, as a lazy clip whose samples are rendered on a worker thread from now on (see <see cref="AudioClip.LoadAudioData"/>).</summary>
    public static AudioClip RenderSoon(string name, IReadOnlyList<MusicEvent> events, double seconds, float peakLevel)
    {
        var frames = SongSynthesiser.FramesOf(seconds);
        var clip = AudioClip.CreateLazy(name, frames, AudioSettings.OutputChannels, () => Samples(events, frames, peakLevel, Stem.Instrumental));
        clip.LoadAudioData();
        return clip;
    }

    private static float[] Samples(IReadOnlyList<MusicEvent> events, int frames, float peakLevel, Stem stem)
    {
        var samples = new float[frames * AudioSettings.OutputChannels];
        StemRenderer.Render(stem, events, frames, samples);
        var gain = peakLevel / Loudness.Peak(samples);
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= gain;
        return samples;
    }
}
