using System.Collections;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;

namespace Duelbeat.Engine.Tests.Core;

/// <summary>Game time on the audio clock: it advances by what the output advanced, stalls included, and stops only with the time scale.</summary>
public sealed class AudioLockedTimeTests : IDisposable
{
    private readonly GameHost host = TestHost.Create();
    private readonly StepCounter counter = new GameObject("counter").AddComponent<StepCounter>();

    public void Dispose() => host.Dispose();

    [Theory]
    // frame lengths; game time and fixed steps (1/256 s, exact in binary) of the last frame
    [InlineData(new[] { 1 / 64.0, 1 / 64.0, 1 / 64.0 }, 3 / 64.0, 4)]
    [InlineData(new[] { 1 / 64.0, 0.5 }, 0.5 + 1 / 64.0, 128)]
    [InlineData(new[] { 1 / 64.0, 2.0, 1 / 64.0 }, 2 + 2 / 64.0, 4)]
    [InlineData(new[] { 1 / 64.0, 2.0 }, 2 + 1 / 64.0, 512)]
    public void EveryFrameAddsWhatTheAudioClockAdvancedAndAStallIsCaughtUpInFull(double[] frames, double gameTime, int lastFrameSteps)
    {
        Time.FixedDeltaTime = 1f / 256f;
        foreach (var frame in frames)
        {
            counter.Steps = 0;
            host.Step(frame);
            Assert.Equal(AudioSettings.dspTime, Time.GameTime, 9);
            Assert.Equal(Time.GameTime, Time.UnscaledTime, 12);
        }
        Assert.Equal(gameTime, Time.GameTime, 9);
        Assert.Equal((float)frames[^1], Time.DeltaTime, 5);
        Assert.Equal(lastFrameSteps, counter.Steps);
        Assert.Equal(Time.GameTime, Time.FixedTime, 6);
    }

    [Fact]
    public void AStoppedTimeScaleHoldsGameTimeWhileTheAudioClockAndTheRunClockGoOn()
    {
        host.StepFrames(6, 0.1);
        Time.TimeScale = 0f;
        host.StepFrames(5, 0.1);
        host.Step(0.5); // a stall while stopped adds nothing either
        Assert.Equal(0.6, Time.GameTime, 9);
        Assert.Equal(1.6, AudioSettings.dspTime, 9);
        Assert.Equal(1.6, Time.UnscaledTime, 9);

        Time.TimeScale = 1f;
        host.Step(0.25);
        Assert.Equal(0.85, Time.GameTime, 9);
        Time.TimeScale = 0.5f;
        host.Step(0.2);
        Assert.Equal(0.95, Time.GameTime, 9);
        Assert.Equal(2.05, Time.UnscaledTime, 9);
    }

    [Fact]
    public void AWaitThatFallsDueInsideALongFrameKnowsHowLateItIs()
    {
        host.Step(0.1);
        var late = new List<(string Wait, double Overshoot)>();
        counter.StartTimedTask(Wait("0.15 s", new WaitForSeconds(0.15f), late)); // due at 0.25
        counter.StartTimedTask(Wait("until 0.3", new WaitForGameTime(0.3), late));
        counter.StartTimedTask(Wait("until 0.05", new WaitForGameTime(0.05), late)); // already past: next frame
        host.Step(0.5);

        Assert.Equal(["until 0.05", "0.15 s", "until 0.3"], late.Select(entry => entry.Wait));
        Assert.Equal([0.55, 0.35, 0.3], late.Select(entry => Math.Round(entry.Overshoot, 6)));
        Assert.Equal(0.0, Time.WaitOvershoot);
    }

    [Fact]
    public void AnInstantBetweenTwoFramesIsPlacedInTheGameTimeTheLaterFrameAdded()
    {
        host.StepFrames(2, 0.1);
        host.Step(0.4); // the frame at 0.6 covers 0.2 to 0.6
        Assert.Equal(0.35, Time.GameTimeAt(0.35), 9);
        Assert.Equal(0.2, Time.GameTimeAt(0.1), 9);
        Assert.Equal(0.6, Time.GameTimeAt(0.9), 9);

        Time.TimeScale = 0.5f;
        host.Step(0.2); // 0.6 to 0.8 of host time adds 0.1 of game time
        Assert.Equal(0.65, Time.GameTimeAt(0.7), 9);
        // On the virtual device the audio clock does not move within a frame.
        Assert.Equal(Time.GameTime, Time.GameTimeNow);
    }

    private static IEnumerator Wait(string name, object wait, List<(string, double)> late)
    {
        yield return wait;
        late.Add((name, Time.WaitOvershoot));
    }

    private sealed class StepCounter : Component
    {
        public int Steps { get; set; }

        protected internal override void FixedUpdate() => Steps++;
    }
}
