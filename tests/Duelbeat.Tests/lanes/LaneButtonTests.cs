using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;
using Duelbeat.Lanes;
using Duelbeat.Scenes.Lanes;

namespace Duelbeat.Tests.Lanes;

/// <summary>
/// The on-screen lane buttons, worked through the user interface with scripted pointers: a quick
/// tap, a held button's hold and receptor shrink, two buttons held at once, and which button of
/// each class is the registered one.
/// </summary>
public sealed class LaneButtonTests
{
    /// <summary>A tap hit and the early release of its trail, both in the frame of the tap.</summary>
    private static ScoreReport Hit(long frame) => new(frame, 0, 1, 10f, 0, 1f);

    private static ScoreReport ComboBreak(long frame) => new(frame, 0, 0, 0f, 1, 0f);

    public static TheoryData<Direction> Lanes() => [.. LaneButtonsBuilder.RowOrder];

    [Theory]
    [MemberData(nameof(Lanes))]
    public void A_quick_tap_judges_the_press_then_releases_the_attached_trail_early_without_shrinking_the_receptor(Direction dir)
    {
        using var pad = new LanePad();
        var (head, trail) = pad.Stage.SpawnHold(dir, 0.5f, 1f);
        pad.Stage.Frame();

        pad.Script.NextFrame().PointerDown(pad.Center(dir)).PointerUp(pad.Center(dir));
        pad.Stage.Frame();

        var frame = Time.FrameCount;
        Assert.Equal([Hit(frame), ComboBreak(frame)], pad.Stage.Reports);
        Assert.False(head.IsAlive());
        Assert.False(trail.IsAlive());
        Assert.True(pad.IsAtRest(dir));
        Assert.False(pad.IsPressed(dir));
        Assert.Equal(pad.Face(dir).GameObject, EventSystem.CurrentSelected);
    }

    [Fact]
    public void A_held_button_shrinks_its_receptor_and_ticks_only_while_its_control_is_selected()
    {
        using var pad = new LanePad();
        var (_, trail) = pad.Stage.SpawnHold(Direction.Down, 2f, 1f);
        pad.Stage.Frame();

        pad.Script.NextFrame().PointerDown(pad.Center(Direction.Down));
        pad.Stage.Frame(12);

        Assert.True(pad.IsShrunk(Direction.Down));
        Assert.True(pad.Stage.Lanes.HoldingDown);
        Assert.True(trail.TrailBeingConsumed);
        Assert.Contains(pad.Stage.Reports, report => report.IsHoldTick);

        // Another finger on empty screen takes the selection away; this one is still down.
        pad.Script.NextFrame().PointerDown(new Vector2(20f, 20f), pointerId: 1);
        pad.Stage.Reports.Clear();
        pad.Stage.Frame(12);

        Assert.True(pad.IsPressed(Direction.Down));
        Assert.True(pad.IsAtRest(Direction.Down));
        Assert.Empty(pad.Stage.Reports);
        Assert.True(trail.IsAlive());
    }

    [Fact]
    public void Of_two_buttons_held_only_the_one_pressed_last_keeps_holding()
    {
        using var pad = new LanePad();
        var (_, leftTrail) = pad.Stage.SpawnHold(Direction.Left, 2f, 1f);
        var (_, rightTrail) = pad.Stage.SpawnHold(Direction.Right, 2f, 1f);
        pad.Stage.Frame();
        pad.Script.NextFrame().PointerDown(pad.Center(Direction.Left));
        pad.Stage.Frame();
        Assert.True(pad.IsShrunk(Direction.Left));

        pad.Script.NextFrame().PointerDown(pad.Center(Direction.Right), pointerId: 1);
        pad.Stage.Frame();
        pad.Stage.Poses.Clear();
        pad.Stage.Reports.Clear();
        pad.Stage.Frame(30);

        Assert.True(pad.IsPressed(Direction.Left));
        Assert.True(pad.IsAtRest(Direction.Left));
        Assert.True(pad.IsShrunk(Direction.Right));
        Assert.Contains(pad.Stage.Reports, report => report.IsHoldTick);
        Assert.NotEmpty(pad.Stage.Poses);
        Assert.All(pad.Stage.Poses, pose => Assert.Equal(Direction.Right, pose.Dir));

        // Lifting the first finger still releases its lane: its trail is let go early.
        pad.Script.NextFrame().PointerUp(pad.Center(Direction.Left));
        pad.Stage.Reports.Clear();
        pad.Stage.Frame();

        Assert.Equal([ComboBreak(Time.FrameCount)], pad.Stage.Reports.Where(report => report.IsComboBreak));
        Assert.False(leftTrail.IsAlive());
        Assert.True(rightTrail.IsAlive());
    }

