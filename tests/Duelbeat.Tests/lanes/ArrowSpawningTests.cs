/*
 * Checks what a new arrow or hold note looks like the moment the lanes create it: its template,
 * path, speed, colour, rotation and the list it joins. The player's and the opponent's lanes are
 * built as separate stage types, so tests for both pick a stage first and pass it to a generic
 * helper that holds the shared assertions. Spawning a trail also makes a head, which the tests
 * find as the last entry of Arrows, while the call itself returns the trail. Many values are
 * deliberately uneven, so that a mixed-up lane or coordinate cannot pass unnoticed.
 */
using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Lanes;

namespace Duelbeat.Tests.Lanes;

public class ArrowSpawningTests
{
    /// <summary>
    /// Up goes with the receptor named DownArrow and Down with UpArrow, while Left and Right keep
    /// their names. The player has a template for each lane, the opponent one "Arrow" for the four
    /// of them.
    /// </summary>
    [Theory]
    [InlineData(false, Direction.Up, "DownArrow", "Up Arrow")]
    [InlineData(false, Direction.Down, "UpArrow", "Down Arrow")]
    [InlineData(false, Direction.Left, "LeftArrow", "Left Arrow")]
    [InlineData(false, Direction.Right, "RightArrow", "Right Arrow")]
    [InlineData(true, Direction.Up, "DownArrow", "Arrow")]
    [InlineData(true, Direction.Down, "UpArrow", "Arrow")]
    [InlineData(true, Direction.Left, "LeftArrow", "Arrow")]
    [InlineData(true, Direction.Right, "RightArrow", "Arrow")]
    public void A_tap_created_between_frames_starts_on_the_spawn_line_of_its_lanes_receptor(bool opponent, Direction dir, string receptor, string template)
    {
        // The two stages have different type arguments and so share no variable; each branch owns
        // its stage and disposes of it after the checks.
        if (opponent)
        {
            using var stage = LaneStage.Opponent(configure: ReshapeLanes);
            AssertNewTap(stage, dir, receptor, template);
        }
        else
        {
            using var stage = LaneStage.Player(configure: ReshapeLanes);
            AssertNewTap(stage, dir, receptor, template);
        }
    }

    [Theory]
    [InlineData(false, Direction.Up, "Up Hold Note")]
    [InlineData(false, Direction.Left, "Left Hold Note")]
    [InlineData(true, Direction.Down, "Hold Note")]
    [InlineData(true, Direction.Right, "Hold Note")]
    public void A_hold_note_puts_its_head_into_Arrows_and_its_trail_into_HoldNotes_moving_together(bool opponent, Direction dir, string template)
    {
        if (opponent)
        {
            // An uncommon speed, so that head and trail can only match it by taking it from the
            // lanes.
            using var stage = LaneStage.Opponent(configure: lanes => lanes.NotesSpeed = 0.7f);
            AssertNewHold(stage, dir, template);
        }
        else
        {
            using var stage = LaneStage.Player(configure: lanes => lanes.NotesSpeed = 0.7f);
            AssertNewHold(stage, dir, template);
        }
    }

    [Theory]
    [InlineData(Direction.Up, 0f, 0f, 1f)]
    [InlineData(Direction.Down, 0f, 1f, 0f)]
    [InlineData(Direction.Left, 1f, 1f, 0f)]
    [InlineData(Direction.Right, 1f, 0f, 0f)]
    public void Opponent_arrows_and_trails_take_the_lane_colour(Direction dir, float r, float g, float b)
    {
        using var stage = LaneStage.Opponent(configure: lanes =>
        {
            // The four colours differ, so an arrow tinted for a neighbouring lane fails.
            lanes.RightArrowColor = new Color(1f, 0f, 0f);
            lanes.UpArrowColor = new Color(0f, 1f, 0f);
            lanes.DownArrowColor = new Color(0f, 0f, 1f);
            lanes.LeftArrowColor = new Color(1f, 1f, 0f);
        });
        var tint = new Color(r, g, b);

        var tap = stage.Spawn(dir);
        var trail = stage.Spawn(dir, NoteType.Trail, 0.5f);

        Assert.Equal(tint, tap.GameObject.GetComponent<SpriteRenderer>()!.Color);
        // The trail was spawned last, so the last entry of Arrows is its head and not the tap from
        // before.
        Assert.Equal(tint, stage.Lanes.Arrows[^1].GameObject.GetComponent<SpriteRenderer>()!.Color);
        AssertTrailGradient(tint, trail);
    }

