/*
 * Plays charts through a conductor-side SpawnerStage on a virtual clock, then reads back the
 * arrows asked of the recording lanes, the beat ticks and the recorded sound. Each test sets the
 * lane speed first and then starts, either with Play, which saves a chart and calls StartChart, or
 * with Restart, which calls StartChart alone. With NotesSpeed at 2 the audio begins 0.5 s after a
 * start.
 */
using Duelbeat.Charts;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Tests.Charts;

/// <summary>Which notes of a chart reach the lane controller, and what a start, a restart and a missing chart leave behind.</summary>
public sealed class SpawnerNotesTests
{
    [Fact]
    public void Every_note_reaches_its_lane_in_time_order_and_empty_entries_are_skipped()
    {
        using var stage = SpawnerStage.Conductor();
        stage.Lanes.NotesSpeed = 2f;
        stage.Play(SpawnerStage.ChartOf(
            0.5f,
            ChartFiles.NewNote(1.0f, Direction.Left, NoteType.Normal, 0.1f),
            null,
            ChartFiles.NewNote(1.0f, Direction.Left, NoteType.Normal, 0.1f),
            ChartFiles.NewNote(0.5f, Direction.Up, NoteType.Trail, 0.3f)));

        stage.RunUntil(1.5);

        // Four entries went in and the null one made no task, so three are left.
        Assert.Equal(3, stage.Spawner.NotesQueue.Count);
        Assert.Equal(
            [(0.5, Direction.Up, NoteType.Trail, 0.3f), (1.0, Direction.Left, NoteType.Normal, 0.1f), (1.0, Direction.Left, NoteType.Normal, 0.1f)],
            stage.Arrows.Select(arrow => (arrow.GameTime - stage.StartTime, arrow.Dir, arrow.Type, arrow.Modifier)));
        // Notes with the same spawn time are neither merged nor spread over later frames.
        Assert.Equal(stage.Arrows[1].Frame, stage.Arrows[2].Frame);
        Assert.True(stage.Spawner.Playing);
    }

    [Fact]
    public void A_chart_that_does_not_load_still_starts_the_audio_but_plays_no_notes_and_no_beats()
    {
        using var stage = SpawnerStage.Conductor();
        stage.Lanes.NotesSpeed = 2f;
        stage.Spawner.FilePath = "charts/missing";
        using var log = Log.Capture();

        // Play would save a chart at this path and make it loadable, so the start goes through
        // Restart.
        stage.Restart();
        stage.RunUntil(3.0);

        Assert.True(stage.Spawner.Playing);
        Assert.Null(stage.Spawner.chart);
        Assert.Equal(stage.StartTime + 0.5, stage.FirstSoundAt());
        Assert.Empty(stage.Arrows);
        Assert.Empty(stage.Ticks);
        Assert.Equal(0, stage.ChartStarts);
        Assert.Contains(log.Lines, line => line.StartsWith("Warning: ") && line.Contains("'charts/missing' did not load"));
    }

    [Fact]
    public void Starting_again_drops_the_pending_notes_and_beats_and_schedules_everything_anew()
    {
        using var stage = SpawnerStage.Conductor(voxSeconds: 2f);
        stage.Lanes.NotesSpeed = 2f;
        stage.Play(SpawnerStage.ChartOf(0.5f, ChartFiles.NewNote(1.5f, Direction.Down, NoteType.Normal, 0.1f)));
        // 1.0625 s lies halfway between the quarter ticks at 1.0 and 1.125, and before the note at
        // 1.5, so a leftover tick would fall off the second start's grid.
        stage.RunUntil(1.0625);
        var firstStart = stage.StartTime;

        stage.Restart();
        stage.RunUntil(3.0);

        Assert.Equal(firstStart + 1.0625, stage.StartTime);
        Assert.Equal(stage.StartTime + 1.5, Assert.Single(stage.Arrows).GameTime);
        Assert.Equal(2, stage.ChartStarts);
        // The first start's ticks up to the restart, then only the second start's, on its own grid.
        var afterRestart = stage.Ticks.Where(tick => tick.GameTime > stage.StartTime).ToList();
        Assert.Equal(16, afterRestart.Count(tick => tick.Rate == BeatRate.Quarter));
        Assert.All(afterRestart, tick => Assert.Equal(0.0, (tick.GameTime - stage.StartTime - 0.5) % 0.125));
        // 16 + 8 + 4 + 2 + 1 = 31 beats for one start; lists that kept the first start's tasks
        // would hold 2 and 62.
        Assert.Equal((1, 31), (stage.Spawner.NotesQueue.Count, stage.Spawner.Beats.Count));
        // The search begins 0.25 s after the restart to pass over what the first start had already
        // played.
        Assert.Equal(stage.StartTime + 0.5, stage.FirstSoundAt(stage.StartTime + 0.25));
    }
}
