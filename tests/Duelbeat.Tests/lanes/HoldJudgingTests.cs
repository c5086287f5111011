/*
 * Plays holds on a LaneStage frame by frame and compares the reports, poses, flashes and receptor
 * scales it records with exact expectations. KeyDown and KeyUp on the stage run the frame that
 * reads the key, while events queued through Script wait for the next Frame or FramePaused call. A
 * test usually spawns a hold, presses its lane, clears what the head's hit recorded and then
 * checks what later frames add. Most stages set NotesSpeed to 0, so a trail stays where it was put
 * however long the test runs.
 */
using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Lanes;

namespace Duelbeat.Tests.Lanes;

/// <summary>
/// Holding and letting go of lanes: when a trail attaches to its lane, the hold ticks of one and
/// of two held lanes, early releases, the receptors' press feedback, the public hold and release
/// operations, and the automatic player's holds.
/// </summary>
public sealed class HoldJudgingTests
{
    private const Direction Left = Direction.Left;

    /// <summary>A hold tick: 0.05 of the default holding score of 3.5.</summary>
    private const float TickScore = 0.175f;

    [Fact]
    public void A_held_trail_ticks_whenever_a_tenth_of_a_second_has_built_up_and_drops_the_excess()
    {
        // With the notes standing still the trail stays at 1, inside the window, so the frame
        // length alone decides when a tick falls.
        using var stage = LaneStage.Player(new LaneStageOptions { FrameSeconds = 0.07, NotesSpeed = 0f });
        var (head, trail) = stage.SpawnHold(Left, 0.5f, 1f);
        var flash = stage.Lanes.LeftArrowParticle!;

        stage.KeyDown(Key.LeftArrow);

        var pressed = Time.FrameCount;
        Assert.Equal([new ScoreReport(pressed, 0, 1, 10f, 0, 1f)], stage.Reports);
        Assert.False(head.IsAlive());
        Assert.True(trail.TrailBeingConsumed);
        stage.Reports.Clear();
        stage.Poses.Clear();
        // The hit has left its own traces, so the flash is stopped and the volume set to 0.
        // Whatever shows afterwards must come from the tick.
        flash.Stop(clear: true);
        stage.Lanes.VoxVolume = 0f;

        stage.Frame();

        var tick = pressed + 1;
        Assert.Equal([new ScoreReport(tick, 0, 0, TickScore, 0, 0f)], stage.Reports);
        Assert.Equal([new Pose(tick, 0, Left, true), new Pose(tick, 1, Left, true)], stage.Poses);
        Assert.True(flash.IsPlaying);
        Assert.Equal(1f, stage.Lanes.VoxVolume);
        // BarSteps was not cleared with the other records, so the single step is the one from the
        // hit and the tick has added none.
        Assert.Single(stage.BarSteps);

        // Carrying the excess over would show here: 0.04 s left from the first tick plus 0.07 s
        // makes 0.11 s, a tick at pressed + 2 instead of pressed + 3.
        stage.Frame(5);

        // 0.14 s gives a tick and the 0.04 s beyond it is dropped, so every second 0.07 s frame ticks.
        Assert.Equal([pressed + 1, pressed + 3, pressed + 5], stage.Reports.Select(report => report.Frame));
        Assert.All(stage.Reports, report => Assert.Equal(new ScoreReport(report.Frame, 0, 0, TickScore, 0, 0f), report));
    }

    /// <summary>
    /// Frames count from 1, the frame of the press. One lane builds up 0.04, 0.08 and 0.12 s and
    /// ticks on the third. With two, frame 1 ends at 0.08 s, right reaches 0.12 s in frame 2 and
    /// resets the counter, left then adds 0.04 s, and in frame 3 right makes 0.08 s and left ticks
    /// at 0.12 s.
    /// </summary>
    public static TheoryData<Direction[], (int Frame, Direction Dir)[]> HeldLanes() => new()
    {
        { [Left], [(3, Left), (6, Left), (9, Left)] },
        // One counter for both lanes: each adds 0.04 s an update, so the tick falls to whichever call reaches 0.1.
        { [Direction.Right, Left], [(2, Direction.Right), (3, Left), (5, Direction.Right), (6, Left), (8, Direction.Right), (9, Left)] },
    };

