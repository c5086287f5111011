/*
 * Checks the order of work within a host frame and how frame lengths turn into game time and fixed
 * steps. Tests drive a GameHost by hand with Step, then compare the static Time values, a
 * StepCounter, or the entries that components add to Recorder.Journal. Tests of clamping choose
 * GameTimeSource.FrameTimer, where a long stall is cut to the maximum frame time.
 */
using System.Collections;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.Tests.Core;

public sealed class FrameLoopTests : IDisposable
{
    /// <summary>
    /// The journal is static and outlives a test, so entries left by an earlier one would break the
    /// exact comparison.
    /// </summary>
    public FrameLoopTests() => Recorder.Journal.Clear();

    public void Dispose() => GameHost.Current?.Dispose();

    [Fact]
    public void EachFrameRunsFixedStepsThenUpdatesThenDueTasksThenLateUpdatesThenRemovals()
    {
        using var host = TestHost.Create();
        Time.FixedDeltaTime = 0.01f;
        var probe = new GameObject("probe").AddComponent<PhaseProbe>();
        var doomed = new GameObject("doomed").AddComponent<Recorder>();
        // Keeps this object's per-frame entries out of the journal; its removal is still recorded.
        doomed.RecordFrames = false;
        // Uses up one fixed step. The 0.025 s frame below then holds two steps of 0.01 and leaves
        // 0.005 over.
        host.Step(0.01);

        // The wait is shorter than the next frame, so the task falls due within it.
        probe.StartTimedTask(probe.WaitThenNote(0.01f));
        probe.Doomed = doomed;
        host.FrameDrawn += () => Recorder.Journal.Add("drawn");
        Recorder.Journal.Clear();
        host.Step(0.025);
        Assert.Equal(
            ["fixed", "fixed", "update", "task", "late", "draw", "drawn", "doomed.OnDisable", "doomed.OnDestroy"],
            Recorder.Journal);
    }

    /// <summary>
    /// A step is 1/240 s by default and the remainder carries over. Frames of 0.01 s are 2.4 steps
    /// each, so the totals 2.4, 4.8 and 7.2 give 2, 2 and 3 steps. The stall of 5 s counts as 1/3
    /// s, which is 80.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 / 60.0, 1 / 60.0, 1 / 60.0 }, new[] { 4, 4, 4 })]
    [InlineData(new[] { 0.001, 0.001, 0.001, 0.0015 }, new[] { 0, 0, 0, 1 })]
    [InlineData(new[] { 0.01, 0.01, 0.01 }, new[] { 2, 2, 3 })]
    [InlineData(new[] { 5.0 }, new[] { 80 })] // one long stall counts as the maximum frame time, 1/3 s
    public void FixedStepsFollowTheAccumulatedFrameTime(double[] frames, int[] expectedSteps)
    {
        using var host = TestHost.Create(GameTimeSource.FrameTimer);
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        for (var i = 0; i < frames.Length; i++)
        {
            counter.Steps = 0;
            host.Step(frames[i]);
            Assert.Equal(expectedSteps[i], counter.Steps);
        }
    }

    [Theory]
    [InlineData(GameTimeSource.AudioClock, true)]
    [InlineData(GameTimeSource.AudioClock, false)]
    [InlineData(GameTimeSource.FrameTimer, true)]
    [InlineData(GameTimeSource.FrameTimer, false)]
    public void ASlowSceneLoadIsNoGameTimeOfTheFrameAfterIt(GameTimeSource source, bool firstScene)
    {
        // The host and the slow scene share this clock, so building the scene really takes 0.2 s
        // of the host's time.
        var clock = new VirtualClock();
        using var host = new GameHost(new GameHostOptions { Clock = clock, TimeSource = source });
        host.RegisterScene("quick", () => { });
        // A build that keeps the machine busy for 0.2 s, as a cold load does.
        host.RegisterScene("slow", () => clock.Advance(0.2));
        host.Start(firstScene ? "slow" : "quick");
        if (!firstScene)
        {
            host.Step(0.01);
            SceneManager.LoadScene("slow");
            // The requested load happens in this step, before the times are noted; if its 0.2 s
            // leaked, the next frame would show 0.21 instead of 0.01.
            host.Step(0.01);
        }
        var before = (Time.GameTime, Time.UnscaledTime);

        host.Step(0.01);
        Assert.Equal(0.01f, Time.DeltaTime, 6);
        Assert.Equal(before.GameTime + 0.01, Time.GameTime, 6);
        Assert.Equal(before.UnscaledTime + 0.01, Time.UnscaledTime, 6);
    }

    [Fact]
    public void FrameTimesAreClampedScaledAndFrozenByATimeScaleOfZero()
    {
        using var host = TestHost.Create(GameTimeSource.FrameTimer);
        var counter = new GameObject("counter").AddComponent<StepCounter>();

        host.Step(0.1);
        Assert.Equal(0.1f, Time.DeltaTime);
        Assert.Equal(0.1, Time.GameTime, 12);
        Assert.Equal(1, Time.FrameCount);

        host.Step(2.0);
        Assert.Equal(Time.MaximumDeltaTime, Time.DeltaTime);
        Assert.Equal(Time.MaximumDeltaTime, Time.UnscaledDeltaTime);
        // Real time is not clamped: 0.1 + 2.0.
        Assert.Equal(2.1, Time.RealtimeSinceStartup, 12);

        Time.TimeScale = 0.5f;
        host.Step(0.1);
        Assert.Equal(0.05f, Time.DeltaTime, 6);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 6);

        Time.TimeScale = 0f;
        var frozenAt = Time.GameTime;
        counter.Steps = 0;
        host.StepFrames(10, 0.1);
        Assert.Equal(frozenAt, Time.GameTime);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0, counter.Steps);
        // Real time and the frame count go on while frozen: 2.1 + 0.1 + 10 × 0.1 = 3.2 s, and 3 +
        // 10 = 13 frames.
        Assert.Equal(3.2, Time.RealtimeSinceStartup, 12);
        Assert.Equal(13, Time.FrameCount);

        // Neither value may take hold: the scale was 0 and must still read 0.
        Time.TimeScale = -1f;
        Time.TimeScale = float.NaN;
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void InsideAFixedStepTheFrameTimeIsTheStepLength()
    {
        using var host = TestHost.Create();
        Time.FixedDeltaTime = 0.02f;
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        host.Step(0.05);
        // The 0.05 s frame holds two whole steps, and each sees 0.02 rather than the frame's
        // length.
        Assert.Equal([0.02f, 0.02f], counter.DeltasSeen);
        Assert.False(Time.InFixedStep);
    }

    private sealed class PhaseProbe : Component, IScreenDrawable
    {
        public int DrawOrder => 0;

        public void Draw(IScreenPainter painter) => Recorder.Journal.Add("draw");

        public Component? Doomed { get; set; }

        public IEnumerator WaitThenNote(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Recorder.Journal.Add("task");
        }

        protected internal override void FixedUpdate() => Recorder.Journal.Add("fixed");

        protected internal override void Update()
        {
            Recorder.Journal.Add("update");
            // Called in the update phase, yet the journal shows the removal only after drawing:
            // Destroy waits for the frame's end.
            Doomed?.Destroy();
        }

        protected internal override void LateUpdate() => Recorder.Journal.Add("late");
    }

    private sealed class StepCounter : Component
    {
        public int Steps { get; set; }

        public List<float> DeltasSeen { get; } = [];

        protected internal override void FixedUpdate()
        {
            Steps++;
            // Has to be read inside the step, because the value is the frame's length again once
            // the steps are done.
            DeltasSeen.Add(Time.DeltaTime);
        }
    }
}
