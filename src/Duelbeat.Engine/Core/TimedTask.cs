using System.Collections;

namespace Duelbeat.Engine.Core;

internal enum TimedTaskKind
{
    Task,
    ScheduledCall,
}

/// <summary>
/// Handle of a running timed task. It is running until its routine finishes, it is stopped,
/// its component stops all its tasks, or its component is destroyed.
/// </summary>
public sealed class TimedTask
{
    private bool stopped;
    private bool finished;

    internal TimedTask(Component owner, IEnumerator routine, TimedTaskKind kind, int generation)
    {
        Owner = owner;
        Routine = routine;
        Kind = kind;
        Generation = generation;
    }

    internal Component Owner { get; }
    internal IEnumerator Routine { get; }
    internal TimedTaskKind Kind { get; }
    internal int Generation { get; }

    public bool IsRunning => !stopped && !finished && !Owner.IsDestroyed &&
        Generation == (Kind == TimedTaskKind.Task ? Owner.TaskGeneration : Owner.CallGeneration);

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
