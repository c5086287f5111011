/*
 * Plays one-note charts on a stage with clips of chosen length and counts the ticks, chart starts,
 * arrows and warnings that result. With a beat value of 0.5 the five schedules tick every 0.125,
 * 0.25, 0.5, 1 and 2 s from the start of the music, so the expected counts follow from the clip's
 * length. The beat event and the last published offset and speed are static: they outlive a song,
 * and listeners have to be taken off again.
 */
using Duelbeat.Charts;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Tests.Charts;

/// <summary>The conductor's class-wide beat events: when they are published, who hears them, and charts whose beat is too short for the clip.</summary>
public sealed class BeatEventTests
{
    /// <summary>
    /// One note is enough: its single arrow shows that the chart still plays when the beats do not.
    /// </summary>
    private static Chart OneNoteChart(float bps) => SpawnerStage.ChartOf(bps, ChartFiles.NewNote(1.0f, Direction.Right, NoteType.Normal, 0.1f));

    [Fact]
    public void Without_beat_calls_nothing_is_published_and_the_last_published_offset_and_speed_stay()
    {
        using var stage = SpawnerStage.Conductor();
        stage.Lanes.NotesSpeed = 2f;
        stage.Play(OneNoteChart(0.5f));
        var publishedBefore = stage.ChartStarts;

        // Offset and speed change only after the first play published 1 and 2, so a second
        // publication would show as 3 and 4.
        stage.Spawner.SendBeatCalls = false;
        stage.Spawner.Offset = 3f;
        stage.Lanes.NotesSpeed = 4f;
        stage.Restart();
        stage.RunUntil(2.0);

        Assert.Equal(1, publishedBefore);
        Assert.Equal(1, stage.ChartStarts);
        Assert.Empty(stage.Ticks);
        Assert.Empty(stage.Spawner.Beats);
        Assert.Equal((1f, 2f), (ChartSpawner.CurrentOffset, ChartSpawner.CurrentNotesSpeed));
        Assert.Single(stage.Arrows);
    }

    [Fact]
    public void The_beat_schedules_run_when_nothing_listens_to_the_chart_start()
    {
        using var stage = SpawnerStage.Conductor(voxSeconds: 2f);
        stage.IgnoreChartStart();
        stage.Lanes.NotesSpeed = 2f;

        stage.Play(OneNoteChart(0.5f));
        stage.RunUntil(3.0);

        // A clip of 2 s holds 16 + 8 + 4 + 2 + 1 ticks, as each schedule has its first tick at 0.
        Assert.Equal(31, stage.Ticks.Count);
    }

    [Fact]
    public void A_listener_that_subscribes_or_unsubscribes_during_a_raise_changes_only_later_raises()
    {
        using var stage = SpawnerStage.Conductor(voxSeconds: 1f);
        stage.Lanes.NotesSpeed = 2f;
        var heard = new List<string>();
        BeatAction late = () => heard.Add("late");
        BeatAction leaving = () => heard.Add("leaving");
        // A raise goes through the listeners as they stood when it began: the first still reaches
        // leaving and not yet late, the second reaches late and no longer leaving.
        BeatAction changer = () =>
        {
            heard.Add("changer");
            ChartSpawner.Beat += late;
            ChartSpawner.Beat -= leaving;
        };
        ChartSpawner.Beat += changer;
        ChartSpawner.Beat += leaving;
        try
        {
            stage.Play(OneNoteChart(0.5f));
            stage.RunUntil(0.75);
            Assert.Equal(["changer", "leaving"], heard);

            stage.RunUntil(1.25);
            Assert.Equal(["changer", "leaving", "changer", "late"], heard);
        }
        finally
        {
            ChartSpawner.Beat -= changer;
            // Two raises have each added late, so it is taken off twice. Removing a listener that
            // is not there does nothing, so this also works when the test stops early.
            ChartSpawner.Beat -= late;
            ChartSpawner.Beat -= late;
            ChartSpawner.Beat -= leaving;
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-0.5f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1e-9f, 1f)] // too small to move a single-precision time near the end of the clip
    [InlineData(2.4e-7f, 1f)] // moves it, but only after tens of millions of ticks
    public void A_beat_too_short_for_the_clip_skips_each_schedule_with_one_line_and_the_song_plays_on(float bps, float beatsModifier)
    {
        // Single-precision numbers between 1 and 2 lie about 1.2e-7 apart, so adding 1e-9 there
        // changes nothing and a schedule would never reach the clip's end. NaN fails every ordered
        // comparison, so a check for zero or less would miss it.
        using var stage = SpawnerStage.Conductor(voxSeconds: 2f);
        stage.Lanes.NotesSpeed = 2f;
        stage.Spawner.BeatsModifier = beatsModifier;
        using var log = Log.Capture();

        stage.Play(OneNoteChart(bps));
        stage.RunUntil(1.5);

        var skipped = log.Lines.Where(line => line.StartsWith("Warning: ") && line.EndsWith("those ticks are skipped.")).ToList();
        // Each warning must name exactly one rate, and together they must name every rate once, in
        // the enum's order.
        Assert.Equal(Enum.GetNames<BeatRate>(), skipped.Select(line => Enum.GetNames<BeatRate>().Single(rate => line.Contains($" {rate} ticks "))));
        Assert.Empty(stage.Spawner.Beats);
        Assert.Empty(stage.Ticks);
        Assert.Equal(1, stage.ChartStarts);
        Assert.Single(stage.Arrows);
        Assert.Equal(stage.StartTime + 0.5, stage.FirstSoundAt());
    }

    [Theory]
    [InlineData(true, 16, "has no vocal clip; its beats run for the length of the instrumental.")] // 8 + 4 + 2 + 1 + 1 ticks within 1 s
    [InlineData(false, 0, "has neither a vocal nor an instrumental clip to time its beats by")]
    public void Beat_calls_without_a_vocal_clip_run_for_the_instrumental_or_give_no_ticks_without_one_with_one_line(bool instrumental, int ticks, string line)
    {
        // A 4 s clip would give 32 + 16 + 8 + 4 + 2 = 62 ticks, so a count of 16 shows that the 1
        // s instrumental set the length.
        using var stage = SpawnerStage.Conductor(voxSeconds: 4f);
        stage.Lanes.NotesSpeed = 2f;
        stage.Spawner.Vox!.clip = null;
        stage.Spawner.Instruments!.clip = instrumental ? AudioClip.Create("inst", 48_000, 1, 48_000, new float[48_000]) : null;
        using var log = Log.Capture();

        stage.Play(OneNoteChart(0.5f));
        stage.RunUntil(5.0);

        Assert.Contains(line, Assert.Single(log.Lines, said => said.Contains("ChartSpawner on 'spawner'", StringComparison.Ordinal)));
        Assert.Equal(ticks, stage.Ticks.Count);
        if (instrumental)
        {
            // The last quarter tick lies at 0.875 s of music, heard 0.5 s after the start.
            Assert.Equal(stage.StartTime + 1.375, stage.Ticks.Max(tick => tick.GameTime), 1e-6);
        }
        Assert.Equal(1, stage.ChartStarts);
        Assert.Single(stage.Arrows);
    }
}
