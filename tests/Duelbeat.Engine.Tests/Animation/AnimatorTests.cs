/*
 * Steps a test host by hand in 0.1 s frames and checks what an Animator then shows: its state's
 * name, the sprite on the renderer beside it, or the transform and colour a pose sets. xUnit
 * builds a new instance for each test case, so host, character and controller start fresh, and
 * Dispose ends the host. Triggers and floats set between steps are acted on in the next step, so
 * tests set, step and then assert. The pose tests swap in a controller of their own before their
 * first step, while TriggerSource raises its trigger from inside a step.
 */
using System.Collections;
using System.Numerics;
using Duelbeat.Engine.Animation;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Tests.Core;
using Duelbeat.Engine.Tests.Rendering;

namespace Duelbeat.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private const double Frame = 0.1;

    private static readonly Sprite Idle1 = Frame1("idle 1");
    private static readonly Sprite Idle2 = Frame1("idle 2");
    private static readonly Sprite Dance1 = Frame1("dance 1");
    private static readonly Sprite Dance2 = Frame1("dance 2");
    private static readonly Sprite HitLeft = Frame1("hit left");

    /// <summary>
    /// Field initializers run before the constructor body, so the host already exists when the
    /// character is created there.
    /// </summary>
    private readonly GameHost host = TestHost.Create();
    private readonly Animator animator;
    private readonly SpriteRenderer renderer;

    public AnimatorTests()
    {
        var controller = new AnimatorController();
        controller.AddState(new AnimatorState("Idle", 1f, loop: true, Idle1, Idle2));
        // Two pictures share 0.4 s, so each lasts 0.2 s, or two frames, while Speed keeps the
        // default of 1 given below.
        controller.AddState(new AnimatorState("Dance", 0.4f, loop: false, Dance1, Dance2) { SpeedParameter = "Speed" });
        controller.AddState(new AnimatorState("Hit_Left", 0.3f, loop: false, HitLeft));
        controller.AddFloat("Speed", 1f);
        // Names no starting state, unlike the next line, which lets Hit_Left fire only from Idle.
        // No transition leads back to Idle: a state that does not loop returns there by itself
        // when its time is up.
        controller.AddTransition("Beat", "Dance");
        controller.AddTransition("Hit_Left", "Hit_Left", fromState: "Idle");

        var character = new GameObject("character");
        renderer = character.AddComponent<SpriteRenderer>();
        animator = character.AddComponent<Animator>();
        animator.Controller = controller;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ALoopingStateShowsItsFramesInTurnOverItsDuration()
    {
        var shown = new List<string?>();
        for (var i = 0; i < 12; i++)
        {
            host.Step(Frame);
            shown.Add(renderer.Sprite?.Name);
        }
        // Each picture lasts 0.5 s and a step adds its time before the picture is chosen. The
        // fifth step therefore reaches 0.5 s and shows "idle 2", and the tenth reaches 1.0 s and
        // wraps to "idle 1", which is why the first run has four entries and not five.
        Assert.Equal(["idle 1", "idle 1", "idle 1", "idle 1", "idle 2", "idle 2", "idle 2", "idle 2", "idle 2", "idle 1", "idle 1", "idle 1"], shown);
    }

    [Fact]
    public void ATriggerMovesToItsStateWhichReturnsToIdleAtItsEnd()
    {
        host.Step(Frame);
        animator.SetTrigger("Beat");
        host.Step(Frame);
        Assert.Equal(("Dance", "dance 1"), (animator.CurrentStateName, renderer.Sprite?.Name));

        host.Step(Frame);
        Assert.Equal("dance 2", renderer.Sprite?.Name);

        // The dance stands at 0.2 s here, so two more frames bring it to exactly 0.4 s, and that
        // same step already shows Idle.
        host.StepFrames(2, Frame);
        Assert.Equal(("Idle", "idle 1"), (animator.CurrentStateName, renderer.Sprite?.Name));
    }

    [Fact]
    public void ATriggerIsConsumedOnceAtTheNextUpdateEvenWhenItLeadsNowhere()
    {
        host.Step(Frame);
        animator.SetTrigger("Beat");
        animator.SetTrigger("Beat");
        host.Step(Frame);
        host.StepFrames(4, Frame); // the dance ends; a trigger kept pending would start it again
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("Beat");
        host.Step(Frame);
        animator.SetTrigger("Hit_Left"); // only from Idle: ignored while dancing, and not kept for later
        host.Step(Frame);
        Assert.Equal("Dance", animator.CurrentStateName);
        // The dance has played 0.2 s and ends in the second of these frames. A Hit_Left kept
        // pending would start after that and, at 0.3 s long, still be playing at the assert.
        host.StepFrames(4, Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    /// <summary>A beat raised by a timed task (after every update) or a hit judged by a component updated after the animator.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATriggerSetLaterInTheFrameShowsInThatFramesPicture(bool fromTimedTask)
    {
        var source = new GameObject("conductor").AddComponent<TriggerSource>();
        source.Target = animator;
        source.FromTimedTask = fromTimedTask;
        host.Step(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);

        // The trigger is raised during this step, once the animator has had its update, so the
        // animator must look at its triggers again before the frame is drawn.
        host.Step(Frame);

        Assert.Equal(("Dance", "dance 1"), (animator.CurrentStateName, renderer.Sprite?.Name));
    }

    [Fact]
    public void AResetTriggerDoesNotFire()
    {
        animator.SetTrigger("Beat");
        animator.ResetTrigger("Beat");
        host.Step(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void UnknownTriggersAndParametersAreIgnoredQuietly()
    {
        using var log = Log.Capture();
        animator.SetTrigger("Hit_Sideways");
        animator.SetFloat("Wobble", 3f);
        animator.ResetTrigger("Nothing");
        host.Step(Frame);

        Assert.Equal("Idle", animator.CurrentStateName);
        // Setting an unknown float does not create it: it still reads as 0, not 3.
        Assert.Equal(0f, animator.GetFloat("Wobble"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(1f, 4)] // 0.4 s at speed 1: four frames of 0.1 s
    [InlineData(2f, 2)]
    [InlineData(0.5f, 8)]
    public void TheSpeedParameterScalesPlayback(float speed, int framesUntilIdle)
    {
        animator.SetFloat("Speed", speed);
        animator.SetTrigger("Beat");
        host.Step(Frame); // taken, with this frame's time already played
        var frames = 1;
        // Each step plays 0.1 s times the speed: at 0.5 that is 0.05 s, so 0.4 s takes eight
        // frames. The limit of 20 turns a dance that never ends into a failed assert instead of an
        // endless loop.
        while (animator.CurrentStateName == "Dance" && frames < 20)
        {
            host.Step(Frame);
            frames++;
        }
        Assert.Equal(framesUntilIdle, frames);
        Assert.Equal(speed, animator.GetFloat("Speed"));
    }

    [Fact]
    public void APoseMovesTheObjectByTheStatesProgress()
    {
        var controller = new AnimatorController();
        // This state has no sprites and only moves the object. After five frames of its 1 s the
        // progress is 0.5, giving a scale of 1 + 0.5.
        controller.AddState(new AnimatorState("Bounce", 1f, loop: true)
        {
            Pose = static (transform, progress) => transform.LocalScale = new Vector3(1f + progress, 1f, 1f),
        });
        animator.Controller = controller;

        host.StepFrames(5, Frame);

        Assert.Equal(1.5f, animator.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void ARigPoseEasesInOverItsBlendAHeldRetriggerStaysStillAndTheEndEasesBackToIdle()
    {
        var arm = new GameObject("arm", animator.Transform).AddComponent<SpriteRenderer>();
        // The arm's own colour, which the rig's tint multiplies and which must come back unchanged
        // at the end.
        arm.Color = new Color(1f, 0.8f, 0.6f);
        var controller = new AnimatorController();
        controller.AddState(new AnimatorState("Idle", 1f, loop: true) { Rig = new RigPose([new PartPlacement("arm", Vector3.Zero, 0f)]), BlendInSeconds = 0.2f });
        // At 0.45 s the state ends in the middle of a 0.1 s frame, so the test also covers the
        // leftover 0.05 s being passed on to Idle's blend.
        controller.AddState(new AnimatorState("Raise", 0.45f, loop: false)
        {
            Rig = new RigPose([new PartPlacement("arm", new Vector3(0f, 1f, 0f), 90f)], new Color(0.5f, 0.5f, 1f)),
            BlendInSeconds = 0.2f,
        });
        // Without a starting state the trigger also works while Raise itself plays, which the
        // retrigger below depends on.
        controller.AddTransition("Raise", "Raise");
        animator.Controller = controller;
        // Settles the arm in Idle's pose first, so that the raise blends from 0°.
        host.Step(Frame);

        var angles = new List<float>();
        for (var frame = 0; frame < 9; frame++)
        {
            if (frame is 0 or 2)
                animator.SetTrigger("Raise");
            host.Step(Frame);
            angles.Add(arm.Transform.LocalEulerAngles.Z);
            if (frame == 0)
            {
                // Halfway through the blend, eased: half the turn, the lift and the tint.
                Assert.Equal(0.5f, arm.Transform.LocalPosition.Y, 4);
                // Half of the tint (0.5, 0.5, 1) is (0.75, 0.75, 1); multiplied by the arm's (1,
                // 0.8, 0.6) it gives (0.75, 0.6, 0.6).
                Assert.Equal((0.75f, 0.6f, 0.6f), (arm.Color.R, arm.Color.G, arm.Color.B), (a, b) => Math.Abs(a.Item1 - b.Item1) + Math.Abs(a.Item2 - b.Item2) + Math.Abs(a.Item3 - b.Item3) < 1e-4f);
            }
        }

        // Retriggered in the third frame: still at 90°, and held 0.45 s from then; the ease back starts 0.05 s in
        // (t = 0.25: 3t² − 2t³ = 0.15625 of the way) and goes on at 0.15 s (0.84375).
        float[] expected = [45f, 90f, 90f, 90f, 90f, 90f, 75.9375f, 14.0625f, 0f];
        Assert.Equal(expected.Length, angles.Count);
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Math.Abs(expected[i] - angles[i]) < 0.01f, $"frame {i}: {angles[i]}° instead of {expected[i]}°");
        Assert.Equal(new Color(1f, 0.8f, 0.6f), arm.Color);
    }

    [Fact]
    public void AHiddenAnimatorTakesNoTriggerAndHidingDropsThosePending()
    {
        host.Step(Frame);
        // First case: the trigger is set while the object is hidden, and showing it again must not
        // bring the trigger back.
        animator.GameObject.SetActive(false);
        animator.SetTrigger("Beat");
        animator.GameObject.SetActive(true);
        host.Step(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);

        // Second case: the trigger is set while visible, then hiding and showing within the same
        // frame discards it before a step could take it.
        animator.SetTrigger("Beat");
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        host.Step(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    /// <summary>
    /// The name goes to the texture, and the sprite reports it as its own Name, which is how the
    /// tests tell the pictures apart.
    /// </summary>
    private static Sprite Frame1(string name) => new(WorldTestKit.SolidTexture(name, 2, 2));

    /// <summary>Sets "Beat" in the second frame: from its update, or from a timed task that falls due then.</summary>
    private sealed class TriggerSource : Component
    {
        private int frames;

        public Animator? Target { get; set; }

        public bool FromTimedTask { get; set; }

        protected internal override void Start()
        {
            // The wait of 0.05 s is shorter than a frame, so begun in the first step it is over by
            // the second.
            if (FromTimedTask)
                StartTimedTask(BeatAfter(0.05f));
        }

        protected internal override void Update()
        {
            // The count only advances when no timed task is used, and the exact match with 2
            // raises the trigger a single time.
            if (!FromTimedTask && ++frames == 2)
                Target?.SetTrigger("Beat");
        }

        private IEnumerator BeatAfter(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Target?.SetTrigger("Beat");
        }
    }
}