    [Theory]
    [InlineData(Direction.Up)]
    [InlineData(Direction.Down)]
    [InlineData(Direction.Left)]
    [InlineData(Direction.Right)]
    public void Player_arrows_and_trails_are_tinted_white_over_their_templates_colours(Direction dir)
    {
        // Red and half transparent, so white on the finished arrow shows that the template's
        // colour was replaced and not merely left alone.
        var red = new Color(1f, 0f, 0f, 0.5f);
        var tap = new Template("red arrow", arrow =>
        {
            arrow.AddComponent<SpriteRenderer>().Color = red;
            arrow.AddComponent<FallingArrowRight>();
        });
        var hold = new Template("red hold", trail =>
        {
            trail.AddComponent<SpriteRenderer>().Color = red;
            var line = trail.AddComponent<LineRenderer>();
            line.ColorGradient = new ColorGradient(red, red);
            var arrow = trail.AddComponent<FallingArrowRight>();
            arrow.Type = NoteType.Trail;
            arrow.Trail = line;
        });
        using var stage = LaneStage.Player(configure: lanes =>
        {
            // The same templates go into every lane, so the direction under test cannot fall back
            // on an untouched one.
            lanes.UpArrowPrefab = lanes.DownArrowPrefab = lanes.LeftArrowPrefab = lanes.RightArrowPrefab = tap;
            lanes.UpHoldNotePrefab = lanes.DownHoldNotePrefab = lanes.LeftHoldNotePrefab = lanes.RightHoldNotePrefab = hold;
        });

        var trail = stage.Spawn(dir, NoteType.Trail, 0.5f);

        Assert.Equal(Color.White, stage.Lanes.Arrows[^1].GameObject.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(Color.White, trail.GameObject.GetComponent<SpriteRenderer>()!.Color);
        AssertTrailGradient(Color.White, trail);
    }

    [Fact]
    public void An_arrow_keeps_the_speed_it_was_created_with()
    {
        using var stage = LaneStage.Player(new LaneStageOptions { FrameSeconds = 0.02, FixedStepSeconds = 0.02f }, lanes => lanes.NotesSpeed = 0.5f);
        var slow = stage.Spawn(Direction.Left);
        var slowTrail = stage.Spawn(Direction.Right, NoteType.Trail, 0.5f);
        // Changed between two spawns: the arrows already falling must keep 0.5, and only the new
        // one takes 2.
        stage.Lanes.NotesSpeed = 2f;
        var fast = stage.Spawn(Direction.Left);

        stage.Frame(5);

        Assert.Equal((0.5f, 0.5f, 2f), (slow.ChartSpeed, slowTrail.ChartSpeed, fast.ChartSpeed));
        // A step covers speed * 0.02, so after five steps the slow arrows are at 0.05 and the fast
        // one at 0.2.
        Assert.Equal(5 * 0.01f, slow.NormalizedPosition, 5);
        Assert.Equal(5 * 0.01f, slowTrail.NormalizedPosition, 5);
        Assert.Equal(5 * 0.04f, fast.NormalizedPosition, 5);
    }

    [Theory]
    [InlineData(Direction.Up, 90f)]
    [InlineData(Direction.Down, -90f)]
    [InlineData(Direction.Left, 180f)]
    [InlineData(Direction.Right, 0f)]
    public void In_up_scroll_an_arrow_is_turned_as_the_lanes_plus_its_lane_rotation(Direction dir, float degrees)
    {
        // Tilted about three axes, so an arrow that follows only the lanes' Z angle is caught.
        using var stage = LaneStage.Player(new LaneStageOptions { Scroll = 1 }, lanes => lanes.Transform.EulerAngles = new Vector3(10f, 20f, 30f));

        var arrow = stage.Spawn(dir);

        // The lane's angle is added to the lanes' Euler Z before the conversion to a rotation. For
        // Up this gives (10, 20, 120).
        var expected = Rotations.FromEuler(stage.Lanes.Transform.EulerAngles + new Vector3(0f, 0f, degrees));
        // A quaternion and its negative are the same rotation, so the dot product may be near 1 or
        // near -1.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, arrow.Transform.Rotation)) > 1f - 1e-5f, $"expected {expected}, got {arrow.Transform.Rotation}");
    }

    [Theory]
    [InlineData(1, Direction.Up, 0f, 1f)]
    [InlineData(1, Direction.Down, 0f, -1f)]
    [InlineData(1, Direction.Left, -1f, 0f)]
    [InlineData(1, Direction.Right, 1f, 0f)]
    [InlineData(0, Direction.Up, 0f, 1f)]
    [InlineData(0, Direction.Down, 0f, -1f)]
    [InlineData(0, Direction.Left, -1f, 0f)]
    [InlineData(0, Direction.Right, 1f, 0f)]
    public void An_arrow_points_along_its_lane_on_screen_in_either_scroll(int scroll, Direction dir, float x, float y)
    {
        using var stage = LaneStage.Opponent(new LaneStageOptions { Scroll = scroll });

        var arrow = stage.Spawn(dir);

        // Carries the arrow's local X axis into world space without its translation, which gives
        // the direction shown on screen. Going through the full matrix takes in any mirroring by
        // the parent, which the rotation alone would miss. The expected directions are therefore
        // the same for both scroll values.
        var shown = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, arrow.Transform.LocalToWorldMatrix));
        Assert.True(Vector3.Distance(new Vector3(x, y, 0f), shown) < 1e-5f, $"points {shown}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void An_arrow_used_again_in_another_lane_points_along_its_new_lane(int scroll)
    {
        using var stage = LaneStage.Opponent(new LaneStageOptions { Scroll = scroll, NotesSpeed = 2f });
        var first = stage.Spawn(Direction.Up);
        // Long enough at speed 2 for the first arrow to fall past its removal mark; until it is
        // gone from play, it cannot be handed out again.
        stage.Frame(120);
        Assert.False(first.IsAlive());

        var again = stage.Spawn(Direction.Down);

        // Makes sure that the object really was reused, as a newly made arrow would prove nothing
        // about a leftover rotation.
        Assert.Same(first.GameObject, again.GameObject);
        var shown = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, again.Transform.LocalToWorldMatrix));
        Assert.True(Vector3.Distance(new Vector3(0f, -1f, 0f), shown) < 1e-5f, $"points {shown}");
    }

    [Theory]
    [InlineData(Direction.Up)]
    [InlineData(Direction.Left)]
    public void In_down_scroll_new_arrows_and_trails_are_mirrored_with_the_lanes(Direction dir)
    {
        using var stage = LaneStage.Player(new LaneStageOptions { Scroll = 0 });

        var trail = stage.Spawn(dir, NoteType.Trail, 0.5f);
        var head = stage.Lanes.Arrows[^1];

        foreach (var arrow in new[] { head, trail })
        {
            Assert.Same(stage.Lanes.Transform, arrow.Transform.Parent);
            var local = arrow.Transform.LocalPosition;
            Assert.True(local.Y < -7f, $"starts near the spawn line, at {local.Y}");
            // In the lanes' own space an arrow starts low, below -7, but in the world its Y has
            // the opposite sign, so it appears above 7 and falls. X is unchanged.
            Assert.Equal(new Vector3(local.X, -local.Y, 0f), arrow.Transform.Position);
        }
        // TrailEnd is local to the lanes and the line's point is in world space, so the two differ
        // by the flipped sign.
        Assert.Equal(-trail.TrailEnd.Y, trail.Trail!.GetPosition(1).Y, 5);
    }

    [Fact]
    public void A_held_note_whose_head_cannot_be_made_fails_with_a_message_and_leaves_nothing_behind()
    {
        // The template has a sprite but no FallingArrowRight, so making the head fails although
        // the lane's hold template is sound.
        using var stage = LaneStage.Player(configure: lanes => lanes.LeftArrowPrefab = new Template("Broken Arrow", arrow => arrow.AddComponent<SpriteRenderer>()));
        // Taken before the attempt, since the lanes already have children such as their receptors.
        var children = stage.Lanes.Transform.ChildCount;

        var failure = Assert.Throws<InvalidOperationException>(() => stage.Lanes.CreateFallingArrow(Direction.Left, NoteType.Trail, 0.5f));
        // A frame passes before the check, so the lists and the child count describe what stays
        // behind for good.
        stage.Frame();

        Assert.Contains("'Broken Arrow' has no FallingArrowRight", failure.Message);
        Assert.Empty(stage.Lanes.Arrows);
        Assert.Empty(stage.Lanes.HoldNotes);
        Assert.Equal(children, stage.Lanes.Transform.ChildCount);
    }

    /// <summary>Moves the lanes off the origin and gives the receptors and the spawn line distinct places, so every coordinate of a path is told apart.</summary>
    private static void ReshapeLanes<TChart, TArrow, TSpawner>(LaneController<TChart, TArrow, TSpawner> lanes)
        where TChart : LaneController<TChart, TArrow, TSpawner>
        where TArrow : FallingArrowBase<TChart>
        where TSpawner : ChartSpawnerBase<TSpawner, TChart>
    {
        // Away from the origin, local and world coordinates differ, so a path built in the wrong
        // space fails.
        lanes.Transform.Position = new Vector3(4f, -2f, 0f);
        lanes.NotesSpeed = 0.8f;
        // The X of 0.6 must not appear in any path: an arrow takes only its starting Y from here
        // and its X from the receptor.
        lanes.SpawnPosition!.LocalPosition = new Vector3(0.6f, -7f, 0f);
        // The `with` expression changes Y alone, so the receptors keep their own X and the lanes
        // stay apart.
        lanes.RightArrow!.LocalPosition = lanes.RightArrow.LocalPosition with { Y = 3.5f };
        lanes.UpArrow!.LocalPosition = lanes.UpArrow.LocalPosition with { Y = 3.7f };
        lanes.DownArrow!.LocalPosition = lanes.DownArrow.LocalPosition with { Y = 3.9f };
        lanes.LeftArrow!.LocalPosition = lanes.LeftArrow.LocalPosition with { Y = 4.1f };
    }

    private static void AssertNewTap<TChart, TArrow, TSpawner>(LaneStage<TChart, TArrow, TSpawner> stage, Direction dir, string receptorName, string template)
        where TChart : LaneController<TChart, TArrow, TSpawner>
        where TArrow : FallingArrowBase<TChart>
        where TSpawner : ChartSpawnerBase<TSpawner, TChart>, new()
    {
        // Looked up by object name instead of through the lanes' fields, so the check does not
        // lean on the mapping it tests. Single also fails if the name is missing or occurs twice.
        var receptor = stage.Lanes.Transform.Children.Single(child => child.GameObject.Name == receptorName).LocalPosition;

        var arrow = stage.Spawn(dir, NoteType.Normal, 2f);

        Assert.Equal([arrow], stage.Lanes.Arrows);
        Assert.Empty(stage.Lanes.HoldNotes);
        Assert.Equal(template, arrow.GameObject.Name);
        Assert.Same(stage.Lanes.Transform, arrow.Transform.Parent);
        Assert.Equal((dir, stage.Lanes, NoteType.Normal), (arrow.direction, arrow.CurrentChart, arrow.Type));
        // A length of 2 was asked for, but a tap ignores it and has 0.5.
        Assert.Equal(0.5f, arrow.TrailLenght);
        Assert.Equal(new Vector2(receptor.X, -7f), arrow.LocalStartPosition);
        Assert.Equal(new Vector2(receptor.X, receptor.Y), arrow.LocalEndPosition);
        Assert.Equal(0.8f, arrow.ChartSpeed);
        // No frame has run since the spawn, so the arrow must already be in place without the help
        // of a first step.
        Assert.Equal(0f, arrow.NormalizedPosition, 6);
        var expected = new Vector3(receptor.X, -7f, 0f);
        Assert.True(Vector3.Distance(expected, arrow.Transform.LocalPosition) < 1e-5f, $"placed at {arrow.Transform.LocalPosition}");
    }

    private static void AssertNewHold<TChart, TArrow, TSpawner>(LaneStage<TChart, TArrow, TSpawner> stage, Direction dir, string template)
        where TChart : LaneController<TChart, TArrow, TSpawner>
        where TArrow : FallingArrowBase<TChart>
        where TSpawner : ChartSpawnerBase<TSpawner, TChart>, new()
    {
        var trail = stage.Spawn(dir, NoteType.Trail, 0.75f);

        var head = Assert.Single(stage.Lanes.Arrows);
        Assert.Equal([trail], stage.Lanes.HoldNotes);
        Assert.Equal(template, trail.GameObject.Name);
        // The requested 0.75 goes to the trail alone; the head is an ordinary tap with the same
        // 0.5 as others.
        Assert.Equal((NoteType.Normal, 0.5f), (head.Type, head.TrailLenght));
        Assert.Equal((NoteType.Trail, 0.75f), (trail.Type, trail.TrailLenght));
        // The checks come before the step, so the first round sees the pair as created and the
        // next two see it after one and two frames.
        for (var frame = 0; frame < 3; frame++)
        {
            Assert.Equal((dir, stage.Lanes, 0.7f), (head.direction, head.CurrentChart, head.ChartSpeed));
            Assert.Equal((dir, stage.Lanes, 0.7f), (trail.direction, trail.CurrentChart, trail.ChartSpeed));
            Assert.Equal((head.LocalStartPosition, head.LocalEndPosition), (trail.LocalStartPosition, trail.LocalEndPosition));
            // This stage runs four fixed steps a frame, so after two frames the trail has made
            // eight steps of 0.7 * FixedDeltaTime.
            Assert.Equal(0.7f * Time.FixedDeltaTime * 4 * frame, trail.NormalizedPosition, 6);
            // Compared exactly, without a tolerance: head and trail add up the same steps, and any
            // drift between them would show as a gap.
            Assert.Equal(head.NormalizedPosition, trail.NormalizedPosition);
            Assert.Equal(head.Transform.LocalPosition, trail.Transform.LocalPosition);
            stage.Frame();
        }
    }

    /// <summary>
    /// Expects the tint at both ends of the line and full opacity along it, so nothing of a
    /// template's own gradient, such as half-transparent red, may remain.
    /// </summary>
    private static void AssertTrailGradient<TChart>(Color tint, FallingArrowBase<TChart> trail) where TChart : LaneControllerBase
    {
        var gradient = trail.Trail!.ColorGradient;
        Assert.Equal([new GradientColorKey(tint, 0f), new GradientColorKey(tint, 1f)], gradient.ColorKeys.ToArray());
        Assert.Equal([new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)], gradient.AlphaKeys.ToArray());
    }
}
