/*
 * Checks how falling arrows advance along their path, where they are drawn, and when they silence
 * the vocals, report a miss or leave play. A test spawns an arrow on a LaneStage, steps frames and
 * compares the arrow's normalized position, in which 0 is the spawn line and 1 the receptor, with
 * its transform, its trail line and the stage's reports. Expected points come from PathPoint,
 * which works out the path on its own, so the arrows are not measured against their own placement.
 * Speed and step length are chosen to make the positions easy to foresee.
 */
using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Engine.Animation;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Lanes;

namespace Duelbeat.Tests.Lanes;

public class ArrowMotionTests
{
    /// <summary>A 0.02 s frame and fixed step: one step a frame, 0.04 path lengths at speed 2.</summary>
    private static readonly LaneStageOptions OneStepAFrame = new() { FrameSeconds = 0.02, FixedStepSeconds = 0.02f };

    [Fact]
    public void An_arrow_at_speed_two_meets_its_receptor_on_the_25th_step_after_it_is_created()
    {
        using var stage = LaneStage.Player(OneStepAFrame, lanes => lanes.NotesSpeed = 2f);
        var arrow = stage.Spawn(Direction.Left);
        // Counts frames, which here equal fixed steps. 25 steps of 0.04 come to 1, so the loop
        // should end exactly on the receptor.
        var steps = 0;
        var positions = new List<float> { arrow.NormalizedPosition };
        while (arrow.NormalizedPosition < 1f)
        {
            stage.Frame();
            steps++;
            positions.Add(arrow.NormalizedPosition);
        }

        Assert.Equal(25, steps);
        // Twenty-five float additions land one representable step above 1. Were the rounding to
        // fall just below 1, the loop would need a 26th step, so a change in how the position is
        // summed shows up here.
        Assert.Equal(1.0000001f, arrow.NormalizedPosition);
        Assert.Equal(0f, positions[0], 6);
        Assert.Equal(0.04f, positions[1], 6);
        var receptor = stage.Lanes.LeftArrow!.LocalPosition;
        Assert.Equal(receptor.X, arrow.Transform.LocalPosition.X);
        Assert.Equal(receptor.Y, arrow.Transform.LocalPosition.Y, 4);
    }

    [Theory]
    [InlineData(NoteType.Normal, 0.3f)]
    [InlineData(NoteType.Normal, 1.35f)]
    [InlineData(NoteType.Trail, 0.6f)]
    [InlineData(NoteType.Trail, 1.05f)]
    public void An_arrow_is_placed_on_the_unclamped_line_through_its_path_at_local_depth_zero(NoteType type, float position)
    {
        // The starting positions keep the arrow alive through the one step: a tap at 1.35 moves to
        // 1.39, short of 1.5, and a trail at 1.05 moves to 1.09, short of 1.1.
        using var stage = LaneStage.Player(OneStepAFrame, lanes => lanes.NotesSpeed = 2f);
        var arrow = stage.Spawn(Direction.Right, type, 0.5f, position);
        // A slanted path, so both coordinates follow the position; past 1 it carries on beyond the end.
        arrow.LocalStartPosition = new Vector2(-1f, -6f);
        arrow.LocalEndPosition = new Vector2(2f, 4f);
        // A wrong place and a depth of 3 show that the step writes the whole position instead of
        // adding to it. From 0.3 the arrow moves to 0.34, which puts it at (0.02, -2.6, 0).
        arrow.Transform.LocalPosition = new Vector3(9f, 9f, 3f);

        stage.Frame();

        var at = arrow.NormalizedPosition;
        Assert.Equal(position + 0.04f, at, 5);
        AssertClose(new Vector3(-1f + 3f * at, -6f + 10f * at, 0f), arrow.Transform.LocalPosition);
        Assert.Equal(0f, arrow.Transform.LocalPosition.Z);
    }

