/*
 * Checks how timed tasks and scheduled calls run as a component's game time advances. The
 * constructor creates a host, adds a Spawner and steps once, so a test body starts at game time
 * 0.1 and later steps move time on by hand. Spawner's iterators and methods append a line with the
 * current game time to Notes, and the tests compare that list with the expected order and times.
 * Clearing Notes partway drops the lines written when tasks begin, leaving those written on
 * resuming.
 */
using System.Collections;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.Tests.Core;

public sealed class TimedTaskTests : IDisposable
{
    private const double Frame = 0.1;

    private readonly GameHost host = TestHost.Create();
    private readonly Spawner spawner = new GameObject("spawner").AddComponent<Spawner>();

    /// <summary>
    /// xUnit builds a new instance for each test, so this step runs before each body and the
    /// expected times count from 0.1.
    /// </summary>
    public TimedTaskTests() => host.Step(Frame);

    public void Dispose() => host.Dispose();

    [Fact]
    public void ATaskRunsItsFirstPartAtOnceAndResumesOnTheFirstFrameItsWaitHasElapsed()
    {
        var task = spawner.StartTimedTask(spawner.Note("a", 0.25f));
        // No step has happened since the start, so this note was written inside StartTimedTask
        // itself.
        Assert.Equal(["a begins at 0.1"], spawner.Notes);
        Assert.True(task.IsRunning);

        host.Step(Frame); // 0.2
        host.Step(Frame); // 0.3: not yet 0.35
        Assert.Single(spawner.Notes);
        host.Step(Frame); // 0.4
        Assert.Equal(["a begins at 0.1", "a resumes at 0.4"], spawner.Notes);
        Assert.False(task.IsRunning);
    }

    [Fact]
    public void WaitsOfNothingOrNoTimeResumeOnTheNextFrameNotTheSameOne()
    {
        spawner.StartTimedTask(spawner.NextFrames("n", 2));
        spawner.StartTimedTask(spawner.Note("z", 0f));
        // Both first parts ran during their start calls. A null wait and a wait of 0 seconds then
        // both hold until the next step, and the two tasks resume in the order they were started.
        Assert.Equal(["n frame 1", "z begins at 0.1"], spawner.Notes);
        host.Step(Frame);
        Assert.Equal(["n frame 1", "z begins at 0.1", "n frame 2", "z resumes at 0.2"], spawner.Notes);
    }

    [Fact]
    public void TasksDueInTheSameFrameResumeInDueOrderThenInStartOrder()
    {
        spawner.StartTimedTask(spawner.Note("late", 0.3f));
        spawner.StartTimedTask(spawner.Note("tie-1", 0.2f));
        spawner.StartTimedTask(spawner.Note("early", 0.1f));
        spawner.StartTimedTask(spawner.Note("tie-2", 0.2f));
        spawner.Notes.Clear();
        // One long frame moves game time from 0.1 to 0.4 and passes all the due times at once:
        // early at 0.2, the ties at 0.3, late at 0.4. The notes therefore show the order of
        // resuming, while the printed time is 0.4 for all of them.
        host.Step(0.3);
        Assert.Equal(["early resumes at 0.4", "tie-1 resumes at 0.4", "tie-2 resumes at 0.4", "late resumes at 0.4"], spawner.Notes);
    }

    [Fact]
    public void StoppingEndsOneTaskOrAllOfThemAndTheyEndWithTheirComponent()
    {
        var one = spawner.StartTimedTask(spawner.Note("one", 0.1f));
        spawner.StartTimedTask(spawner.Note("two", 0.1f));
        spawner.StopTimedTask(one);
        spawner.Notes.Clear();
        host.Step(Frame);
        Assert.Equal(["two resumes at 0.2"], spawner.Notes);

        spawner.StartTimedTask(spawner.Note("three", 0.1f));
        // Stopping all ends what is waiting now; "four", started just afterwards, is untouched and
        // resumes at 0.3.
        spawner.StopAllTimedTasks();
        var four = spawner.StartTimedTask(spawner.Note("four", 0.1f));
        spawner.Notes.Clear();
        host.Step(Frame);
        Assert.Equal(["four resumes at 0.3"], spawner.Notes);

        spawner.StartTimedTask(spawner.Note("five", 0.1f));
        spawner.GameObject.Destroy();
        spawner.Notes.Clear();
        // "five" would be due at 0.4, and these frames reach 0.6, so an empty list shows that it
        // ended with its object.
        host.StepFrames(3, Frame);
        Assert.Empty(spawner.Notes);
        Assert.False(four.IsRunning);
    }

    [Fact]
    public void TasksWaitInGameTimeSoAStoppedClockHoldsThem()
    {
        spawner.StartTimedTask(spawner.Note("held", 0.15f));
        Time.TimeScale = 0f;
        // The wait is due at 0.1 + 0.15 = 0.25. With a time scale of 0, twenty frames leave game
        // time at 0.1; the two frames after that reach 0.2 and 0.3, and the second is the first
        // past 0.25.
        host.StepFrames(20, Frame);
        Assert.Single(spawner.Notes);
        Time.TimeScale = 1f;
        host.Step(Frame);
        host.Step(Frame);
        Assert.Equal("held resumes at 0.3", spawner.Notes[^1]);
    }

    [Fact]
    public void AFailingTaskIsLoggedAndEnds()
    {
        using var log = Log.Capture();
        var task = spawner.StartTimedTask(spawner.Fails());
        // Fails throws here rather than in the start call, because it yields once first. The
        // exception must stay inside the step and end up in the log, or this line would fail the
        // test.
        host.Step(Frame);
        Assert.False(task.IsRunning);
        Assert.Contains(log.Lines, line => line.StartsWith("Error: A timed task of Spawner on 'spawner' failed"));
    }