    [Theory]
    [MemberData(nameof(HeldLanes))]
    public void Held_lanes_share_one_hold_counter_so_two_lanes_tick_twice_as_often_in_turn(Direction[] lanes, (int Frame, Direction Dir)[] ticks)
    {
        // A single character makes each tick record one pose, so poses and ticks can be compared
        // one to one.
        using var stage = LaneStage.Player(new LaneStageOptions { FrameSeconds = 0.04, NotesSpeed = 0f, Characters = 1 });
        // The presses are gathered on one scripted moment, so both lanes go down in the same
        // frame, the first of the nine run below.
        var moment = stage.Script.NextFrame();
        foreach (var lane in lanes)
        {
            stage.SpawnHold(lane, 0.5f, 1f);
            moment.KeyDown(LaneStage.KeyOf(lane));
        }

        stage.Frame(9);

        var firstHeld = Time.FrameCount - 8;
        var tickReports = stage.Reports.Where(report => report.IsHoldTick).ToList();
        Assert.Equal(ticks.Select(tick => firstHeld + tick.Frame - 1), tickReports.Select(report => report.Frame));
        // The hits on the heads strike poses too, in the first held frame, so only poses after it
        // are matched with ticks.
        Assert.Equal(ticks.Select(tick => (firstHeld + tick.Frame - 1, tick.Dir)), stage.Poses.Where(pose => pose.Frame > firstHeld).Select(pose => (pose.Frame, pose.Dir)));
        Assert.Equal(lanes.Length, stage.Reports.Count(report => report.IsHit));
    }

    /// <summary>
    /// Both ends of the window, 0.9 and 1.1, belong to it. BitDecrement gives the largest float
    /// below 0.9, the nearest position that must still fail.
    /// </summary>
    public static TheoryData<float, bool> TrailPositions() => new()
    {
        { MathF.BitDecrement(0.9f), false },
        { 0.9f, true },
        { 1f, true },
        { 1.1f, true },
    };

    [Theory]
    [MemberData(nameof(TrailPositions))]
    public void A_trail_attaches_to_its_lane_only_inside_the_judging_window(float position, bool attaches)
    {
        using var stage = LaneStage.Player(new LaneStageOptions { NotesSpeed = 0f });
        var trail = stage.Spawn(Left, NoteType.Trail, 0.5f, position);

        stage.Frame();

        Assert.Equal(attaches ? trail : null, stage.Lanes.left);
        Assert.Null(stage.Lanes.right);
        Assert.Null(stage.Lanes.up);
        Assert.Null(stage.Lanes.down);

        // The press tells attaching from consuming: a trail in the window is attached by the frame
        // before, yet is consumed only once its lane is held. One frame is too short for a tick,
        // hence the zero below.
        stage.KeyDown(Key.LeftArrow);

        Assert.Equal(attaches, trail.TrailBeingConsumed);
        Assert.Equal(0, stage.Reports.Count(report => report.IsHoldTick));
    }

    [Fact]
    public void Of_two_trails_of_a_lane_in_the_window_the_later_one_takes_the_lanes_hold()
    {
        using var stage = LaneStage.Player(new LaneStageOptions { NotesSpeed = 0f });
        // Both positions lie within 0.9 to 1.1, so each trail could attach by itself. The later
        // one is spawned second and is also further back on the path.
        var earlier = stage.Spawn(Left, NoteType.Trail, 0.5f, 1.05f);
        var later = stage.Spawn(Left, NoteType.Trail, 0.5f, 0.95f);

        stage.KeyDown(Key.LeftArrow);

        Assert.Same(later, stage.Lanes.left);
        Assert.True(later.TrailBeingConsumed);
        Assert.False(earlier.TrailBeingConsumed);
    }