    [Theory]
    // A tap compares its position widened to double, so the float nearest 1.1 (a hair above) is past 1.1;
    // a trail compares in single precision, where that float is 1.1 itself.
    // A held trail of length 0.5 retires only once strictly past 1.5, and never silences.
    [InlineData(NoteType.Normal, false, 1.1f, -1, false, false, 0)]
    [InlineData(NoteType.Normal, false, 1.1f, 0, true, false, 0)]
    [InlineData(NoteType.Trail, false, 1.1f, 0, false, false, 0)]
    [InlineData(NoteType.Trail, false, 1.1f, 1, true, true, 0)]
    [InlineData(NoteType.Normal, false, 1.5f, 0, true, false, 0)]
    [InlineData(NoteType.Normal, false, 1.5f, 1, true, true, 1)]
    [InlineData(NoteType.Trail, true, 1.5f, 0, false, false, 0)]
    [InlineData(NoteType.Trail, true, 1.5f, 1, false, true, 0)]
    public void An_unjudged_arrow_at_a_boundary_silences_and_retires_by_its_own_precision(
        NoteType type, bool held, float boundary, int ulpsAbove, bool silenced, bool removed, int misses)
    {
        // Speed 0 keeps the arrow exactly where it is put, so each step lands on the boundary.
        using var stage = LaneStage.Player(configure: lanes => lanes.NotesSpeed = 0f);
        // Moves to the neighbouring float, the smallest change there is, so the cases tell "past
        // the boundary" from "at the boundary".
        var position = ulpsAbove switch { < 0 => MathF.BitDecrement(boundary), > 0 => MathF.BitIncrement(boundary), _ => boundary };
        var arrow = stage.Spawn(Direction.Down, type, 0.5f, position);
        arrow.TrailBeingConsumed = held;

        stage.Frame();

        Assert.Equal(position, arrow.NormalizedPosition);
        Assert.Equal(silenced ? 0f : 1f, stage.Lanes.VoxVolume);
        Assert.Equal(removed, !arrow.IsAlive());
        Assert.Equal(misses, stage.Reports.Count);
        // This passes on an empty list as well; the count above is what proves that a miss was
        // reported.
        Assert.All(stage.Reports, report => Assert.Equal((0, 0f, 1, 0f), (report.NoteAmmount, report.Score, report.ComboBreak, report.Accuracy)));
    }

