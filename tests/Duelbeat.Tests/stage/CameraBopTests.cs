using Duelbeat.Charts;
using Duelbeat.Engine.Animation;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Stage;
using Duelbeat.Tests.Charts;

namespace Duelbeat.Tests.Stage;

public sealed class CameraBopTests
{
    private const float RestingFov = 60f;

    /// <summary>
    /// One bop at <paramref name="framesPerSecond"/>: each frame lowers the bop by speed ÷ rate, so the
    /// field of view falls by <paramref name="drop"/> = amount × speed ÷ rate a frame, and the frame at
    /// rest is the first whose bop would fall below 0: frame ⌊rate ÷ speed⌋ + 1, or a frame sooner when
    /// rate ÷ speed is whole (the bop then lands on 0 give or take a rounding).
    /// </summary>
    [Theory]
    [InlineData(1000, 100f, 5f, 0.5f, 10, 11)]
    [InlineData(240, 100f, 5f, 2.083333f, 3, 3)]
    [InlineData(60, 100f, 5f, 8.333333f, 1, 1)] // the defaults: a fall longer than the bop, so a one-frame jump
    [InlineData(30, 100f, 5f, 16.666667f, 1, 1)]
    [InlineData(1000, 4f, 2f, 0.008f, 250, 251)] // the stage camera's values
    [InlineData(240, 4f, 2f, 0.033333f, 60, 61)]
    [InlineData(60, 4f, 2f, 0.133333f, 15, 16)]
    [InlineData(30, 4f, 2f, 0.266667f, 8, 8)]
    public void A_bop_peaks_on_its_frame_falls_linearly_and_rests_exactly_on_the_start_fov_then_sleeps(
        int framesPerSecond, float speed, float amount, float drop, int restingFrom, int restingBy)
    {
        using var host = NewHost();
        var bop = Bopping(speed, amount);
        var frame = 1.0 / framesPerSecond;
        host.StepFrames(3, frame); // the bop of the scene's start runs out and the component sleeps
        Assert.False(bop.Enabled);

        bop.Bop();
        var shown = new List<float>();
        while (bop.Enabled && shown.Count <= restingBy)
        {
            host.Step(frame);
            shown.Add(bop.Cam!.FieldOfView);
        }

        Assert.Equal(RestingFov + amount, shown[0]);
        Assert.InRange(shown.Count - 1, restingFrom, restingBy);
        Assert.Equal(RestingFov, shown[^1]);
        Assert.False(bop.Enabled);
        for (var i = 1; i < shown.Count - 1; i++)
            Assert.True(Math.Abs(shown[i - 1] - shown[i] - drop) < 1e-3f, $"frame {i}: {shown[i - 1]}° then {shown[i]}°");
        Assert.True(shown[^2] - shown[^1] <= drop + 1e-3f);
    }

    [Fact]
    public void A_bop_during_the_fall_starts_again_from_the_peak_and_bops_never_add_up()
    {
        using var host = NewHost();
        var bop = Bopping(4f, 2f);
        host.StepFrames(3, 1.0 / 60.0);

        bop.Bop();
        host.StepFrames(5, 1.0 / 60.0);
        var falling = bop.Cam!.FieldOfView;
        bop.Bop();
        bop.Bop();
        host.Step(1.0 / 60.0);

        Assert.InRange(falling, 61f, 61.5f);
        Assert.Equal(62f, bop.Cam.FieldOfView);
    }

    /// <summary>
    /// A conductor with a 2 s vocal clip and a beat of 0.5 s ticks 16 quarters, 8 halves, 4 beats,
    /// 2 doubles and 1 quadruple; a listener of each rate hears its own, and one of rate 7 none.
    /// </summary>
    [Theory]
    [InlineData(BeatRate.Quarter, 16)]
    [InlineData(BeatRate.Half, 8)]
    [InlineData(BeatRate.Full, 4)]
    [InlineData(BeatRate.Double, 2)]
    [InlineData(BeatRate.Quadruple, 1)]
    [InlineData((BeatRate)7, 0)]
    public void Each_rate_follows_its_own_beat_event_and_a_rate_outside_the_five_follows_none_yet_still_poses(BeatRate rate, int beats)
    {
        using var stage = SpawnerStage.Conductor(voxSeconds: 2f);
        stage.Lanes.NotesSpeed = 2f;
        var bop = Bopping(100f, 5f, rate);
        var character = new GameObject("dancer").AddComponent<CharacterSpriteData>();
        character.Anim = character.GameObject.AddComponent<Animator>();
        character.Anim.Controller = TriggerCatcher();
        character.BopRate = rate;
        var triggers = new List<string>();
        character.Anim.TriggerSet += triggers.Add;
        stage.Host.Step(SpawnerStage.FrameSeconds);

        var peaks = 0;
        stage.Play(SpawnerStage.ChartOf(0.5f, ChartFiles.NewNote(1f, Direction.Up, NoteType.Normal, 0f)));
        while (Time.GameTime < stage.StartTime + 3.0)
        {
            stage.Host.Step(SpawnerStage.FrameSeconds);
            peaks += bop.Cam!.FieldOfView == RestingFov + 5f ? 1 : 0;
        }
        character.PlayHitAnimation(Direction.Down, hit: true);

        Assert.Equal(beats, peaks);
        Assert.Equal([.. Enumerable.Repeat(CharacterSpriteData.BeatTrigger, beats), "Hit_Down"], triggers);
    }

    private static GameHost NewHost() => new(new GameHostOptions { Clock = new VirtualClock() });

    private static CameraBop Bopping(float speed, float amount, BeatRate rate = BeatRate.Full)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.FieldOfView = RestingFov;
        var bop = camera.GameObject.AddComponent<CameraBop>();
        bop.Cam = camera;
        bop.BopRate = rate;
        bop.FovZoomSpeed = speed;
        bop.FovZoomAmmount = amount;
        return bop;
    }

    /// <summary>A controller that knows the beat and the hit triggers (so the animator takes them) and has one state.</summary>
    internal static AnimatorController TriggerCatcher()
    {
        var controller = new AnimatorController();
        controller.AddState(new AnimatorState("Idle", 1f, loop: true));
        controller.AddTransition(CharacterSpriteData.BeatTrigger, "Idle");
        foreach (var hit in (bool[])[true, false])
        {
            foreach (var dir in Enum.GetValues<Direction>())
                controller.AddTransition(CharacterSpriteData.PoseTrigger(dir, hit)!, "Idle");
        }
        return controller;
    }
}
