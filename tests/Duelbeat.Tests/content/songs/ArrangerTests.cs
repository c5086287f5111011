/*
 * Arranges the small demo description and compares the resulting music events with times, lengths
 * and pitches worked out by hand from its lines. The expected numbers depend on DescriptionText,
 * so a change to its tempo, phrases or groove changes them too. Variants of the demo, made with a
 * record copy, cover a song without vocals, another seed and swing.
 */
using Duelbeat.Content.Music;
using Duelbeat.Content.Songs;

namespace Duelbeat.Tests.Content.Songs;

public sealed class ArrangerTests
{
    private static readonly SongDescription Demo = SongDescriptionParser.Parse("demo", DescriptionText.Whole);

    [Fact]
    public void The_phrases_are_sung_in_their_slots_on_exact_times_with_scale_pitches_shifts_and_carried_vowels()
    {
        var sung = Arranger.Arrange(Demo).Events.Where(e => e.Instrument is Instrument.OpponentVoice or Instrument.PlayerVoice).ToArray();

        // 120 beats a minute, four steps a beat: a step is 0.125 s, a two-bar section 4 s.
        MusicEvent[] verse =
        [
            new(Instrument.OpponentVoice, 0.0, 0.25, 60, 0.9f, Vowel.A),
            new(Instrument.OpponentVoice, 0.25, 0.25, 64, 0.8f, Vowel.A),
            new(Instrument.OpponentVoice, 0.5, 0.5, 67, 0.9f, Vowel.O),
            new(Instrument.PlayerVoice, 2.0, 0.5, 69, 0.9f, Vowel.E),
            new(Instrument.PlayerVoice, 2.5, 0.5, 62, 0.9f, Vowel.E),
        ];
        // In C major the call's degrees 1, 3 and 5 are 60, 64 and 67, and the second note, without
        // a vowel, keeps the A of the first. The answer's 5 and 1 are shifted by +1 to degrees 6
        // and 2, so 69 and 62. The form names the verse twice, hence the same notes 4 s later.
        Assert.Equal([.. verse, .. verse.Select(e => e with { Time = e.Time + 4.0 })], sung);
    }

    [Fact]
    public void The_groove_loops_over_the_section_with_the_bass_on_chord_degrees_and_the_pad_struck_again_at_each_bar()
    {
        var arrangement = Arranger.Arrange(Demo);

        Assert.Equal(9.5, arrangement.Length); // four bars and the ring-out
        Assert.Equal(120.0, arrangement.Tempo);
        var bass = arrangement.Events.Where(e => e.Instrument == Instrument.Bass && e.Time < 4.0).Select(e => (e.Time, e.Duration, e.Pitch));
        // The one-bar pattern 1, 5, 8 is read from the bar's chord: 36, 43, 48 over the first
        // chord, then 43, 50, 55 over the chord on degree 5. The 8 is held for four steps, 0.5 s.
        Assert.Equal([(0.0, 0.125, 36), (0.5, 0.125, 43), (1.0, 0.5, 48), (2.0, 0.125, 43), (2.5, 0.125, 50), (3.0, 0.5, 55)], bass);
        var pad = arrangement.Events.Where(e => e.Instrument == Instrument.Pad && e.Time < 4.0).Select(e => (e.Time, e.Duration, e.Pitch));
        Assert.Equal([(0.0, 2.0, 60), (0.0, 2.0, 52), (0.0, 2.0, 55), (2.0, 2.0, 55), (2.0, 2.0, 59), (2.0, 2.0, 62)], pad); // voiced close, E3 to D#4
        Assert.Equal([0.0, 1.0, 2.0, 3.0], arrangement.Events.Where(e => e.Instrument == Instrument.Kick && e.Time < 4.0).Select(e => e.Time));
        Assert.Equal(arrangement.Events.OrderBy(e => e.Time), arrangement.Events);
    }

    [Fact]
    public void Without_a_vocal_clip_both_singers_play_on_the_lead_and_the_seed_only_varies_unaccented_drums()
    {
        var instrumental = Demo with { VocalClip = null };
        var reseeded = Arranger.Arrange(Demo with { Seed = 99 }).Events;
        var events = Arranger.Arrange(Demo).Events;

        // Five sung notes in each of two verses; the demo's groove has no lead of its own to add
        // to the count.
        Assert.Equal(10, Arranger.Arrange(instrumental).Events.Count(e => e.Instrument == Instrument.Lead));
        Assert.DoesNotContain(Arranger.Arrange(instrumental).Events, e => e.Instrument is Instrument.OpponentVoice or Instrument.PlayerVoice);
        // With velocities set to zero the two arrangements must be equal, so the seed may change
        // neither times nor pitches. The next check leaves out just the kicks below full velocity.
        Assert.Equal(events.Select(e => e with { Velocity = 0 }), reseeded.Select(e => e with { Velocity = 0 }));
        Assert.Equal(events.Where(e => e.Instrument != Instrument.Kick || e.Velocity == 1f), reseeded.Where(e => e.Instrument != Instrument.Kick || e.Velocity == 1f));
        Assert.NotEqual(events, reseeded);
    }

    [Theory]
    [InlineData(0.0, 1, 0.125)]
    [InlineData(0.3, 1, 0.1625)]
    [InlineData(0.3, 2, 0.25)]
    [InlineData(0.5, 7, 0.9375)]
    public void Swing_delays_every_second_step_by_its_part_of_a_step(double swing, int step, double time)
    {
        // An odd step comes late by swing × one step of 0.125 s: step 7 at swing 0.5 falls at 7.5
        // × 0.125 = 0.9375 s. Even steps stay in place.
        var layout = new SongLayout(Demo with { Swing = swing });

        Assert.Equal(time, layout.TimeOf(step), 12);
    }
}
