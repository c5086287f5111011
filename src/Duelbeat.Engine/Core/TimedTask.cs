using System.Collections;

namespace Duelbeat.Engine.Core;

internal enum TimedTaskKind
{
    Task,
    ScheduledCall,
}

/// <summary>
/// Handle of a timed task. Once started it is running until its routine finishes, it is
/// stopped, its component stops all its tasks, or its component is destroyed. A prepared task
/// (<see cref="Component.PrepareTimedTask"/>) waits unstarted, and not running, until its start.
/// </summary>
public sealed class TimedTask
{
    private bool stopped;
    private bool finished;

    internal TimedTask(Component owner, IEnumerator routine, TimedTaskKind kind)
    {
        Owner = owner;
        Routine = routine;
        Kind = kind;
    }

    internal Component Owner { get; }
    internal IEnumerator Routine { get; }
    internal TimedTaskKind Kind { get; }

    /// <summary>The generation of its owner's tasks or calls it was started in; older ones are dropped.</summary>
    internal int Generation { get; private set; }

    /// <summary>Whether the task has been started; a prepared one has not until its start.</summary>
    public bool IsStarted { get; private set; }

    public bool IsRunning => IsStarted && !stopped && !finished && !Owner.IsDestroyed &&
        Generation == OwnersGeneration;

    private int OwnersGeneration => Kind == TimedTaskKind.Task ? Owner.TaskGeneration : Owner.CallGeneration;

    /// <summary>Joins its owner's current generation: a task stopped by a StopAllTimedTasks before its start still starts.</summary>
    internal void MarkStarted()
    {
        IsStarted = true;
        Generation = OwnersGeneration;
    }

    internal void Stop() => stopped = true;

    internal void Finish() => finished = true;
}

/// <summary>Yielded by a timed task to wait this many seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>
/// Yielded by a timed task to wait until game time reaches <see cref="GameTime"/>: a wait
/// counted from an instant other than now (a time already past falls due in the next frame).
/// </summary>
public sealed class WaitForGameTime(double gameTime)
{
    public double GameTime { get; } = gameTime;
}
