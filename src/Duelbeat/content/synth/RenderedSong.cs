namespace Duelbeat.Content.Synth;

/// <summary>
/// A rendered song: its two stems as interleaved stereo at the mixer's rate, of the same length,
/// mastered together (see <see cref="SongSynthesiser.Render"/>).
/// </summary>
public sealed record RenderedSong(float[] Instrumental, float[] Voices);
