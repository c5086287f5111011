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
        var frames = (int)Math.Ceiling(arrangement.Length * AudioSettings.OutputSampleRate);
        var instrumental = new float[frames * AudioSettings.OutputChannels];
        var voices = new float[frames * AudioSettings.OutputChannels];
        var lines = Lines(arrangement.Events);

        // The stems share nothing, so they render side by side; within each, notes add in a fixed order.
        Parallel.Invoke(
            () => RenderStem(Stem.Instrumental, lines, frames, instrumental),
            () => RenderStem(Stem.Voices, lines, frames, voices));
        Mastering.Apply(instrumental, voices);
        return new RenderedSong(instrumental, voices);
    }

    /// <summary>Each instrument's events in time order (a stable sort, so equal times keep their order).</summary>
    private static List<MusicEvent>[] Lines(IReadOnlyList<MusicEvent> events)
    {
        var lines = new List<MusicEvent>[Enum.GetValues<Instrument>().Length];
        for (var i = 0; i < lines.Length; i++)
            lines[i] = [];
        foreach (var musicEvent in events)
            lines[(int)musicEvent.Instrument].Add(musicEvent);
        foreach (var line in lines)
        {
            var ordered = line.OrderBy(musicEvent => musicEvent.Time).ToList();
            line.Clear();
            line.AddRange(ordered);
        }
        return lines;
    }

    private static void RenderStem(Stem stem, List<MusicEvent>[] lines, int frames, float[] output)
    {
        var scratch = Array.Empty<float>();
        foreach (var instrument in Enum.GetValues<Instrument>())
        {
            if (InstrumentSounds.StemOf(instrument) != stem)
                continue;
            var sound = InstrumentSounds.For(instrument);
            foreach (var placed in NoteLayout.Place(instrument, lines[(int)instrument], frames))
            {
                if (scratch.Length < placed.Frames)
                    scratch = new float[Math.Max(placed.Frames, 2 * scratch.Length)];
                var mono = scratch.AsSpan(0, placed.Frames);
                sound.Render(placed.Note, mono);
                FadeOut(mono[^placed.FadeFrames..]);
                var (left, right) = StereoPlacement.Gains(instrument, placed.Note.Pitch);
                AddPanned(mono, output.AsSpan(placed.StartFrame * AudioSettings.OutputChannels), left, right);
            }
        }
    }

    /// <summary>A straight fade from full to silence, reaching 0 on the last sample.</summary>
    private static void FadeOut(Span<float> tail)
    {
        for (var i = 0; i < tail.Length; i++)
            tail[i] *= (float)(tail.Length - 1 - i) / tail.Length;
    }

    private static void AddPanned(ReadOnlySpan<float> mono, Span<float> stereo, float left, float right)
    {
        for (var i = 0; i < mono.Length; i++)
        {
            stereo[2 * i] += mono[i] * left;
            stereo[2 * i + 1] += mono[i] * right;
        }
    }
}