    /// <summary>
    /// The limit is the trail's length of 0.5 divided by the threshold, plus 1. A threshold of 2
    /// puts it at 1.25: letting go at 1.2 breaks the combo, while 1.25 itself already counts as
    /// held long enough.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, true)]
    [InlineData(0.5f, 1.5f, true)] // the limit 0.5 ÷ 0.5 + 1 = 2 lies beyond where a held trail runs out
    [InlineData(2f, 1.2f, true)]
    [InlineData(2f, 1.25f, false)] // at the limit 0.5 ÷ 2 + 1 itself
    [InlineData(2f, 1.4f, false)]
    public void Letting_go_of_a_trail_before_the_release_limit_breaks_the_combo_and_nothing_else_and_removes_it_either_way(
        float threshold, float position, bool comboBreak)
    {
        using var stage = LaneStage.Player(new LaneStageOptions { NotesSpeed = 0f }, lanes => lanes.ReleaseCountsAsMissThreshold = threshold);
        var (_, trail) = stage.SpawnHold(Left, 0.5f, 1f);
        stage.KeyDown(Key.LeftArrow);
        // The trail is moved by hand after the press, because it must be attached inside the
        // window first, and some of the tested positions lie past 1.1.
        trail.NormalizedPosition = position;
        stage.Reports.Clear();
        // A volume of 0.5 is neither silence nor full, so a release that muted or restored the
        // voice would show.
        stage.Lanes.VoxVolume = 0.5f;
        var bar = stage.BarSteps.Count;
        var poses = stage.Poses.Count;

        stage.KeyUp(Key.LeftArrow);

        Assert.Equal(comboBreak ? [new ScoreReport(Time.FrameCount, 0, 0, 0f, 1, 0f)] : [], stage.Reports);
        Assert.False(trail.IsAlive());
        Assert.Equal(bar, stage.BarSteps.Count);
        Assert.Equal(poses, stage.Poses.Count);
        Assert.Equal(0.5f, stage.Lanes.VoxVolume);
    }

    [Theory]
    [InlineData(0.25, false)] // the trail at 0.8975, short of the window
    [InlineData(0.75, true)] // at 0.9025, in it
    public void A_key_let_go_between_frames_drops_a_trail_of_its_lane_only_if_it_was_in_the_window_at_that_instant(double shareOfFrame, bool comboBreak)
    {
        // 0.01 path lengths a 1/60 s frame.
        using var stage = LaneStage.Player(new LaneStageOptions { NotesSpeed = 0.6f });
        // The press frame carries this tap to 1.0, where the key hits it, and the hold only to
        // 0.895, still short of the window. The key is thus down before the trail can attach.
        var tap = stage.Spawn(Left, NoteType.Normal, 0f, 0.99f);
        var (_, trail) = stage.SpawnHold(Left, 0.5f, 0.885f);
        stage.KeyDown(Key.LeftArrow);
        Assert.False(tap.IsAlive());

        // The frame that reads the release finds the trail at 0.905, in the window, either way.
        stage.Script.At(Time.RealtimeSinceStartup + shareOfFrame / 60.0).KeyUp(Key.LeftArrow);
        stage.Frame();

        Assert.Equal(comboBreak, stage.Reports.Any(report => report.IsComboBreak));
        Assert.Equal(!comboBreak, trail.IsAlive());
    }

    [Fact]
    public void Tapping_a_held_note_and_letting_go_at_once_hits_its_head_breaks_the_combo_and_removes_its_trail()
    {
        using var stage = LaneStage.Player(new LaneStageOptions { NotesSpeed = 0f });
        var (head, trail) = stage.SpawnHold(Left, 0.5f, 1f);

        // Both key events belong to the next frame, yet the reports come one frame apart: the hit
        // in the first, the combo break in the second.
        stage.Script.NextFrame().Tap(Key.LeftArrow);
        stage.Frame(2);

        var released = Time.FrameCount;
        Assert.Equal([new ScoreReport(released - 1, 0, 1, 10f, 0, 1f), new ScoreReport(released, 0, 0, 0f, 1, 0f)], stage.Reports);
        Assert.False(head.IsAlive());
        Assert.False(trail.IsAlive());

        // The trail is already dead here; the list of holds is checked after one more frame has
        // run.
        stage.Frame();

        Assert.Empty(stage.Lanes.HoldNotes);
    }

    [Fact]
    public void Once_a_held_trail_has_run_out_letting_go_of_its_lane_does_nothing()
    {
        using var stage = LaneStage.Player(new LaneStageOptions { NotesSpeed = 2f });
        var (_, trail) = stage.SpawnHold(Left, 0.1f, 0.97f);

        stage.KeyDown(Key.LeftArrow);
        // A trail of length 0.1 runs out past 1.1. At 2 path lengths a second it moves about 0.033
        // a frame, so a few frames are enough, and the cap of 60 turns a trail that never retires
        // into a failed assertion instead of an endless loop.
        for (var frames = 0; trail.IsAlive() && frames < 60; frames++)
            stage.Frame();

        Assert.False(trail.IsAlive());
        Assert.True(trail.NormalizedPosition > 1.1f);
        // Reports is the stage's live list, so a copy is needed to show that the release adds
        // nothing to it.
        var reports = stage.Reports.ToList();

        stage.KeyUp(Key.LeftArrow);

        Assert.Equal(reports, stage.Reports);
        Assert.DoesNotContain(stage.Reports, report => report.IsComboBreak);
    }

