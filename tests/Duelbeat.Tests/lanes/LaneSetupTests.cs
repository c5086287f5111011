/*
 * Builds lane sets with LaneStage, changes the scene's values in the configure callback before the
 * controller starts, and checks what the start made of them. Player and opponent controllers are
 * different closed types of LaneController, so the helpers are generic and one check serves both
 * sides. Tests that cover both sides build and dispose one stage before the other. The
 * registration test instead adds further controllers beside a running stage, because it is about
 * which of them the class keeps.
 */
using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Lanes;
using Duelbeat.Scenes.Lanes;
using Duelbeat.Screens;

namespace Duelbeat.Tests.Lanes;

/// <summary>
/// What a lane controller does at scene start on either side: the scroll direction, who plays
/// the side, the flash tints, the receptors' rest scales, the second player's layouts and the
/// class-wide registration.
/// </summary>
public sealed class LaneSetupTests
{
    /// <summary>The scene's layout of a lane set, read before its start.</summary>
    private sealed record Layout(Vector3 Scale, Quaternion Right, Quaternion Up, Quaternion Down, Quaternion Left);

    /// <summary>
    /// A null scroll is the case without a chosen value. It mirrors the lanes just as 0, 2 and -1
    /// do, so only an exact 1 keeps them.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void Only_a_stored_scroll_of_1_keeps_the_lanes_as_laid_out_and_anything_else_mirrors_them_on_both_sides(int? scroll, bool down)
    {
        var options = new LaneStageOptions { Scroll = scroll };
        Layout? scene = null;
        // The layout has to be captured in the callback: the start overwrites the scale and
        // rotations it is compared with.
        using (var stage = LaneStage.Player(options, lanes => scene = LayoutOf(lanes)))
            AssertScroll(stage.Lanes, scene!, down);
        using (var stage = LaneStage.Opponent(options, lanes => scene = LayoutOf(lanes)))
            AssertScroll(stage.Lanes, scene!, down);
    }

    /// <summary>
    /// The first value names the public field to clear, the second the words the error must use for
    /// it. For templates the two differ, as the message names the note type and lane.
    /// </summary>
    [Theory]
    [InlineData(nameof(PlayerChartRight.SpawnPosition), "SpawnPosition")]
    [InlineData(nameof(PlayerChartRight.LeftArrow), "LeftArrow")]
    [InlineData(nameof(PlayerChartRight.UpArrow), "UpArrow")]
    [InlineData(nameof(PlayerChartRight.DownArrowPrefab), "tap template for lane Down")]
    [InlineData(nameof(PlayerChartRight.RightHoldNotePrefab), "hold template for lane Right")]
    public void A_lane_set_without_a_receptor_its_spawn_line_or_a_template_says_so_once_and_stays_inert(string missing, string named)
    {
        // Capturing begins before the stage is built, so that an error logged during the start is
        // caught.
        using var log = Log.Capture();
        using var stage = LaneStage.Player(configure: lanes => typeof(PlayerChartRight).GetField(missing)!.SetValue(lanes, null));
        var lanes = stage.Lanes;
        // ToList takes the scales now; a lazy query would read them only at the comparison and
        // always match. The null-conditional access covers the cases in which a receptor itself is
        // missing.
        var scales = new[] { lanes.RightArrow, lanes.UpArrow, lanes.DownArrow, lanes.LeftArrow }.Select(receptor => receptor?.LocalScale).ToList();

        // Spawning, the public calls, the key and plain frames are all tried on the incomplete
        // set. None may throw or leave a trace, and none may log the error a second time.
        lanes.CreateFallingArrow(Direction.Left, NoteType.Trail, 0.5f);
        lanes.holdLeftKey();
        lanes.HoldCheck();
        lanes.PressLeft();
        lanes.releaseLeftKey();
        stage.KeyDown(LaneStage.KeyOf(Direction.Left));
        stage.Frame(3);

        Assert.Single(log.Lines, line => line.StartsWith("Error: ") && line.Contains($"has no {named};"));
        Assert.Empty(lanes.Arrows);
        Assert.Empty(lanes.HoldNotes);
        Assert.Empty(stage.Reports);
        Assert.Equal(scales, new[] { lanes.RightArrow, lanes.UpArrow, lanes.DownArrow, lanes.LeftArrow }.Select(receptor => receptor?.LocalScale));
    }

