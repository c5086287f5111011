/*
 * Renders contrasting arrangements and measures the finished stems: loudness over both together,
 * peaks on each stem and on their sum. Further tests pin the stems' lengths and their silence when
 * nothing is played. The last test checks the loudness measure itself against a sine of known
 * level, since the loudness assertions rely on it.
 */
using Duelbeat.Content.Music;
using Duelbeat.Content.Synth;

namespace Duelbeat.Tests.Content.Synth;

/// <summary>Every song comes out equally loud, and nothing ever clips, whatever it holds.</summary>
public sealed class MasteringTests
{
    /// <summary>
    /// Passes names rather than arrangements, so each case is reported by its key and looked up
    /// again in the test. The keys are read on access, after the dictionary below has been
    /// initialised.
    /// </summary>
    public static TheoryData<string> Arrangements => [.. arrangements.Keys];

    private static readonly Dictionary<string, Arrangement> arrangements = new()
    {
        ["full"] = TestSongs.Full(bars: 4),
        ["no voices"] = TestSongs.Instrumental(bars: 4),
        ["voices only"] = TestSongs.VoicesOnly(bars: 4),
        ["sparse"] = TestSongs.Sparse(bars: 6),
        // Loud chords over loud drums push the limiter hard.
        ["dense"] = TestSongs.Song(4, TestSongs.Drums(4), TestSongs.Drums(4), TestSongs.Bass(4), TestSongs.Pads(4), TestSongs.Pads(4),
            TestSongs.CallAndResponse(4, Instrument.OpponentVoice, Instrument.PlayerVoice), TestSongs.CallAndResponse(4, Instrument.Lead, Instrument.Lead)),
    };

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void The_full_mix_sits_at_the_loudness_target_with_every_peak_at_or_under_minus_one_dBFS(string name)
    {
        var song = SongSynthesiser.Render(arrangements[name]);

        Assert.InRange(Loudness.GatedRmsDecibels(song.Instrumental, song.Voices), Mastering.TargetDecibels - 0.5, Mastering.TargetDecibels + 0.5);
        // Stems that each stay under the ceiling can still exceed it together: 0.6 and 0.6 add up
        // to 1.2. The played sum is therefore checked as well.
        var sum = song.Instrumental.Zip(song.Voices, (music, voice) => music + voice).ToArray();
        Assert.All(new[] { song.Instrumental, song.Voices, sum }, stem => Assert.True(SoundMeasure.PeakDecibels(stem) <= Mastering.CeilingDecibels));
    }

    [Fact]
    public void A_mix_whose_drums_would_peak_over_the_ceiling_at_the_target_is_held_just_at_the_ceiling_and_stays_at_the_target()
    {
        var song = SongSynthesiser.Render(arrangements["dense"]);

        var sum = song.Instrumental.Zip(song.Voices, (music, voice) => music + voice).ToArray();
        // The lower bound matters too: a mix merely turned down would peak well under the ceiling.
        Assert.InRange(SoundMeasure.PeakDecibels(sum), Mastering.CeilingDecibels - 0.2, Mastering.CeilingDecibels);
        Assert.InRange(Loudness.GatedRmsDecibels(song.Instrumental, song.Voices), Mastering.TargetDecibels - 0.5, Mastering.TargetDecibels + 0.5);
    }

    [Fact]
    public void Without_voice_events_the_voices_stem_is_silent_and_as_long_as_the_instrumental()
    {
        var song = SongSynthesiser.Render(TestSongs.Instrumental(bars: 2));

        Assert.Equal(song.Instrumental.Length, song.Voices.Length);
        Assert.All(song.Voices, sample => Assert.Equal(0f, sample));
        // Keeps the test from passing on a render that is silent throughout.
        Assert.True(SoundMeasure.PeakDecibels(song.Instrumental) > -20.0);
    }

    /// <summary>
    /// 2.00001 s is 96,000.48 frames at 48 kHz, which must round up to 96,001; rounding to nearest
    /// would lose the last partial frame.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(1.0, 48_000)]
    [InlineData(2.00001, 96_001)]
    public void Both_stems_are_the_length_rounded_up_to_whole_frames_and_an_empty_song_is_silent(double seconds, int frames)
    {
        var song = SongSynthesiser.Render(new Arrangement(TestSongs.Tempo, seconds, []));

        Assert.Equal(2 * frames, song.Instrumental.Length);
        Assert.Equal(2 * frames, song.Voices.Length);
        Assert.All(song.Instrumental.Concat(song.Voices), sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void The_loudness_measure_gives_a_sines_RMS_and_leaves_silent_stretches_out()
    {
        // Three blocks (1.2 s) of a sine at 0.5 (RMS 0.354, −9.03 dBFS), then three seconds of silence.
        var rate = SoundMeasure.Rate;
        var music = new float[2 * (int)(4.2 * rate)];
        // Each 0.4 s block holds 200 whole cycles of 500 Hz, so its RMS is exact. Counting the
        // silence would lower the result to about −14.5 dB.
        for (var frame = 0; frame < 3 * Loudness.BlockSeconds * rate; frame++)
            music[2 * frame] = music[2 * frame + 1] = (float)(0.5 * Math.Sin(2 * Math.PI * 500.0 * frame / rate));

        Assert.Equal(-9.03, Loudness.GatedRmsDecibels(music, new float[music.Length]), precision: 2);
        Assert.Equal(-9.03, Loudness.GatedRmsDecibels(new float[music.Length], music), precision: 2);
    }
}
