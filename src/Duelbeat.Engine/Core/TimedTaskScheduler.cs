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

    /// <summary>Runs the task's first part at once and queues its first wait.</summary>
    public void Begin(TimedTask task) => Advance(task);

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
        var due = task.Routine.Current switch
        {
            WaitForSeconds { Seconds: > 0f } wait => Time.GameTime + wait.Seconds,
            WaitForGameTime until when !double.IsNaN(until.GameTime) => until.GameTime,
            _ => Time.GameTime,
        };
        pending.Enqueue(task, new DueKey(due, Time.FrameCount + 1, nextSequence++));
    }
}
