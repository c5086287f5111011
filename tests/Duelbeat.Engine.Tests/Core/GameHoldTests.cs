/*
 * Checks that game time freezes between GameHold.Begin and Release and picks up from the same
 * point, while unscaled time and Update carry on. The first two tests step a silent host by hand
 * in fixed frames and compare counters and clocks around the hold. The last two advance an audio
 * host by sample counts and read the mixed output, so positions and starting points can be worked
 * out exactly. The nested Ticker supplies a counter for each kind of game call.
 */
using System.Collections;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Tests.Audio;

namespace Duelbeat.Engine.Tests.Core;

/// <summary>A hold stands the game still (time, steps, tasks, calls, sound) while updates and unscaled time go on.</summary>
public sealed class GameHoldTests : IDisposable
{
    private const double Frame = 0.05;

    /// <summary>
    /// Creating a host throws while another is current, so one left behind would break the next
    /// test.
    /// </summary>
    public void Dispose() => GameHost.Current?.Dispose();

    [Fact]
    public void GameTimeStepsTasksAndScheduledCallsStopUntilTheHoldEndsAndACallDueMeanwhileRunsAfterIt()
    {
        using var host = TestHost.Create();
        var world = new GameObject("world").AddComponent<Ticker>();
        // Due at game time 0.5, which unscaled time passes during the hold.
        world.Invoke(nameof(Ticker.Ring), 0.5f);
        host.StepFrames(5, Frame); // game time 0.25

        var hold = GameHold.Begin();
        // Baselines are read after the hold begins, so the differences below cover just the 20
        // held frames.
        var (steps, ticks, updates) = (world.FixedSteps, world.Ticks, world.Updates);
        host.StepFrames(20, Frame);

        Assert.Equal(0.25, Time.GameTime, 9);
        Assert.Equal(1.25, Time.UnscaledTime, 9);
        Assert.Equal((float)Frame, Time.UnscaledDeltaTime, 6);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal((steps, ticks), (world.FixedSteps, world.Ticks));
        Assert.Equal(updates + 20, world.Updates);
        Assert.Empty(world.Rings);

        hold.Release();
        host.StepFrames(5, Frame);

        // Five frames after the release take game time from 0.25 to 0.5 and unscaled time from
        // 1.25 to 1.5. Rounding hides the error of adding 0.05 repeatedly.
        Assert.Equal([(0.5, 1.5)], world.Rings.Select(ring => (Math.Round(ring.GameTime, 9), Math.Round(ring.UnscaledTime, 9))));
        Assert.Equal(0.5, Time.GameTime, 9);
        Assert.Equal(ticks + 5, world.Ticks);
    }

    [Fact]
    public void AHoldLeavesAStoppedTimeScaleStoppedAndOnlyTheLastReleaseEndsIt()
    {
        using var host = TestHost.Create();
        host.StepFrames(2, Frame);
        Time.TimeScale = 0f;
        var first = GameHold.Begin();
        var second = GameHold.Begin();

        first.Release();
        // Releasing the same hold twice must count once, or the second hold would end here too.
        first.Release();
        Assert.True(GameHold.IsHeld);
        second.Release();
        Assert.False(GameHold.IsHeld);

        host.StepFrames(4, Frame);
        Assert.Equal(0f, Time.TimeScale);
        // Two frames of 0.05 ran before the scale became zero; the four after the holds add
        // nothing.
        Assert.Equal(0.1, Time.GameTime, 9);
    }

    [Fact]
    public void PlayingSourcesPauseAndResumeWhereTheyWereInStepWithGameTime()
    {
        using var audio = new AudioTestHost();
        var playing = audio.Source(AudioTestHost.Constant(0.5f, AudioTestHost.Rate * 10));
        var pausedByGame = audio.Source(AudioTestHost.Constant(0.25f, AudioTestHost.Rate * 10));
        playing.Play();
        pausedByGame.Play();
        audio.Advance(AudioTestHost.Rate / 4);
        pausedByGame.Pause();
        // Game time and clip position may differ by a constant, so the test compares that
        // difference before and after the hold.
        var lead = Time.GameTime - playing.time;

        var hold = GameHold.Begin();
        var heldFrom = audio.Frame;
        audio.Advance(AudioTestHost.Rate);
        // The check for silence starts Ramp samples into the hold, leaving room for the sound to
        // fade out.
        Assert.Equal(0f, audio.Peak(heldFrom + AudioTestHost.Ramp, audio.Frame));
        Assert.False(playing.isPlaying);
        hold.Release();
        audio.Advance(AudioTestHost.Rate / 4);

        // A quarter second played on each side of the hold gives 0.5, whereas dspTime also counts
        // the held second and reaches 1.5.
        Assert.Equal(0.5f, playing.time, 3);
        Assert.Equal(lead, Time.GameTime - playing.time, 3);
        Assert.Equal(1.5, AudioSettings.dspTime, 6);
        Assert.False(pausedByGame.isPlaying);
        // 0.5 is the level of the first clip alone, so the source the game paused has stayed
        // silent.
        Assert.Equal(0.5f, audio.Peak(audio.Frame - AudioTestHost.Rate / 8, audio.Frame), 3);
    }

    [Fact]
    public void AScheduledStartKeepsWhatWasLeftOfItsWait()
    {
        using var audio = new AudioTestHost();
        var scheduled = audio.Source(AudioTestHost.Constant(0.5f, AudioTestHost.Rate));
        // The start at 0.5 s falls inside the hold, which runs from 0.25 s to 1.25 s.
        scheduled.PlayScheduled(0.5);
        audio.Advance(AudioTestHost.Rate / 4);

        var hold = GameHold.Begin();
        audio.Advance(AudioTestHost.Rate);
        hold.Release();
        audio.Advance(AudioTestHost.Rate);

        // 0.25 s of the wait were left when the hold began at 0.25 s; it ended at 1.25 s.
        Assert.InRange(audio.FirstSound(), AudioTestHost.Rate * 3 / 2 - 1, AudioTestHost.Rate * 3 / 2 + 1);
    }

    private sealed class Ticker : Component
    {
        public int FixedSteps { get; private set; }
        public int Updates { get; private set; }
        public int Ticks { get; private set; }
        public List<(double GameTime, double UnscaledTime)> Rings { get; } = [];

        public void Ring() => Rings.Add((Time.GameTime, Time.UnscaledTime));

        protected internal override void Start() => StartTimedTask(EveryFrame());
        protected internal override void FixedUpdate() => FixedSteps++;
        protected internal override void Update() => Updates++;

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Ticks++;
                // Yielding null resumes the task on the next frame that runs tasks, so Ticks
                // counts those frames and stands still during a hold.
                yield return null;
            }
        }
    }
}