    /// <summary>
    /// The scene's flag is tried both ways on both sides, which shows that the start overwrites it
    /// and does not merely keep a fitting default.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_opponent_always_plays_itself_and_the_player_never_whatever_the_scene_set(bool sceneBot)
    {
        using (var stage = LaneStage.Player(configure: lanes => lanes.Bot = sceneBot))
            Assert.False(stage.Lanes.Bot);
        using (var stage = LaneStage.Opponent(configure: lanes => lanes.Bot = sceneBot))
            Assert.True(stage.Lanes.Bot);
    }

    [Fact]
    public void At_start_each_side_tints_its_flashes_with_its_vertical_colours_its_own_way_round_and_records_the_rest_scales()
    {
        // The player's vertical tints are crossed, the up flash taking DownArrowColor and the down
        // flash UpArrowColor, while the opponent's go straight.
        using (var stage = LaneStage.Player(configure: SetDistinctScales))
        {
            var lanes = stage.Lanes;
            AssertTints(lanes, up: lanes.DownArrowColor, down: lanes.UpArrowColor);
            AssertRestScales(lanes);
        }
        using (var stage = LaneStage.Opponent(configure: SetDistinctScales))
        {
            var lanes = stage.Lanes;
            AssertTints(lanes, up: lanes.UpArrowColor, down: lanes.DownArrowColor);
            AssertRestScales(lanes);
        }
    }

    /// <summary>
    /// Both conditions are needed: side 1 with an empty list keeps the scene's layouts, and so does
    /// side 0 with a filled one. The id decides, not the class, since player and opponent are each
    /// run with it.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(1, false, false)]
    [InlineData(0, true, false)]
    public void Side_1_adopts_the_second_players_layout_list_itself_when_it_holds_any(int id, bool secondPlayerHasLayouts, bool adopts)
    {
        List<ControlType> sceneControl = [ControlType.DFJK];
        void Configure<TChart, TArrow, TSpawner>(LaneController<TChart, TArrow, TSpawner> lanes)
            where TChart : LaneController<TChart, TArrow, TSpawner>
            where TArrow : FallingArrowBase<TChart>
            where TSpawner : ChartSpawnerBase<TSpawner, TChart>
        {
            lanes.Control = sceneControl;
            if (secondPlayerHasLayouts)
                MainUIAndSettings.Player2ControlType.Add(ControlType.WASD);
        }

        var options = new LaneStageOptions { Id = id };
        // Same compares references: the controller must hold the very list, so a copy with equal
        // layouts would fail.
        using (var stage = LaneStage.Player(options, Configure))
            Assert.Same(adopts ? MainUIAndSettings.Player2ControlType : sceneControl, stage.Lanes.Control);
        using (var stage = LaneStage.Opponent(options, Configure))
            Assert.Same(adopts ? MainUIAndSettings.Player2ControlType : sceneControl, stage.Lanes.Control);
    }

    [Fact]
    public void The_first_live_lane_controller_of_each_class_registers_and_a_destroyed_one_gives_way_to_the_next()
    {
        using var stage = LaneStage.Player();
        var first = stage.Lanes;
        // Built while the first is live, so it does not take over the registration. The opponent
        // registers separately, as each class has its own instance.
        var second = LaneSetBuilder.Player(Vector3.Zero);
        var opponent = LaneSetBuilder.Opponent(Vector3.Zero);

        Assert.Same(first, PlayerChartRight.instance);
        Assert.Same(opponent, PlayerChart.instance);

        // No frame runs before the third is built, so a destroyed controller gives way at once.
        // The second is still live but is not promoted: a controller can register only as it
        // wakes, which is why the third takes the place.
        first.GameObject.Destroy();
        var third = LaneSetBuilder.Player(Vector3.Zero);

        Assert.Same(third, PlayerChartRight.instance);
        Assert.NotSame(second, PlayerChartRight.instance);
        Assert.Same(opponent, PlayerChart.instance);
    }

    private static Layout LayoutOf<TChart, TArrow, TSpawner>(LaneController<TChart, TArrow, TSpawner> lanes)
        where TChart : LaneController<TChart, TArrow, TSpawner>
        where TArrow : FallingArrowBase<TChart>
        where TSpawner : ChartSpawnerBase<TSpawner, TChart> =>
        new(lanes.Transform.LocalScale, lanes.RightArrow!.LocalRotation, lanes.UpArrow!.LocalRotation, lanes.DownArrow!.LocalRotation, lanes.LeftArrow!.LocalRotation);

