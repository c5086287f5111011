/*
 * Checks what surrounds playback: the choice of chart path from the stored "play" index, the
 * class-wide instance, the end of a destroyed spawner, and the separation of the two spawner
 * classes. The first tests call checkChart or add components directly, without starting a chart.
 * The last two play a chart through SpawnerStage and read its journals.
 */
using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Tests.Charts;

/// <summary>How a spawner picks its chart, registers itself and ends, and how the player's spawner keeps to its own class-wide set.</summary>
public sealed class SpawnerSetupTests
{
    /// <summary>
    /// 19 is the last index with a song of its own here; 20 and -1 fall outside on either side, and
    /// null leaves the key unwritten.
    /// </summary>
    [Theory]
    [InlineData(null, "charts/song0")]
    [InlineData(0, "charts/song0")]
    [InlineData(7, "charts/song7")]
    [InlineData(19, "charts/song19")]
    [InlineData(20, "charts/song0")]
    [InlineData(-1, "charts/song0")]
    public void The_stored_song_index_picks_the_chart_and_one_outside_the_songs_picks_the_first(int? song, string expectedPath)
    {
        using var stage = SpawnerStage.Conductor();
        if (song is { } index)
            Prefs.SetInt("play", index);

        stage.Spawner.checkChart();

        Assert.Equal(expectedPath, stage.Spawner.FilePath);
    }

    [Fact]
    public void A_song_past_the_end_of_the_chart_paths_keeps_the_path_it_had_and_says_so()
    {
        using var stage = SpawnerStage.Conductor();
        // Index 5 is a valid song but this array has two paths, so the lookup fails at the array
        // and not at the song range.
        stage.Spawner.ChartFile = ["charts/a", "charts/b"];
        stage.Spawner.FilePath = "charts/kept";
        Prefs.SetInt("play", 5);
        using var log = Log.Capture();

        stage.Spawner.checkChart();

        Assert.Equal("charts/kept", stage.Spawner.FilePath);
        Assert.Equal(["Warning: ChartSpawner on 'spawner' has no chart path for song 5; it keeps 'charts/kept'."], log.Lines);
    }

    [Fact]
    public void The_first_live_spawner_of_each_class_registers_and_a_destroyed_one_gives_way_to_the_next()
    {
        using var stage = SpawnerStage.Conductor();
        var first = stage.Spawner;
        var second = new GameObject("second").AddComponent<ChartSpawner>();
        var right = new GameObject("right").AddComponent<ChartSpawnerRight>();
        Assert.Same(first, ChartSpawner.instance);
        // No frame has run since this component was added, so registration has to be complete when
        // AddComponent returns.
        Assert.Same(right, ChartSpawnerRight.instance);

        first.GameObject.Destroy();
        var third = new GameObject("third").AddComponent<ChartSpawner>();

        Assert.Same(third, ChartSpawner.instance);
        // The second spawner was alive when the place became free, yet it is not promoted: a
        // spawner takes the place when it is added, if the place is empty then.
        Assert.NotSame(second, ChartSpawner.instance);
        Assert.Same(right, ChartSpawnerRight.instance);
    }

    [Fact]
    public void A_destroyed_spawner_sends_no_more_notes_or_beats()
    {
        using var stage = SpawnerStage.Conductor();
        stage.Lanes.NotesSpeed = 2f;
        stage.Play(SpawnerStage.ChartOf(0.5f, ChartFiles.NewNote(1.0f, Direction.Up, NoteType.Normal, 0.1f)));
        stage.RunUntil(0.25);

        // At 0.25 s neither the first beat (0.5 s) nor the note (1.0 s) has come, so both journals
        // must stay completely empty.
        stage.Spawner.GameObject.Destroy();
        stage.RunUntil(2.0);

        Assert.Empty(stage.Arrows);
        Assert.Empty(stage.Ticks);
        Assert.DoesNotContain(stage.Spawner.NotesQueue.Concat(stage.Spawner.Beats), task => task.IsRunning);
    }

    [Fact]
    public void The_player_spawner_plays_to_its_own_lanes_and_publishes_only_its_own_class_wide_set()
    {
        using var stage = SpawnerStage.PlayerSide(voxSeconds: 1f);
        stage.Spawner.Offset = 2f;
        stage.Lanes.NotesSpeed = 4f;
        // These are static values that may hold anything at this point, so the test compares them
        // with a snapshot instead of fixed numbers.
        var conductorPublished = (ChartSpawner.CurrentOffset, ChartSpawner.CurrentNotesSpeed);
        var conductorTicks = 0;
        // The delegate is kept in a variable so that the same one can be removed; the event is
        // static and would otherwise hold the handler after the test.
        BeatAction countConductorTick = () => conductorTicks++;
        ChartSpawner.Beat += countConductorTick;
        try
        {
            stage.Play(SpawnerStage.ChartOf(0.25f, ChartSpawnerRight.NewNote(0.75f, Direction.Down, NoteType.Trail, 0.5f)));
            stage.RunUntil(2.0);
        }
        finally
        {
            ChartSpawner.Beat -= countConductorTick;
        }

        var arrow = Assert.Single(stage.Arrows);
        Assert.Equal((stage.StartTime + 0.75, Direction.Down, NoteType.Trail, 0.5f), (arrow.GameTime, arrow.Dir, arrow.Type, arrow.Modifier));
        // The audio starts at 2 ÷ 4 = 0.5 s, and a 1 s track at 0.25 s a beat gives 4 full beats,
        // the last at 1.25 s, well inside the 2 s run.
        Assert.Equal((1, 4), (stage.ChartStarts, stage.Ticks.Count(tick => tick.Rate == BeatRate.Full)));
        Assert.Equal((2f, 4f), (ChartSpawnerRight.CurrentOffset, ChartSpawnerRight.CurrentNotesSpeed));
        Assert.Same(stage.Spawner, ChartSpawnerRight.instance);
        Assert.Equal(0, conductorTicks);
        Assert.Equal(conductorPublished, (ChartSpawner.CurrentOffset, ChartSpawner.CurrentNotesSpeed));
    }
}