    [Theory]
    [InlineData(Direction.Up, 0.9f)]
    [InlineData(Direction.Down, 0.9f)]
    [InlineData(Direction.Left, 0.5f)]
    [InlineData(Direction.Right, 0.9f)]
    public void Holding_a_lane_without_a_trail_shrinks_its_receptor_and_marks_it_held_and_the_receptor_eases_back_after(Direction dir, float shrink)
    {
        var rest = new Dictionary<Transform, Vector3>();
        using var stage = LaneStage.Player(configure: lanes =>
        {
            // Both the shrink and the sizes are set before the controller starts, since it records
            // the receptors' rest scales then.
            lanes.ArrowShrinkOnPress = shrink;
            // Each receptor its own size, so a lane that eased toward another's would show.
            foreach (var (receptor, size) in Receptors(lanes).Zip([1.1f, 1.2f, 1.3f, 1.4f]))
                rest[receptor] = receptor.LocalScale = new Vector3(size);
        });
        var receptors = Receptors(stage.Lanes);
        var held = stage.Lanes.GetArrowTransform(dir)!;
        var key = LaneStage.KeyOf(dir);

        stage.KeyDown(key);
        stage.Frame(3);

        Assert.Equal(shrink * rest[held], held.LocalScale);
        Assert.All(receptors.Where(receptor => receptor != held), receptor => Assert.Equal(rest[receptor], receptor.LocalScale));
        // Compares the held flags of all lanes in enum order, so a flag raised on a wrong lane
        // fails as surely as one missing on the right lane.
        Assert.Equal(Enum.GetValues<Direction>().Select(lane => lane == dir), Enum.GetValues<Direction>().Select(lane => LaneCalls.Of(lane).Held(stage.Lanes)));

        stage.KeyUp(key);

        // The frame that reads the release already eases the receptor, but not all the way: its
        // scale must lie strictly between shrunk and rest. Ten frames later it matches the rest
        // scale to four decimals.
        Assert.InRange(held.LocalScale.X, shrink * rest[held].X + 1e-3f, rest[held].X - 1e-3f);

        stage.Frame(10);

        Assert.Equal(rest[held].X, held.LocalScale.X, 4);
        Assert.Empty(stage.Reports);
    }

    [Theory]
    [InlineData(Direction.Up)]
    [InlineData(Direction.Down)]
    [InlineData(Direction.Left)]
    [InlineData(Direction.Right)]
    public void The_public_hold_and_release_of_a_lane_act_as_its_key(Direction dir)
    {
        // An empty layout list leaves the lane without keys, so everything below comes from the
        // public calls.
        using var stage = LaneStage.Player(new LaneStageOptions { NotesSpeed = 0f, Characters = 1 }, lanes => lanes.Control = []);
        var (_, trail) = stage.SpawnHold(dir, 0.5f, 1f);
        var receptor = stage.Lanes.GetArrowTransform(dir)!;
        var rest = receptor.LocalScale;
        // This frame attaches the trail to its lane before the first hold call.
        stage.Frame();

        for (var frames = 0; frames < 6; frames++)
        {
            // A hold call works at once: the receptor is shrunk before any frame runs. The sixth
            // call brings the tick, and the Frame after it explains the FrameCount - 1 in the
            // expected report.
            LaneCalls.Of(dir).Hold(stage.Lanes);
            Assert.Equal(0.9f * rest, receptor.LocalScale);
            stage.Frame();
        }

        Assert.True(trail.TrailBeingConsumed);
        Assert.True(LaneCalls.Of(dir).Held(stage.Lanes));
        // Six holds of a 1/60 s frame add up to exactly 0.1 s: one tick.
        Assert.Equal([new ScoreReport(Time.FrameCount - 1, 0, 0, TickScore, 0, 0f)], stage.Reports);
        Assert.Equal(dir, Assert.Single(stage.Poses).Dir);

        LaneCalls.Of(dir).Release(stage.Lanes);

        Assert.True(stage.Reports[^1].IsComboBreak);
        Assert.False(trail.IsAlive());
        // The tick and the combo break are the only reports: holding by call never hits the head,
        // which takes a tap.
        Assert.Equal(2, stage.Reports.Count);
    }