    [Fact]
    public void Each_class_registers_its_first_live_button_at_wake_up()
    {
        using var pad = new LanePad();
        LaneButtonsBuilder.Build(pad.Canvas, pad.Stage.Lanes);
        pad.Stage.Frame();
        AssertRegistered(pad.Face(Direction.Left), pad.Face(Direction.Down), pad.Face(Direction.Up), pad.Face(Direction.Right));

        foreach (var button in pad.Faces)
            button.GameObject.Destroy();
        pad.Stage.Frame();
        var third = LaneButtonsBuilder.Build(pad.Canvas, pad.Stage.Lanes);
        pad.Stage.Frame();

        // The second row woke while the first was registered; the third wakes to find it destroyed.
        AssertRegistered(third[0], third[1], third[2], third[3]);
    }

    /// <summary>The registered button of each class is the one on <paramref name="left"/>, <paramref name="down"/>, <paramref name="up"/> and <paramref name="right"/>.</summary>
    private static void AssertRegistered(Button left, Button down, Button up, Button right)
    {
        Assert.Same(left.GameObject.GetComponent<LongClickLeft>(), LongClickLeft.instance);
        Assert.Same(down.GameObject.GetComponent<LongClickDown>(), LongClickDown.instance);
        Assert.Same(up.GameObject.GetComponent<LongClickUp>(), LongClickUp.instance);
        Assert.Same(right.GameObject.GetComponent<LongClickRight>(), LongClickRight.instance);
    }
}

/// <summary>
/// The player's lane stage with arrows standing still and the game's four lane buttons on a
/// canvas, started; pointers go in through <see cref="Script"/>.
/// </summary>
internal sealed class LanePad : IDisposable
{
    public LanePad()
    {
        Stage = LaneStage.Player(new LaneStageOptions { NotesSpeed = 0f });
        Canvas = UIFactory.Canvas().Transform;
        Faces = LaneButtonsBuilder.Build(Canvas, Stage.Lanes);
        Stage.Frame();
    }

    public LaneStage<PlayerChartRight, FallingArrowRight, ChartSpawnerRight> Stage { get; }

    public Engine.Input.ScriptedInput Script => Stage.Script;

    public Transform Canvas { get; }

    /// <summary>The buttons' controls, in <see cref="LaneButtonsBuilder.RowOrder"/>.</summary>
    public Button[] Faces { get; }

    public Button Face(Direction dir) => Faces[Array.IndexOf(LaneButtonsBuilder.RowOrder, dir)];

    /// <summary>The middle of the lane's button, in design pixels.</summary>
    public Vector2 Center(Direction dir) => Face(dir).RectTransform.Rect.Center;

    /// <summary>Whether the lane's button, whichever class serves it, has a pointer down.</summary>
    public bool IsPressed(Direction dir)
    {
        var control = Face(dir).GameObject;
        return dir switch
        {
            Direction.Left => control.GetComponent<LongClickLeft>()!.isPressed,
            Direction.Down => control.GetComponent<LongClickDown>()!.isPressed,
            Direction.Right => control.GetComponent<LongClickRight>()!.isPressed,
            _ => control.GetComponent<LongClickUp>()!.isPressed,
        };
    }

    public bool IsShrunk(Direction dir) => Vector3.Distance(Receptor(dir).LocalScale, 0.9f * RestScale(dir)) < 1e-5f;

    public bool IsAtRest(Direction dir) => Vector3.Distance(Receptor(dir).LocalScale, RestScale(dir)) < 1e-4f;

    private Transform Receptor(Direction dir) => Stage.Lanes.GetArrowTransform(dir)!;

    private Vector3 RestScale(Direction dir) => Stage.Lanes.ArrowScales[LaneTable.RestScaleIndex(dir)];

    public void Dispose() => Stage.Dispose();
}
