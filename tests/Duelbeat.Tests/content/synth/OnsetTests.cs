using Duelbeat.Content.Music;
using Duelbeat.Content.Synth;

namespace Duelbeat.Tests.Content.Synth;

/// <summary>
/// The melody's notes start so clearly that a chart can be checked against the sound: each rises
/// from silence or a deep dip and is near its full level within 5 ms, also when sung legato, on a
/// repeated pitch, or on a new vowel.
/// </summary>
public sealed class OnsetTests
{
    public static TheoryData<Instrument, int> LinesAndRoots => new()
    {
        { Instrument.Lead, 45 }, { Instrument.Lead, 60 }, { Instrument.Lead, 76 },
        { Instrument.OpponentVoice, 43 }, { Instrument.OpponentVoice, 52 }, { Instrument.OpponentVoice, 62 }, { Instrument.OpponentVoice, 70 },
        { Instrument.PlayerVoice, 50 }, { Instrument.PlayerVoice, 60 }, { Instrument.PlayerVoice, 69 }, { Instrument.PlayerVoice, 77 },
    };

    [Theory]
    [MemberData(nameof(LinesAndRoots))]
    public void Every_note_of_a_phrase_rises_from_a_deep_dip_to_near_its_level_within_5_ms(Instrument line, int root)
    {
        // Two bars: legato and repeated notes, vowel changes, a held note, and a bar's touch into the next.
        var notes = TestSongs.Phrase(line, 0.25, root).Concat(TestSongs.Phrase(line, 0.25 + TestSongs.Bar, root + 3)).ToList();

        var song = SongSynthesiser.Render(new Arrangement(TestSongs.Tempo, 5.0, notes));

        var sound = line == Instrument.Lead ? song.Instrumental : song.Voices;
        Assert.All(notes, note =>
        {
            var onset = OnsetMeasure.Of(sound, note.Time, note.Duration);
            Assert.True(onset.KeepsTheRule, $"{note}: {onset}");
        });
    }

    [Fact]
    public void Before_a_lines_first_note_there_is_silence_even_with_other_lines_sounding()
    {
        var opponent = new MusicEvent(Instrument.OpponentVoice, 0.2, 0.5, 57, 0.9f);
        var player = new MusicEvent(Instrument.PlayerVoice, 0.7, 0.5, 64, 0.9f, Vowel.I);

        var song = SongSynthesiser.Render(new Arrangement(TestSongs.Tempo, 1.5, [opponent, player]));

        Assert.Equal(SoundMeasure.Frame(0.2), SoundMeasure.FirstSoundingFrame(song.Voices));
        var onset = OnsetMeasure.Of(song.Voices, player.Time, player.Duration);
        Assert.True(onset.KeepsTheRule, onset.ToString());
    }
}
