using Duelbeat.Content.Music;

namespace Duelbeat.Content.Synth;

/// <summary>
/// A rendered song: its two stems as interleaved stereo at the mixer's rate, of the same length,
/// mastered together (see <see cref="SongSynthesiser.Render"/>).
/// </summary>
public sealed record RenderedSong(float[] Instrumental, float[] Voices)
{
    /// <summary>The stem <paramref name="instrument"/> is heard in.</summary>
    public float[] StemOf(Instrument instrument) => InstrumentSounds.StemOf(instrument) == Stem.Voices ? Voices : Instrumental;
}
