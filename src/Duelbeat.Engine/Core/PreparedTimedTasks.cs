using System.Collections;

namespace Duelbeat.Engine.Core;

/// <summary>
/// Timed tasks of one component made ahead of their start (<see cref="Component.PrepareTimedTask"/>),
/// each noted with the key of what it does, and handed out in the order they were made: a start
/// that walks its work in that same order takes them one by one, and makes its own task
/// wherever the walk has changed since.
/// </summary>
/// <typeparam name="TKey">What a task is for; keys are compared with their type's own equality.</typeparam>
/// <param name="owner">The component the tasks run on.</param>
/// <param name="expected">How many tasks will be made, when known: room for them is made once.</param>
public sealed class PreparedTimedTasks<TKey>(Component owner, int expected = 0)
{
    private readonly List<(TKey Key, TimedTask Task)> made = new(expected);
    private int taken;

    /// <summary>How many were made.</summary>
    public int Count => made.Count;

    /// <summary>Makes the task of <paramref name="routine"/>, for <paramref name="key"/>, ready to start.</summary>
    public void Add(TKey key, IEnumerator routine) => made.Add((key, owner.PrepareTimedTask(routine)));

    /// <summary>
    /// Starts the next task made, when it is for <paramref name="key"/>, and returns it; null when
    /// it is for something else or none is left (the caller then starts its own), and the ones
    /// after it are not handed out either, since the walk has parted from the one they were made for.
    /// </summary>
    public TimedTask? StartNext(TKey key)
    {
        if (taken >= made.Count)
            return null;
        var (madeFor, task) = made[taken];
        if (!EqualityComparer<TKey>.Default.Equals(madeFor, key))
        {
            taken = made.Count;
            return null;
        }
        taken++;
        return owner.StartTimedTask(task);
    }
}
