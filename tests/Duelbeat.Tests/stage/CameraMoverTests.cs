/*
 * Tests how the camera mover turns a chart's notes into timed moves between placements, and how it
 * eases the camera to the current one. The constructor wires a camera, five placements and a chart
 * path per slot to a recording mover, then steps one frame. Tests of queued moves save a camera
 * chart, start a song and compare what was recorded; easing tests set MoveIndex directly and step
 * frames of chosen length. The stage owns the host and the song, so time advances only when a test
 * steps, runs or restarts it.
 */
using System.Collections;
using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Lanes;
using Duelbeat.Songs;
using Duelbeat.Stage;
using Duelbeat.Tests.Charts;

namespace Duelbeat.Tests.Stage;

/// <summary>A mover that notes every move it queues, as (placement, spawn time).</summary>
internal sealed class RecordingCameraMover : ChartBasedCameraMover
{
    public List<(int Index, float Time)> Queued { get; } = [];

    public override IEnumerator<TimedWait> IndexQueue(int Index, float time)
    {
        // With no yield in this override, the entry is added at the call itself. An iterator body
        // would wait for the first MoveNext, and moves would be recorded late or not at all.
        Queued.Add((Index, time));
        return base.IndexQueue(Index, time);
    }
}

/// <summary>
/// The camera mover beside a conductor (a start delay of 0.5 s: offset 1 at two path lengths a
/// second), with five placements 10 units apart along x, each turned a little more about y, and
/// every slot of its list naming the same camera chart.
/// </summary>
public sealed class CameraMoverTests : IDisposable
{
    /// <summary>
    /// Since every slot holds this path, the tests that start a song don't depend on which index
    /// from 0 to 29 is stored.
    /// </summary>
    private const string CameraChartPath = "charts/camera-test";
    private const float StartDelay = 0.5f;

    /// <summary>
    /// Six seconds of music outlast the longest run here, 0.5 + 4.5 = 5 s.
    /// </summary>
    private readonly SpawnerStage<ChartSpawner, PlayerChart, RecordingPlayerChart> stage = SpawnerStage.Conductor(voxSeconds: 6f);
    private readonly RecordingCameraMover mover;
    private readonly Transform camera;

    public CameraMoverTests()
    {
        // StartDelay is 1 / 2 = 0.5 s only at this speed; change the two together.
        stage.Lanes.NotesSpeed = 2f;
        camera = new GameObject("stage camera").Transform;
        mover = new GameObject("mover").AddComponent<RecordingCameraMover>();
        mover.StageCamera = camera.GameObject;
        mover.Positions = [.. Enumerable.Range(0, 5).Select(Placement)];
        mover.CameraChart = [.. Enumerable.Repeat(CameraChartPath, ChartBasedCameraMover.SlotCount)];
        stage.Host.Step(SpawnerStage.FrameSeconds);
    }

    public void Dispose() => stage.Dispose();

    /// <summary>Notes written as lane letter and spawn time, "t" before a held note, "_" an empty entry, "7@2" a lane outside the four.</summary>
    [Theory]
    [InlineData("L1 D2 U3 R4", "1@1 2@2 3@3 4@4")]
    [InlineData("tU1 R2", "0@1 4@2")]
    [InlineData("L1 tD2", "1@1 1@2")]
    [InlineData("D1 7@2", "2@1 2@2")]
    [InlineData("L1 _ R2", "1@1 4@2")]
    [InlineData("L1 R1", "1@1 4@1")]
    public void Each_note_queues_a_move_to_its_lanes_placement_and_the_rest_keep_the_one_before(string notes, string moves)
    {
        // A lane outside the four cannot come from a chart file (its reader refuses it), so the notes are walked as they are.
        StartSong(new Chart());
        // A held note with nothing before it queues placement 0, as in "tU1 R2"; after L it
        // repeats 1.
        mover.QueueMoves(Chart(notes).Notes);

        Assert.Equal(moves, string.Join(' ', mover.Queued.Select(move => $"{move.Index}@{move.Time}")));
        // The latest move in the rows is due at 4 s, so this end time leaves half a second for it
        // to land.
        stage.RunUntil(StartDelay + 4.5);
        Assert.Equal(mover.Queued[^1].Index, mover.MoveIndex);
    }

    [Fact]
    public void A_move_lands_in_the_frame_the_music_reaches_its_time()
    {
        StartSong(Chart("L0.75"));
        float before = 0f, at = 0f;
        // The time limit ends the loop if no move lands; the index assertion below then fails
        // instead of the test hanging.
        while (mover.MoveIndex == 0 && Time.GameTime < stage.StartTime + 3.0)
        {
            // Read before the step, while the other is read after it, so on exit the two times
            // bracket the landing frame.
            before = stage.Spawner.Vox!.time;
            stage.Host.Step(SpawnerStage.FrameSeconds);
            at = stage.Spawner.Vox.time;
        }

        Assert.Equal(1, mover.MoveIndex);
        Assert.True(before < 0.75f && at >= 0.75f, $"the move landed with the music at {at} s (a frame before: {before} s)");
    }