    private static void AssertScroll<TChart, TArrow, TSpawner>(LaneController<TChart, TArrow, TSpawner> lanes, Layout scene, bool down)
        where TChart : LaneController<TChart, TArrow, TSpawner>
        where TArrow : FallingArrowBase<TChart>
        where TSpawner : ChartSpawnerBase<TSpawner, TChart>
    {
        Assert.Equal(down, lanes.DownScroll);
        // Mirroring negates the Y scale alone: a scale of (2, 3, 1) would become (2, -3, 1). Only
        // the up and down receptors are turned to go with it; left and right keep their rotation.
        Assert.Equal(down ? scene.Scale with { Y = -scene.Scale.Y } : scene.Scale, lanes.Transform.LocalScale);
        Assert.Equal(scene.Right, lanes.RightArrow!.LocalRotation);
        Assert.Equal(scene.Left, lanes.LeftArrow!.LocalRotation);
        if (down)
        {
            AssertHalfTurnAboutOwnUpright(scene.Up, lanes.UpArrow!.LocalRotation);
            AssertHalfTurnAboutOwnUpright(scene.Down, lanes.DownArrow!.LocalRotation);
        }
        else
        {
            Assert.Equal(scene.Up, lanes.UpArrow!.LocalRotation);
            Assert.Equal(scene.Down, lanes.DownArrow!.LocalRotation);
        }
    }

    /// <summary>Turned 180° about its own Y axis: that axis stays put while its own X and Z axes point the other way.</summary>
    private static void AssertHalfTurnAboutOwnUpright(Quaternion before, Quaternion after)
    {
        // The turned axes are compared, not the quaternions, because a quaternion and its negative
        // describe the same rotation.
        AssertClose(Vector3.Transform(Vector3.UnitY, before), Vector3.Transform(Vector3.UnitY, after));
        AssertClose(-Vector3.Transform(Vector3.UnitX, before), Vector3.Transform(Vector3.UnitX, after));
        AssertClose(-Vector3.Transform(Vector3.UnitZ, before), Vector3.Transform(Vector3.UnitZ, after));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, was {actual}");

    /// <summary>
    /// Four different sizes make the order of the recorded scales visible; with equal ones any
    /// mix-up between lanes would pass.
    /// </summary>
    private static void SetDistinctScales<TChart, TArrow, TSpawner>(LaneController<TChart, TArrow, TSpawner> lanes)
        where TChart : LaneController<TChart, TArrow, TSpawner>
        where TArrow : FallingArrowBase<TChart>
        where TSpawner : ChartSpawnerBase<TSpawner, TChart>
    {
        lanes.RightArrow!.LocalScale = new Vector3(1.1f);
        lanes.UpArrow!.LocalScale = new Vector3(1.2f);
        lanes.DownArrow!.LocalScale = new Vector3(1.3f);
        lanes.LeftArrow!.LocalScale = new Vector3(1.4f);
    }

    /// <summary>
    /// The expected list fixes the order of ArrowScales as right, up, down, left.
    /// </summary>
    private static void AssertRestScales<TChart, TArrow, TSpawner>(LaneController<TChart, TArrow, TSpawner> lanes)
        where TChart : LaneController<TChart, TArrow, TSpawner>
        where TArrow : FallingArrowBase<TChart>
        where TSpawner : ChartSpawnerBase<TSpawner, TChart> =>
        Assert.Equal([new Vector3(1.1f), new Vector3(1.2f), new Vector3(1.3f), new Vector3(1.4f)], lanes.ArrowScales);

    private static void AssertTints<TChart, TArrow, TSpawner>(LaneController<TChart, TArrow, TSpawner> lanes, Color up, Color down)
        where TChart : LaneController<TChart, TArrow, TSpawner>
        where TArrow : FallingArrowBase<TChart>
        where TSpawner : ChartSpawnerBase<TSpawner, TChart>
    {
        // If the two vertical colours were equal, crossed and straight tints would look alike and
        // the checks below would prove nothing.
        Assert.NotEqual(lanes.UpArrowColor, lanes.DownArrowColor);
        Assert.Equal(lanes.RightArrowColor, lanes.RightArrowParticle!.StartColor);
        Assert.Equal(lanes.LeftArrowColor, lanes.LeftArrowParticle!.StartColor);
        Assert.Equal(up, lanes.UpArrowParticle!.StartColor);
        Assert.Equal(down, lanes.DownArrowParticle!.StartColor);
    }
}
