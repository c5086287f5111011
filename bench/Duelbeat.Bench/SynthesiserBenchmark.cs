using BenchmarkDotNet.Attributes;
using Duelbeat.Content.Music;
using Duelbeat.Content.Synth;

namespace Duelbeat.Bench;

/// <summary>
/// Renders both stems of a representative two-minute song: drums on every eighth, a bass line,
/// four-voice pad chords, and a dense sung line (an eighth-note melody with held notes) that
/// the two singers trade bar by bar. Real-time factor = 120 s ÷ the time per operation; the
/// synthesiser must be at least 50× real time.
/// </summary>
[MemoryDiagnoser]
public class SynthesiserBenchmark
{
    private const double Tempo = 128.0;
    private const double Beat = 60.0 / Tempo;
    private const int Bars = 64; // 120 s at 128 beats per minute

    private static readonly int[][] chords = [[57, 60, 64, 67], [53, 57, 60, 65], [55, 59, 62, 67], [52, 55, 59, 64]];

    private Arrangement song = null!;

    [GlobalSetup]
    public void Setup()
    {
        var events = new List<MusicEvent>();
        for (var bar = 0; bar < Bars; bar++)
        {
            var barStart = bar * 4 * Beat;
            var chord = chords[bar % 4];
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var time = barStart + eighth * Beat / 2;
                if (eighth % 2 == 0)
                    events.Add(new MusicEvent(eighth % 4 == 0 ? Instrument.Kick : Instrument.Snare, time, 0.1, 36, 0.9f));
                events.Add(new MusicEvent(eighth == 7 ? Instrument.OpenHat : Instrument.ClosedHat, time, 0.05, 42, 0.6f));
                events.Add(new MusicEvent(Instrument.Bass, time, Beat / 2 * 0.8, chord[0] - 24 + eighth % 2 * 12, 0.9f));
            }
            events.AddRange(chord.Select(pitch => new MusicEvent(Instrument.Pad, barStart, 4 * Beat, pitch, 0.7f)));

            // Six eighths and a held half note, legato, on changing vowels: one singer a bar, answering each other.
            var singer = bar % 2 == 0 ? Instrument.OpponentVoice : Instrument.PlayerVoice;
            var root = singer == Instrument.OpponentVoice ? chord[0] : chord[0] + 7;
            for (var note = 0; note < 6; note++)
                events.Add(new MusicEvent(singer, barStart + note * Beat / 2, Beat / 2, root + note * 3 % 8, 0.8f, (Vowel)(note % 5)));
            events.Add(new MusicEvent(singer, barStart + 3 * Beat, Beat * 0.9, root + 7, 0.8f, Vowel.A));
        }
        song = new Arrangement(Tempo, Bars * 4 * Beat, [.. events.OrderBy(musicEvent => musicEvent.Time)]);
    }

    [Benchmark]
    public RenderedSong RenderBothStems() => SongSynthesiser.Render(song);
}