    [Fact]
    public void A_frame_longer_than_one_over_the_speed_lands_on_the_target_and_a_short_one_closes_its_share()
    {
        mover.MoveIndex = 3;
        stage.Host.Step(0.1); // 5 per second: half the way
        // Placement 3 stands at x = 30 and the camera starts at 0, so a share of 5 × 0.1 = 0.5
        // gives 15.
        Assert.Equal(15f, camera.Position.X, 4);

        // 5 × 0.25 = 1.25 is more than the whole way; the share must stop at 1, or the camera
        // would overshoot and the exact comparison fail.
        stage.Host.Step(0.25);
        Assert.Equal(mover.Positions[3]!.Transform.Position, camera.Position);
        Assert.True(Quaternion.Dot(mover.Positions[3]!.Transform.Rotation, camera.Rotation) > 0.99999f);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_target_without_a_placement_leaves_the_camera_where_it_is(int index)
    {
        // This point matches no placement, so any easing during the ten frames would show.
        camera.Position = new Vector3(1f, 2f, 3f);
        mover.MoveIndex = index;
        stage.Host.StepFrames(10, SpawnerStage.FrameSeconds);
        Assert.Equal(new Vector3(1f, 2f, 3f), camera.Position);
    }

    [Fact]
    public void A_placement_written_with_the_opposite_sign_is_the_same_turn_and_easing_to_it_stays_finite()
    {
        using var log = Log.Capture();
        var turn = mover.Positions[1]!.Transform.Rotation;
        camera.Rotation = Quaternion.Negate(turn);
        mover.MoveIndex = 1;
        stage.Host.Step(0.1); // half the way: a plain blend of q and −q would be the zero quaternion

        var rotation = camera.Rotation;
        Assert.True(float.IsFinite(rotation.X) && float.IsFinite(rotation.W));
        // The absolute value accepts either sign, because q and −q are the same rotation.
        Assert.True(Math.Abs(Quaternion.Dot(turn, rotation)) > 0.99999f);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(-1, "scene")]
    [InlineData(0, "slot 0")]
    [InlineData(19, "slot 19")]
    [InlineData(20, "slot 20")]
    [InlineData(29, "slot 29")]
    [InlineData(30, "scene")]
    public void The_stored_song_index_picks_its_camera_chart_slot_and_one_outside_0_to_29_keeps_the_scenes(int play, string chartFile)
    {
        // Each slot is named after its own index, so the resulting file name shows which slot was
        // read. The rows cover both ends of the range and the step from 19 to 20.
        mover.CameraChart = [.. Enumerable.Range(0, ChartBasedCameraMover.SlotCount).Select(slot => $"slot {slot}")];
        mover.ChartFile = "scene";
        Prefs.SetInt(SongCatalog.SongIndexKey, play);

        mover.checkChart();

        Assert.Equal(chartFile, mover.ChartFile);
    }

    [Fact]
    public void A_camera_chart_that_does_not_load_is_logged_once_and_the_camera_goes_wide()
    {
        // Starting away from 0 makes the final index prove that the mover went back to the wide
        // placement.
        mover.MoveIndex = 3;
        mover.CameraChart = [.. Enumerable.Repeat("charts/no-such-camera", ChartBasedCameraMover.SlotCount)];
        mover.checkChart();
        // Only the song's chart is saved, directly to the spawner's path; StartSong would save a
        // loadable camera chart as well.
        Assert.True(ChartFiles.Save(Chart("L1"), stage.Spawner.FilePath).Succeeded);

        using var log = Log.Capture();
        stage.Restart();
        stage.RunUntil(StartDelay + 2.0);

        Assert.Equal(0, mover.MoveIndex);
        Assert.Empty(mover.Queued);
        Assert.Equal(["Warning: ChartBasedCameraMover on 'mover': the camera chart 'charts/no-such-camera' did not load; the camera stays wide."], log.Lines);
    }

    [Fact]
    public void The_mover_stops_listening_when_it_is_disabled()
    {
        // The chart is valid and its L1 would queue placement 1 at 1 s, so an empty record can
        // only come from the mover being disabled before the start.
        mover.Enabled = false;
        StartSong(Chart("L1"));
        Assert.Empty(mover.Queued);
    }

    /// <summary>Saves <paramref name="cameraChart"/> where the mover looks and starts a song, whose start raises the chart start.</summary>
    private void StartSong(Chart cameraChart)
    {
        // Saved before Play, because the mover needs the chart when the song's start raises the
        // chart start.
        Assert.True(ChartFiles.Save(cameraChart, CameraChartPath).Succeeded);
        stage.Play(SpawnerStage.ChartOf(0.5f, ChartFiles.NewNote(1f, Direction.Up, NoteType.Normal, 0f)));
    }

    /// <summary>
    /// Shares its name with the type: Chart("L1") calls this method, while new Chart() still builds
    /// an empty chart. Tokens must be parted by single spaces, as an empty token would fail on its
    /// first character.
    /// </summary>
    private static Chart Chart(string notes) => SpawnerStage.ChartOf(0.5f, [.. notes.Split(' ').Select(ParseNote)]);

    private static Note? ParseNote(string token)
    {
        if (token == "_")
            return null;
        var held = token[0] == 't';
        var body = held ? token[1..] : token;
        // "7@2" gives (Direction)7 at "2", since the cast does not check the range. In the letter
        // form, anything but L, D or U becomes Right, so a mistyped lane is not reported.
        var (dir, time) = body.Contains('@')
            ? ((Direction)int.Parse(body[..body.IndexOf('@')]), body[(body.IndexOf('@') + 1)..])
            : (body[0] switch { 'L' => Direction.Left, 'D' => Direction.Down, 'U' => Direction.Up, _ => Direction.Right }, body[1..]);
        // The invariant culture keeps "0.75" readable on machines that write decimals with a
        // comma.
        return ChartFiles.NewNote(float.Parse(time, System.Globalization.CultureInfo.InvariantCulture), dir, held ? NoteType.Trail : NoteType.Normal, held ? 0.5f : 0f);
    }

    /// <summary>
    /// Position and turn both grow with the index, so where the camera rests tells which placement
    /// it reached.
    /// </summary>
    private static GameObject Placement(int index)
    {
        var placement = new GameObject($"placement {index}");
        placement.Transform.Position = new Vector3(10f * index, 0f, 0f);
        placement.Transform.EulerAngles = new Vector3(0f, index, 0f);
        return placement;
    }
}