    [Fact]
    public void ScheduledCallsRunTheNamedOperationAfterTheirDelayInGameTime()
    {
        spawner.Invoke(nameof(Spawner.Go), 0.2f);
        // The name is a literal because _hidden is private to Spawner and nameof could not reach
        // it from here. The call must still find the method.
        spawner.Invoke("_hidden", 0.2f);
        host.Step(Frame);
        Assert.Empty(spawner.Notes);
        Time.TimeScale = 0f;
        host.StepFrames(5, Frame);
        Assert.Empty(spawner.Notes);
        Time.TimeScale = 1f;
        host.Step(Frame);
        Assert.Equal(["go at 0.3", "hidden at 0.3"], spawner.Notes);
    }

    [Fact]
    public void ScheduledCallsAreDroppedWithTheirComponentOrWhenCancelledButNotByStoppingTasks()
    {
        spawner.Invoke(nameof(Spawner.Go), 0.1f);
        // Scheduled calls are kept apart from timed tasks, so this leaves the pending Go in place
        // to run at 0.2. CancelInvoke below is what drops one.
        spawner.StopAllTimedTasks();
        host.Step(Frame);
        Assert.Equal(["go at 0.2"], spawner.Notes);

        spawner.Invoke(nameof(Spawner.Go), 0.1f);
        spawner.CancelInvoke();
        host.Step(Frame);
        Assert.Single(spawner.Notes);

        spawner.Invoke(nameof(Spawner.Go), 0.1f);
        spawner.GameObject.Destroy();
        host.StepFrames(3, Frame);
        Assert.Single(spawner.Notes);
    }

    [Fact]
    public void APreparedTaskWaitsUnstartedThroughAStopOfAllTasksAndThenRunsAsAStartedOne()
    {
        var prepared = spawner.PrepareTimedTask(spawner.Note("p", 0.2f));
        spawner.StopAllTimedTasks();
        // Three frames take game time to 0.4 without running the body, so the 0.2 wait counts from
        // the later start and not from the preparation.
        host.StepFrames(3, Frame);
        Assert.Empty(spawner.Notes);
        Assert.False(prepared.IsRunning);

        Assert.Same(prepared, spawner.StartTimedTask(prepared));
        Assert.True(prepared.IsRunning);
        host.Step(Frame); // 0.5
        host.Step(Frame); // 0.6: the wait began at 0.4
        Assert.Equal(["p begins at 0.4", "p resumes at 0.6"], spawner.Notes);
        // A task can be started once; a second start throws even though the first run has
        // finished.
        Assert.Throws<InvalidOperationException>(() => spawner.StartTimedTask(prepared));
    }

    [Fact]
    public void TimedWaitValuesWaitAsTheirObjectsDo()
    {
        spawner.StartTimedTask(spawner.Waits());
        // The waits fall due at 0.2, 0.35 and 0.45, and each resumes on the first frame at or past
        // its due time: 0.2, 0.4 and 0.5.
        host.StepFrames(4, Frame);
        Assert.Equal(["waits at 0.1", "next frame at 0.2", "0.15 s later at 0.4", "at game time 0.45 at 0.5"], spawner.Notes);
    }

    [Fact]
    public void PreparedTasksAreHandedOutInOrderUntilTheWalkPartsFromThem()
    {
        var prepared = new PreparedTimedTasks<string>(spawner);
        foreach (var name in new[] { "a", "b", "c" })
            prepared.Add(name, spawner.Note(name, 1f));

        Assert.NotNull(prepared.StartNext("a"));
        // The next task in line is "b", so asking for "c" parts from the prepared order. From then
        // on even "b" is refused, and callers get null.
        Assert.Null(prepared.StartNext("c"));
        Assert.Null(prepared.StartNext("b"));
        Assert.Equal(["a begins at 0.1"], spawner.Notes);
    }

    [Fact]
    public void CallingAnOperationThatDoesNotExistIsLogged()
    {
        using var log = Log.Capture();
        spawner.Invoke("Missing", 0.1f);
        // The warning is logged by Invoke itself, since no step follows it.
        Assert.Equal(["Warning: Spawner on 'spawner' has no operation named 'Missing' to call later."], log.Lines);
    }

    private sealed class Spawner : Component
    {
        public List<string> Notes { get; } = [];

        public IEnumerator Note(string name, float seconds)
        {
            Notes.Add($"{name} begins at {Time.GameTime:0.0}");
            yield return new WaitForSeconds(seconds);
            Notes.Add($"{name} resumes at {Time.GameTime:0.0}");
        }

        public IEnumerator NextFrames(string name, int frames)
        {
            for (var frame = 1; frame <= frames; frame++)
            {
                Notes.Add($"{name} frame {frame}");
                // There is no wait after the last note, so the task ends in the same frame that
                // wrote it.
                if (frame < frames)
                    yield return null;
            }
        }

        public IEnumerator<TimedWait> Waits()
        {
            Notes.Add($"waits at {Time.GameTime:0.0}");
            yield return TimedWait.NextFrame;
            Notes.Add($"next frame at {Time.GameTime:0.0}");
            yield return TimedWait.ForSeconds(0.15f);
            Notes.Add($"0.15 s later at {Time.GameTime:0.0}");
            yield return TimedWait.UntilGameTime(0.45);
            Notes.Add($"at game time 0.45 at {Time.GameTime:0.0}");
        }

        public IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("no chart");
        }

        public void Go() => Notes.Add($"go at {Time.GameTime:0.0}");

        private void _hidden() => Notes.Add($"hidden at {Time.GameTime:0.0}");
    }
}
