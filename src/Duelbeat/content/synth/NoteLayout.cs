using Duelbeat.Content.Music;
using Duelbeat.Engine.Audio;

namespace Duelbeat.Content.Synth;

/// <summary>
/// Places one instrument's events in the song. Each starts on its exact frame. A melodic note
/// still sounding when the next melodic note of its stem begins (its own line's, or for a singer
/// also the other singer's) fades out over <see cref="LetGoFadeSeconds"/> and is silent for the
/// last <see cref="LetGoSilenceSeconds"/> before it, like the stop of a consonant, so every
/// melodic note starts from silence; a sung note that follows the one before in its line within
/// <see cref="LegatoGapSeconds"/> slides from its pitch and vowel.
/// </summary>
internal static class NoteLayout
{
    public const double LetGoFadeSeconds = 0.006;
    public const double LetGoSilenceSeconds = 0.003;
    public const double LegatoGapSeconds = 0.12;

    private const int Rate = AudioSettings.OutputSampleRate;
    private const int LetGoFadeFrames = (int)(LetGoFadeSeconds * Rate);
    private const int LetGoSilenceFrames = (int)(LetGoSilenceSeconds * Rate);
    private const int LegatoGapFrames = (int)(LegatoGapSeconds * Rate);

    /// <summary>
    /// The notes of <paramref name="events"/> (all of <paramref name="instrument"/>, in time
    /// order) that sound within a song of <paramref name="songFrames"/> frames; a melodic note
    /// gives way to the first of <paramref name="givenWayTo"/> (start frames in order) after its own start.
    /// </summary>
    public static List<PlacedNote> Place(Instrument instrument, IReadOnlyList<MusicEvent> events, int songFrames, int[] givenWayTo)
    {
        var sound = InstrumentSounds.For(instrument);
        var melodic = InstrumentSounds.IsMelodic(instrument);
        var placed = new List<PlacedNote>(events.Count);
        for (var i = 0; i < events.Count; i++)
        {
            var current = events[i];
            var start = StartFrame(current);
            if (start >= songFrames)
                continue;

            var note = NoteOf(instrument, current, start, melodic && i > 0 ? events[i - 1] : null);
            var frames = Math.Min(sound.Frames(note), songFrames - start);
            var fade = 0;
            if (melodic && NextStart(givenWayTo, start) is { } next)
            {
                var untilSilence = next - LetGoSilenceFrames - start;
                if (frames > untilSilence - LetGoFadeFrames)
                {
                    frames = Math.Max(0, Math.Min(frames, untilSilence));
                    fade = Math.Min(LetGoFadeFrames, frames);
                }
            }
            if (frames > 0)
                placed.Add(new PlacedNote(start, frames, fade, note));
        }
        return placed;
    }

    /// <summary>The first of the ordered <paramref name="starts"/> after <paramref name="start"/>, if any.</summary>
    private static int? NextStart(int[] starts, int start)
    {
        int low = 0, high = starts.Length;
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (starts[middle] <= start)
                low = middle + 1;
            else
                high = middle;
        }
        return low < starts.Length ? starts[low] : null;
    }

    /// <summary>The frame an event starts on: its time rounded to the nearest frame.</summary>
    public static int StartFrame(in MusicEvent musicEvent) => (int)Math.Round(musicEvent.Time * Rate);

    private static Note NoteOf(Instrument instrument, in MusicEvent current, int start, MusicEvent? previous)
    {
        var held = (int)Math.Round(current.Duration * Rate);
        var seed = unchecked((uint)instrument * 0x9E3779B1u ^ (uint)start * 0x85EBCA77u ^ (uint)current.Pitch * 0xC2B2AE3Du);
        var legato = previous is { } before && start - (StartFrame(before) + (int)Math.Round(before.Duration * Rate)) <= LegatoGapFrames;
        var from = legato ? previous!.Value : current;
        return new Note(held, current.Pitch, current.Velocity, current.Vowel, seed, legato, from.Pitch, from.Vowel);
    }
}
