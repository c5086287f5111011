using Duelbeat.Content.Music;

namespace Duelbeat.Tests.Content.Synth;

/// <summary>Small arrangements to render in tests: a drum loop, a bass line, pads and a call-and-response melody, at 120 beats per minute.</summary>
internal static class TestSongs
{
    public const double Tempo = 120.0;
    public const double Beat = 60.0 / Tempo;
    public const double Bar = 4 * Beat;

    private static readonly int[][] chords = [[57, 60, 64, 67], [53, 57, 60, 65], [55, 59, 62, 67], [52, 55, 59, 64]];

    /// <summary>One bar of melody: (beat, beats held, semitones above the phrase's root, vowel). Touching notes are sung legato; beats 0–1 and 1.5–1.75 repeat a pitch.</summary>
    private static readonly (double Beat, double Beats, int Step, Vowel Vowel)[] phrase =
    [
        (0.0, 0.5, 0, Vowel.A), (0.5, 0.5, 0, Vowel.A), (1.0, 0.5, 2, Vowel.E), (1.5, 0.25, 4, Vowel.I),
        (1.75, 0.25, 4, Vowel.O), (2.0, 1.5, 7, Vowel.A), (3.5, 0.5, 5, Vowel.U),
    ];

    /// <summary>The full mix: drums, bass, pads and both singers answering each other, plus a tail.</summary>
    public static Arrangement Full(int bars) =>
        Song(bars, Drums(bars), Bass(bars), Pads(bars), CallAndResponse(bars, Instrument.OpponentVoice, Instrument.PlayerVoice));

    /// <summary>Everything but voices: the melody on the lead instead.</summary>
    public static Arrangement Instrumental(int bars) =>
        Song(bars, Drums(bars), Bass(bars), Pads(bars), CallAndResponse(bars, Instrument.Lead, Instrument.Lead));

    /// <summary>Both singers alone.</summary>
    public static Arrangement VoicesOnly(int bars) =>
        Song(bars, CallAndResponse(bars, Instrument.OpponentVoice, Instrument.PlayerVoice));

    /// <summary>A kick on every other bar's first beat and one short sung note: mostly silence with loud peaks.</summary>
    public static Arrangement Sparse(int bars) =>
        Song(bars, Enumerable.Range(0, bars / 2).Select(pair => new MusicEvent(Instrument.Kick, 2 * pair * Bar, 0.1, 36, 1f)),
            [new MusicEvent(Instrument.OpponentVoice, Beat, Beat, 57, 0.6f, Vowel.O)]);

    /// <summary>The melody's bar, one note after another, for <paramref name="singer"/> from <paramref name="root"/>.</summary>
    public static IEnumerable<MusicEvent> Phrase(Instrument singer, double start, int root) =>
        phrase.Select(note => new MusicEvent(singer, start + note.Beat * Beat, note.Beats * Beat, root + note.Step, 0.8f, note.Vowel));

    public static IEnumerable<MusicEvent> Drums(int bars)
    {
        for (var eighth = 0; eighth < 8 * bars; eighth++)
        {
            var time = eighth * Beat / 2;
            if (eighth % 4 == 0)
                yield return new MusicEvent(Instrument.Kick, time, 0.1, 36, 1f);
            if (eighth % 4 == 2)
                yield return new MusicEvent(Instrument.Snare, time, 0.1, 38, 0.9f);
            var open = eighth % 8 == 7;
            yield return new MusicEvent(open ? Instrument.OpenHat : Instrument.ClosedHat, time, 0.05, 42, eighth % 2 == 0 ? 0.8f : 0.5f);
        }
    }

    public static IEnumerable<MusicEvent> Bass(int bars) =>
        Enumerable.Range(0, 8 * bars).Select(eighth =>
            new MusicEvent(Instrument.Bass, eighth * Beat / 2, Beat / 2 * 0.8, chords[eighth / 8 % 4][0] - 12 + (eighth % 2) * 12, 0.9f));

    public static IEnumerable<MusicEvent> Pads(int bars) =>
        Enumerable.Range(0, bars).SelectMany(bar => chords[bar % 4].Select(pitch => new MusicEvent(Instrument.Pad, bar * Bar, Bar, pitch, 0.7f)));

    /// <summary>The first singer sings the even bars, the second answers in the odd ones, a fourth higher.</summary>
    public static IEnumerable<MusicEvent> CallAndResponse(int bars, Instrument first, Instrument second) =>
        Enumerable.Range(0, bars).SelectMany(bar => bar % 2 == 0 ? Phrase(first, bar * Bar, 57) : Phrase(second, bar * Bar, 62));

    /// <summary>An arrangement of <paramref name="bars"/> bars and a second of tail, its events in time order.</summary>
    public static Arrangement Song(int bars, params IEnumerable<MusicEvent>[] parts) =>
        new(Tempo, bars * Bar + 1.0, [.. parts.SelectMany(part => part).OrderBy(musicEvent => musicEvent.Time)]);
}