    [Theory]
    [InlineData(NoteType.Normal)]
    [InlineData(NoteType.Trail)]
    public void An_arrow_left_alone_silences_the_vocals_every_step_past_its_mark_and_leaves_once(NoteType type)
    {
        using var stage = LaneStage.Player(OneStepAFrame, lanes => lanes.NotesSpeed = 2f);
        var arrow = stage.Spawn(Direction.Up, type, 0.5f);
        if (type == NoteType.Trail)
            stage.Lanes.Arrows[^1].GameObject.Destroy(); // the head would report its own miss
        // The two predicates restate the rules in the arrow's own precision: a tap's position is
        // compared with 1.1 as a double, a trail's with 1.1f. A trail is silenced and removed at
        // the same mark, while a tap goes on silencing from 1.1 until it leaves past 1.5.
        bool PastSilence(float at) => type == NoteType.Normal ? at > 1.1 : at > 1.1f;
        bool PastRemoval(float at) => at > (type == NoteType.Normal ? 1.5f : 1.1f);

        long removedInFrame = -1;
        while (arrow.IsAlive())
        {
            // The volume is turned up again before each step, so a zero afterwards was set by that
            // very step and is not left from an earlier one.
            stage.Lanes.VoxVolume = 1f;
            stage.Frame();
            var at = arrow.NormalizedPosition;
            Assert.True(PastSilence(at) == (stage.Lanes.VoxVolume == 0f), $"vocals at position {at}");
            Assert.True(PastRemoval(at) == !arrow.IsAlive(), $"removal at position {at}");
            // Read straight after the step that removed the arrow, since the report must carry the
            // number of that frame.
            if (!arrow.IsAlive())
                removedInFrame = Time.FrameCount;
        }
        // Ten more frames give a second report the chance to appear; the list must still hold one
        // for a tap and none for a trail.
        stage.Frame(10);

        ScoreReport[] expected = type == NoteType.Normal ? [new ScoreReport(removedInFrame, 0, 0, 0f, 1, 0f)] : [];
        Assert.Equal(expected, stage.Reports);
        Assert.DoesNotContain(arrow, stage.Lanes.Transform.Children.Select(child => child.GameObject.GetComponent<FallingArrowRight>()));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.2f)]
    public void A_trail_held_from_its_arrival_is_eaten_at_the_receptor_until_its_tail_passes(float trailLength)
    {
        using var stage = LaneStage.Player(OneStepAFrame, lanes => lanes.NotesSpeed = 2f);
        var trail = stage.Spawn(Direction.Left, NoteType.Trail, trailLength);
        // Steps of 0.04 stop this loop at 0.96, close enough to the receptor for the key press to
        // catch the trail.
        while (trail.NormalizedPosition < 0.95f)
            stage.Frame();
        stage.KeyDown(Key.LeftArrow);
        Assert.True(trail.TrailBeingConsumed);

        var receptor = stage.Lanes.LeftArrow!.Position;
        var lastGap = float.PositiveInfinity;
        var before = trail.NormalizedPosition;
        while (trail.IsAlive())
        {
            before = trail.NormalizedPosition;
            stage.Frame();
            AssertClose(receptor, trail.Trail!.GetPosition(0));
            // The tail trails the head by the trail's length in path units, and its local point is
            // taken through the lanes' transform because the line's points are in world space.
            AssertClose(stage.Lanes.Transform.TransformPoint(PathPoint(trail, trail.NormalizedPosition - trailLength)), trail.Trail.GetPosition(1));
            AssertClose(trail.TrailWorldEnd, trail.Trail.GetPosition(1));
            var gap = Vector3.Distance(receptor, trail.TrailWorldEnd);
            // On the last step the tail has gone past the receptor and the gap may grow again, so
            // only living trails are held to this. With length 0.5 the tail ends near 1.02.
            if (trail.IsAlive())
                Assert.True(gap < lastGap, $"the tail approaches the receptor at {trail.NormalizedPosition}");
            lastGap = gap;
        }

        // The trail must go on the first step strictly past its length plus 1. With length 0.5
        // that is the step from about 1.48 to 1.52.
        Assert.True(before <= trailLength + 1f && trail.NormalizedPosition > trailLength + 1f, $"retired at {trail.NormalizedPosition} after {before}");
        stage.KeyUp(Key.LeftArrow);
        Assert.DoesNotContain(stage.Reports, report => report.IsComboBreak);
        Assert.Equal(1f, stage.Lanes.VoxVolume);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    [InlineData(0f, true)]
    public void A_trail_runs_from_its_head_or_while_held_from_the_receptor_to_its_tail(float trailLength, bool held)
    {
        using var stage = LaneStage.Player(OneStepAFrame, lanes => lanes.NotesSpeed = 2f);
        var trail = stage.Spawn(Direction.Down, NoteType.Trail, trailLength, 0.7f);
        trail.TrailBeingConsumed = held;

        stage.Frame();

        var head = trail.Transform.Position;
        // Direction.Down belongs to the receptor named UpArrow; the vertical names are crossed.
        // The trail stands at 0.74 after its step, so a held line starts clearly ahead of the
        // head.
        var front = held ? stage.Lanes.UpArrow!.Position : head;
        var tail = PathPoint(trail, trail.NormalizedPosition - trailLength);
        AssertClose(tail, trail.TrailEnd);
        AssertClose(stage.Lanes.Transform.TransformPoint(tail), trail.TrailWorldEnd);
        AssertClose(front, trail.Trail!.GetPosition(0));
        AssertClose(trail.TrailWorldEnd, trail.Trail.GetPosition(1));
        // With no length the tail falls on the head itself, so both the local and the world end
        // must coincide with it.
        if (trailLength == 0f)
        {
            AssertClose(trail.Transform.LocalPosition, trail.TrailEnd);
            AssertClose(head, trail.Trail.GetPosition(1));
        }
    }

    [Theory]
    [InlineData(null, Direction.Up)]
    [InlineData(null, Direction.Left)]
    [InlineData(1, Direction.Down)]
    [InlineData(1, Direction.Right)]
    public void A_trail_is_never_turned_whatever_the_lanes_or_its_creation_set(int? scroll, Direction dir)
    {
        // The lanes are tilted so that a trail taking its parent's rotation would be caught at
        // creation.
        using var stage = LaneStage.Player(new LaneStageOptions { Scroll = scroll }, lanes => lanes.Transform.EulerAngles = new Vector3(0f, 0f, 25f));
        var trail = stage.Spawn(dir, NoteType.Trail, 0.5f);
        AssertUnturned(trail.Transform);

        // Turns the trail by hand after creation, which only a rotation reset during the frame can
        // undo.
        trail.Transform.EulerAngles = new Vector3(0f, 0f, 40f);
        stage.Frame();

        AssertUnturned(trail.Transform);
    }

    [Fact]
    public void A_trail_shows_its_renderer_at_its_start_even_while_held_and_standing_still()
    {
        using var stage = LaneStage.Player();
        var trail = stage.Spawn(Direction.Right, NoteType.Trail, 0.5f);
        trail.TrailBeingConsumed = true;
        // Switched off after creation and before the first frame, so it can only come back on
        // through what the trail does in that frame. Being held and paused must not hinder it.
        trail.Trail!.Enabled = false;

        stage.FramePaused();

        Assert.True(trail.Trail.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_arrow_with_or_without_an_animator_moves_and_is_hit_alike(bool withAnimator)
    {
        using var stage = LaneStage.Player(OneStepAFrame, lanes => lanes.NotesSpeed = 2.5f);
        var arrow = stage.Spawn(Direction.Right);
        Animator? animator = null;
        if (withAnimator)
        {
            var controller = new AnimatorController();
            // The parameter starts at -1, a value no chart speed here has, so reading 2.5 later
            // proves that the arrow wrote its speed into the animator.
            controller.AddFloat("Speed", -1f);
            animator = arrow.GameObject.AddComponent<Animator>();
            animator.Controller = controller;
            arrow.Anim = animator;
        }

        // A step is 2.5 * 0.02 = 0.05, so 19 steps bring the arrow to 0.95, where a hit earns 10
        // points at full accuracy.
        stage.Frame(19);
        Assert.Equal(0.95f, arrow.NormalizedPosition, 5);
        AssertClose(PathPoint(arrow, arrow.NormalizedPosition), arrow.Transform.LocalPosition);
        if (animator is not null)
            Assert.Equal(2.5f, animator.GetFloat("Speed"));
        stage.KeyDown(Key.RightArrow);

        Assert.False(arrow.IsAlive());
        var hit = Assert.Single(stage.Reports);
        Assert.Equal((1, 10f, 0), (hit.NoteAmmount, hit.Score, hit.ComboBreak));
        Assert.Equal(1f, hit.Accuracy);
    }

    /// <summary>
    /// Gives the point in the lanes' local space at depth zero. The position is not clamped: below
    /// 0 it lies before the spawn line, above 1 beyond the receptor.
    /// </summary>
    private static Vector3 PathPoint<TChart>(FallingArrowBase<TChart> arrow, float position) where TChart : LaneControllerBase =>
        new(arrow.LocalStartPosition + (arrow.LocalEndPosition - arrow.LocalStartPosition) * position, 0f);

    /// <summary>
    /// W is the cosine of half the angle turned, so it is 1 or -1 for no rotation; the absolute
    /// value accepts both signs of the same quaternion. The margin allows roughly a sixth of a
    /// degree.
    /// </summary>
    private static void AssertUnturned(Transform transform) =>
        Assert.True(MathF.Abs(transform.Rotation.W) > 1f - 1e-6f, $"turned by {transform.Rotation}");

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
