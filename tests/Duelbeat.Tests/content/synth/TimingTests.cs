using Duelbeat.Content.Music;
using Duelbeat.Content.Synth;

namespace Duelbeat.Tests.Content.Synth;

/// <summary>Every sound starts exactly on its frame, with nothing of it before.</summary>
public sealed class TimingTests
{
    public static TheoryData<Instrument> Instruments => [.. Enum.GetValues<Instrument>()];

    [Theory]
    [MemberData(nameof(Instruments))]
    public void An_event_at_an_odd_time_first_sounds_on_the_frame_nearest_its_time(Instrument instrument)
    {
        // 0.3217 s is frame 15441.6: the event starts on frame 15442.
        var musicEvent = new MusicEvent(instrument, 0.3217, 0.2, 60, 0.8f, Vowel.O);

        var song = SongSynthesiser.Render(new Arrangement(TestSongs.Tempo, 1.0, [musicEvent]));

        Assert.Equal(15442, SoundMeasure.FirstSoundingFrame(song.StemOf(instrument)));
    }

    [Fact]
    public void Events_keep_their_own_frames_within_one_song_and_what_sounds_past_its_end_is_cut()
    {
        // Two kicks a frame apart in time order, and one near the end that rings past it.
        var arrangement = new Arrangement(TestSongs.Tempo, 1.0,
        [
            new MusicEvent(Instrument.Kick, 0.25, 0.1, 36, 1f),
            new MusicEvent(Instrument.Pad, 0.5, 0.2, 60, 1f),
            new MusicEvent(Instrument.Kick, 0.98, 0.1, 36, 1f),
        ]);
        var later = arrangement with { Events = [.. arrangement.Events.Select(e => e with { Time = e.Time + 1.0 / SoundMeasure.Rate })] };

        var song = SongSynthesiser.Render(arrangement);
        var shifted = SongSynthesiser.Render(later);

        Assert.Equal(48_000 * 2, song.Instrumental.Length);
        Assert.Equal(SoundMeasure.Frame(0.25), SoundMeasure.FirstSoundingFrame(song.Instrumental));
        Assert.Equal(SoundMeasure.Frame(0.25) + 1, SoundMeasure.FirstSoundingFrame(shifted.Instrumental));
        Assert.True(SoundMeasure.Rms(song.Instrumental, SoundMeasure.Frame(0.99), SoundMeasure.Frame(1.0)) > 0.01);
    }
}
