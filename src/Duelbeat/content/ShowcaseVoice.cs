using Duelbeat.Content.Music;
using Duelbeat.Content.Synth;
using Duelbeat.Engine.Audio;

namespace Duelbeat.Content;

/// <summary>A short sung call and answer, for the showcase's detailed waveform: syllables, rests and both singers.</summary>
internal static class ShowcaseVoice
{
    private const double Seconds = 8.0;
    private const double Beat = 0.3;

    /// <summary>The phrase's pitches, one syllable a beat; 0 is a rest.</summary>
    private static readonly int[] Melody = [67, 69, 71, 0, 74, 72, 71, 69, 0, 0, 64, 67, 69, 0, 71, 69, 67, 64, 0, 0, 62, 64, 67, 69, 67, 0];

    public static AudioClip Phrase()
    {
        var events = new List<MusicEvent>();
        for (var beat = 0; beat < Melody.Length; beat++)
        {
            if (Melody[beat] == 0)
                continue;
            var singer = beat < Melody.Length / 2 ? Instrument.OpponentVoice : Instrument.PlayerVoice;
            var held = beat + 1 < Melody.Length && Melody[beat + 1] == 0 ? 2.0 : 0.85;
            events.Add(new MusicEvent(singer, 0.2 + beat * Beat, Beat * held, Melody[beat], 0.6f + 0.4f * (beat % 3) / 2f, (Vowel)(beat % 5)));
        }
        return InstrumentClip.Render("showcase-voice", events, Seconds, 0.9f, Stem.Voices);
    }
}
