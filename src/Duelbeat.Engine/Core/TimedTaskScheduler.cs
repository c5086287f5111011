using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.Core;

/// <summary>
/// Runs timed tasks and scheduled calls. Pending waits sit in a priority queue by due time,
/// so a frame in which nothing falls due only peeks at the earliest one.
/// </summary>
internal sealed class TimedTaskScheduler
{
    /// <summary>Due game time, the first frame allowed to resume, and a sequence number that keeps ties in start order.</summary>
    private readonly record struct DueKey(double Time, long NotBeforeFrame, long Sequence);

    private sealed class DueKeyComparer : IComparer<DueKey>
    {
        public int Compare(DueKey x, DueKey y)
        {
            var byTime = x.Time.CompareTo(y.Time);
            return byTime != 0 ? byTime : x.Sequence.CompareTo(y.Sequence);
        }
    }

    /// <summary>
    /// Slack when comparing due times, so that a wait written as a float (0.2f is a little over
    /// 0.2) is due on the frame at 0.2 s rather than one frame later.
    /// </summary>
    private const double DueToleranceSeconds = 1e-6;

    private readonly PriorityQueue<TimedTask, DueKey> pending = new(new DueKeyComparer());
    private readonly List<(TimedTask Task, DueKey Key)> notThisFrame = [];
    private long nextSequence;

    /// <summary>Prepared tasks not started yet: the queues keep room for them, so their starts never grow a queue.</summary>
    private int awaitingStart;

    /// <summary>Runs the task's first part at once and queues its first wait.</summary>
    public void Begin(TimedTask task)
    {
        task.MarkStarted();
        Advance(task);
    }

    /// <summary>Keeps room for one more task prepared on <paramref name="owner"/>.</summary>
    public void Prepare(Component owner)
    {
        owner.PreparedTasks++;
        awaitingStart++;
        pending.EnsureCapacity(pending.Count + awaitingStart);
        // Even one started inside this frame's resumptions and due at once has its place.
        notThisFrame.EnsureCapacity(awaitingStart);
    }

    /// <summary><see cref="Begin"/> for a prepared task, using the room kept for it.</summary>
    public void BeginPrepared(TimedTask task)
    {
        if (task.Owner.PreparedTasks > 0)
        {
            task.Owner.PreparedTasks--;
            awaitingStart--;
        }
        Begin(task);
    }

    /// <summary>Gives up the room kept for the prepared tasks of <paramref name="removed"/>, which leaves the scene.</summary>
    public void Forget(Component removed)
    {
        awaitingStart -= removed.PreparedTasks;
        removed.PreparedTasks = 0;
    }

    /// <summary>Resumes, in due order, every task whose wait has elapsed by the current frame.</summary>
    public void ResumeDue()
    {
        var dueBy = Time.GameTime + DueToleranceSeconds;
        var frame = Time.FrameCount;
        while (pending.TryPeek(out var task, out var key) && key.Time <= dueBy)
        {
            pending.Dequeue();
            // A wait begun during this frame never ends in it, even a wait of no time.
            if (key.NotBeforeFrame > frame)
                notThisFrame.Add((task, key));
            else if (task.IsRunning)
                Resume(task, key);
        }
        foreach (var (task, key) in notThisFrame)
            pending.Enqueue(task, key);
        notThisFrame.Clear();
    }

    /// <summary>Continues a task whose wait fell due, letting it see how late that is.</summary>
    private void Resume(TimedTask task, DueKey key)
    {
        Time.WaitOvershoot = Math.Max(0.0, Time.GameTime - key.Time);
        try
        {
            Advance(task);
        }
        finally
        {
            Time.WaitOvershoot = 0.0;
        }
    }

    private void Advance(TimedTask task)
    {
        bool more;
        try
        {
            more = task.Routine.MoveNext();
        }
        catch (Exception exception)
        {
            Log.Error($"A timed task of {task.Owner.GetType().Name} on '{task.Owner.Name}' failed: {exception}");
            more = false;
        }
        if (!more)
        {
            task.Finish();
            return;
        }
        var due = WaitOf(task.Routine).DueTime(Time.GameTime);
        pending.Enqueue(task, new DueKey(due, Time.FrameCount + 1, nextSequence++));
    }

    /// <summary>What the routine yielded, read without boxing from a routine that yields <see cref="TimedWait"/> values.</summary>
    private static TimedWait WaitOf(System.Collections.IEnumerator routine) => routine is IEnumerator<TimedWait> typed
        ? typed.Current
        : routine.Current switch
        {
            WaitForSeconds wait => TimedWait.ForSeconds(wait.Seconds),
            WaitForGameTime until => TimedWait.UntilGameTime(until.GameTime),
            _ => TimedWait.NextFrame,
        };
}
