/*
 * Measures a started chart on two clocks: arrows and ticks carry both game time and DSP time,
 * while the start of the audio is found in the recorded samples. The virtual clock steps 1/64 s
 * and the chosen times are multiples of that, so most comparisons are exact. Expected times derive
 * from the start delay, Offset ÷ NotesSpeed, and from the beat length in BPS.
 */
using Duelbeat.Charts;
using Duelbeat.Engine.Core;

namespace Duelbeat.Tests.Charts;

/// <summary>When the audio, the arrows and the beat ticks of a started chart come, measured on the game and audio clocks.</summary>
public sealed class SpawnerTimingTests
{
    private static readonly BeatRate[] rates = Enum.GetValues<BeatRate>();

    [Theory]
    // Offset, NotesSpeed, audio start after StartChart, audio position when the arrow reaches its receptor
    [InlineData(1f, 2f, 0.5, 3.0)]
    [InlineData(2f, 1f, 2.0, 2.0)]
    public void Audio_starts_after_the_delay_the_arrow_comes_at_its_spawn_time_and_beats_land_on_the_music(
        float offset, float notesSpeed, double audioStart, double audioAtArrival)
    {
        using var stage = SpawnerStage.Conductor(voxSeconds: 2f);
        stage.Spawner.Offset = offset;
        stage.Lanes.NotesSpeed = notesSpeed;

        stage.Play(SpawnerStage.ChartOf(0.5f, ChartFiles.NewNote(3.0f, Direction.Left, NoteType.Normal, 0.1f)));
        // In the second case the audio runs from 2.0 to 4.0 s, so 4.5 s takes in its last tick.
        stage.RunUntil(4.5);

        var heardFrom = stage.FirstSoundAt();
        Assert.Equal(stage.StartTime + audioStart, heardFrom);
        // The first audible sample is already 0.25 + 0.5 = 0.75, which shows that both tracks
        // start on the same sample.
        Assert.Equal(SpawnerStage.VoxLevel + SpawnerStage.InstrumentsLevel, stage.LevelAt(heardFrom!.Value));

        var arrow = Assert.Single(stage.Arrows);
        Assert.Equal(stage.StartTime + 3.0, arrow.GameTime);
        // An arrow needs 1 ÷ NotesSpeed to reach its receptor. In the second case it spawns at
        // 3.0, arrives at 4.0, and the audio begun at 2.0 is then at 2.0.
        Assert.Equal(audioAtArrival, arrow.DspTime + 1.0 / notesSpeed - heardFrom.Value, 6);

        foreach (var rate in rates)
        {
            // The enum value is the power of two: Quarter gives 0.5 × 2^-2 = 0.125 s, Full 0.5 s
            // and Quadruple 2 s.
            var interval = 0.5 * Math.Pow(2, (int)rate - 2);
            var expected = Enumerable.Range(0, (int)Math.Round(2.0 / interval)).Select(i => i * interval);
            Assert.Equal(expected, stage.Ticks.Where(tick => tick.Rate == rate).Select(tick => tick.DspTime - heardFrom.Value));
        }
        Assert.Equal((offset, notesSpeed), (ChartSpawner.CurrentOffset, ChartSpawner.CurrentNotesSpeed));
    }

    [Fact]
    public void A_two_second_clip_at_half_second_beats_has_sixteen_quarter_ticks_one_quadruple_tick_and_all_five_fire_together_first()
    {
        using var stage = SpawnerStage.Conductor(voxSeconds: 2f);
        stage.Lanes.NotesSpeed = 2f;

        stage.Play(SpawnerStage.ChartOf(0.5f));
        stage.RunUntil(3.0);

        // The clip ends 2.5 s after the start and the run goes on to 3.0, so a surplus tick at the
        // very end would be counted here.
        Assert.Equal([16, 8, 4, 2, 1], rates.Select(rate => stage.Ticks.Count(tick => tick.Rate == rate)));
        Assert.Equal(31, stage.Spawner.Beats.Count);
        Assert.Equal(
            Enumerable.Range(0, 16).Select(i => stage.StartTime + 0.5 + i * 0.125),
            stage.Ticks.Where(tick => tick.Rate == BeatRate.Quarter).Select(tick => tick.GameTime));
        var firstFrame = stage.Ticks[0].Frame;
        // Sorting leaves the order of the five within the frame open.
        Assert.Equal(rates, stage.Ticks.Where(tick => tick.Frame == firstFrame).Select(tick => tick.Rate).Order());
        Assert.Equal(stage.StartTime + 0.5, stage.Ticks[0].GameTime);
    }

    [Fact]
    public void Stopping_game_time_holds_notes_and_beats_for_as_long_as_it_is_stopped()
    {
        using var stage = SpawnerStage.Conductor(voxSeconds: 2f);
        stage.Lanes.NotesSpeed = 2f;
        stage.Play(SpawnerStage.ChartOf(0.5f, ChartFiles.NewNote(1.0f, Direction.Up, NoteType.Normal, 0.1f)));
        stage.RunUntil(0.25);
        var pausedAt = Time.UnscaledTime;

        stage.RunPaused(1.0);

        // On a clock that kept running, 1.25 s would have passed by now, enough for the first beat
        // at 0.5 and the note at 1.0.
        Assert.Empty(stage.Arrows);
        Assert.Empty(stage.Ticks);
        stage.RunUntil(1.5);
        Assert.Equal(stage.StartTime + 1.0, Assert.Single(stage.Arrows).GameTime);
        var firstTick = stage.Ticks[0];
        // 0.25 s of game time was still to go when the pause began, plus 1 s of pause, makes 1.25
        // s of unscaled time.
        Assert.Equal((stage.StartTime + 0.5, pausedAt + 1.25), (firstTick.GameTime, firstTick.UnscaledTime));
    }
}
