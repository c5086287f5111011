using System.Runtime.CompilerServices;
using Duelbeat.Content.Music;
using Duelbeat.Engine.Audio;

namespace Duelbeat.Content.Synth;

/// <summary>Renders the events of one stem, unmastered: each note in mono, placed in stereo and added in a fixed order.</summary>
internal static class StemRenderer
{
    /// <summary>
    /// Adds every event of <paramref name="stem"/> in <paramref name="events"/> into
    /// <paramref name="output"/> (interleaved stereo of <paramref name="frames"/> frames),
    /// instrument by instrument, each instrument's notes in time order.
    /// </summary>
    public static void Render(Stem stem, IReadOnlyList<MusicEvent> events, int frames, float[] output)
    {
        var scratch = Array.Empty<float>();
        foreach (var instrument in Enum.GetValues<Instrument>())
        {
            if (InstrumentSounds.StemOf(instrument) != stem)
                continue;
            var sound = InstrumentSounds.For(instrument);
            var givenWayTo = events.Where(other => InstrumentSounds.GivesWay(instrument, other.Instrument)).Select(other => NoteLayout.StartFrame(other)).Order().ToArray();
            foreach (var placed in NoteLayout.Place(instrument, LineOf(instrument, events), frames, givenWayTo))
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

    /// <summary>The instrument's events in time order (a stable sort, so equal times keep their order).</summary>
    private static List<MusicEvent> LineOf(Instrument instrument, IReadOnlyList<MusicEvent> events) =>
        events.Where(musicEvent => musicEvent.Instrument == instrument).OrderBy(musicEvent => musicEvent.Time).ToList();

    /// <summary>A straight fade from full to silence, reaching 0 on the last sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FadeOut(Span<float> tail)
    {
        for (var i = 0; i < tail.Length; i++)
            tail[i] *= (float)(tail.Length - 1 - i) / tail.Length;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddPanned(ReadOnlySpan<float> mono, Span<float> stereo, float left, float right)
    {
        for (var i = 0; i < mono.Length; i++)
        {
            stereo[2 * i] += mono[i] * left;
            stereo[2 * i + 1] += mono[i] * right;
        }
    }
}