    [Fact]
    public void The_automatic_player_holds_every_trail_to_its_end_without_shrinking_its_receptors()
    {
        List<Vector3> rest = [];
        // The scales are read in the configure step, before the controller starts, and then
        // compared after each frame, so even a brief shrink would fail.
        using var stage = LaneStage.Opponent(new LaneStageOptions { NotesSpeed = 1f }, lanes => rest = [.. Receptors(lanes).Select(receptor => receptor.LocalScale)]);
        var (head, trail) = stage.SpawnHold(Left, 0.2f, 0.95f);
        var receptors = Receptors(stage.Lanes);

        for (var frames = 0; trail.IsAlive() && frames < 60; frames++)
        {
            stage.Frame();
            Assert.Equal(rest, receptors.Select(receptor => receptor.LocalScale));
        }

        Assert.False(head.IsAlive());
        Assert.False(trail.IsAlive());
        Assert.True(trail.TrailBeingConsumed);
        // Retired by itself once its tail passed the receptor, a quarter of a second after it came into the window held.
        Assert.InRange(trail.NormalizedPosition, 1.2f, 1.2f + 1f / 240f * 1.01f);
        Assert.True(stage.Reports[0].IsHit);
        var ticks = stage.Reports.Skip(1).ToList();
        // From 0.95 to 1.2 at one path length a second takes 0.25 s, which holds two ticks of 0.1
        // s and leaves 0.05 s unused.
        Assert.Equal(2, ticks.Count);
        Assert.All(ticks, tick => Assert.Equal(new ScoreReport(tick.Frame, 1, 0, TickScore, 0, 0f), tick));
        // The automatic player keeps the held flags of all four lanes raised, though only the left
        // one had a trail.
        Assert.True(stage.Lanes.HoldingLeft && stage.Lanes.HoldingRight && stage.Lanes.HoldingUp && stage.Lanes.HoldingDown);
    }

    [Fact]
    public void While_time_stands_still_neither_the_hold_counter_nor_the_receptors_move()
    {
        using var stage = LaneStage.Player(new LaneStageOptions { NotesSpeed = 0f });
        var (_, trail) = stage.SpawnHold(Left, 0.5f, 1f);
        var receptor = stage.Lanes.LeftArrow!;
        var rest = receptor.LocalScale;
        stage.KeyDown(Key.LeftArrow);
        var counter = stage.Lanes.HoldingFxCounter;

        // Twenty frames of 1/60 s would bring three ticks if time ran. The single report left is
        // the hit.
        stage.FramePaused(20);

        Assert.Equal(counter, stage.Lanes.HoldingFxCounter);
        Assert.Single(stage.Reports);

        stage.Script.NextFrame().KeyUp(Key.LeftArrow);
        stage.FramePaused(5);

        // Judging goes on while time stands still: the release breaks the combo and removes the
        // trail. Only the easing waits, so the receptor stays shrunk until the first frame in
        // which time moves.
        Assert.True(stage.Reports[^1].IsComboBreak);
        Assert.False(trail.IsAlive());
        Assert.Equal(0.9f * rest, receptor.LocalScale);

        stage.Frame();

        Assert.NotEqual(0.9f * rest, receptor.LocalScale);
    }

    /// <summary>
    /// Right, up, down, left is the order in which the controller records its rest scales. The type
    /// parameters let the same helper serve the player's and the opponent's controllers.
    /// </summary>
    private static Transform[] Receptors<TChart, TArrow, TSpawner>(LaneController<TChart, TArrow, TSpawner> lanes)
        where TChart : LaneController<TChart, TArrow, TSpawner>
        where TArrow : FallingArrowBase<TChart>
        where TSpawner : ChartSpawnerBase<TSpawner, TChart> =>
        [lanes.RightArrow!, lanes.UpArrow!, lanes.DownArrow!, lanes.LeftArrow!];
}
