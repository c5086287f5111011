using System.Collections;

namespace Duelbeat.Engine.Core;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. The engine calls <see cref="Awake"/> once
/// when the object first becomes active, <see cref="OnEnable"/>/<see cref="OnDisable"/> as the
/// component starts and stops taking part, <see cref="Start"/> once before its first update, then
/// <see cref="FixedUpdate"/> every fixed step, <see cref="Update"/> and <see cref="LateUpdate"/>
/// every frame, and <see cref="OnDestroy"/> when it is removed.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    private GameObject? gameObject;

    /// <summary>Bumped by <see cref="StopAllTimedTasks"/>: tasks of an older generation are dropped.</summary>
    internal int TaskGeneration;
    /// <summary>Bumped by <see cref="CancelInvoke"/>: scheduled calls of an older generation are dropped.</summary>
    internal int CallGeneration;
    /// <summary>Tasks prepared on this component and not started yet, for which the scheduler keeps room.</summary>
    internal int PreparedTasks;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    /// <summary>Whether OnEnable has run without a matching OnDisable.</summary>
    internal bool Live;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }

    /// <summary>Enabled components get their per-frame calls while their object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            gameObject?.World?.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, alive and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && gameObject is { ActiveInHierarchy: true };

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Engine parts let go of what they hold outside the scene (a mixer voice) here: it runs when
    /// the component is removed, also when it never woke and so gets no <see cref="OnDestroy"/>.
    /// </summary>
    internal virtual void Removed() { }

    /// <summary>Destroys this component alone (removed at the end of the frame).</summary>
    public override void Destroy()
    {
        if (IsDestroyed)
            return;
        MarkDestroyed();
        if (gameObject?.World is { } world)
            world.QueueRemoval(this);
        else
            gameObject?.RemoveComponent(this);
    }

    /// <summary>
    /// Starts a timed task: its first part runs now; it resumes after each yielded wait
    /// (<see cref="WaitForSeconds"/> in game time, or null for the next frame) and ends with
    /// this component.
    /// </summary>
    public TimedTask StartTimedTask(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var task = new TimedTask(this, routine, TimedTaskKind.Task);
        RequireWorld().Tasks.Begin(task);
        return task;
    }

    /// <summary>
    /// Makes a timed task now and starts it later with <see cref="StartTimedTask(TimedTask)"/>,
    /// which then allocates nothing (with a routine that yields <see cref="TimedWait"/> values):
    /// a start that comes at a busy moment, such as thousands of a song's tasks in its first
    /// frame, is paid for at the scene's load. Until its start the task is not running, and
    /// stopping all tasks leaves it startable.
    /// </summary>
    public TimedTask PrepareTimedTask(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var task = new TimedTask(this, routine, TimedTaskKind.Task);
        RequireWorld().Tasks.Prepare(this);
        return task;
    }

    /// <summary>Starts <paramref name="prepared"/>, made by <see cref="PrepareTimedTask"/> on this component: its first part runs now. A task starts once.</summary>
    public TimedTask StartTimedTask(TimedTask prepared)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        if (prepared.Owner != this || prepared.Kind != TimedTaskKind.Task || prepared.IsStarted)
            throw new InvalidOperationException($"{GetType().Name} on '{Name}' can only start a task it prepared and has not started yet.");
        RequireWorld().Tasks.BeginPrepared(prepared);
        return prepared;
    }

    /// <summary>Stops one task of this component; a finished or foreign task is ignored.</summary>
    public void StopTimedTask(TimedTask? task)
    {
        if (task is not null && task.Owner == this)
            task.Stop();
    }

    /// <summary>Stops every timed task of this component (scheduled calls are kept).</summary>
    public void StopAllTimedTasks() => TaskGeneration++;

    /// <summary>
    /// Calls this component's parameterless operation <paramref name="methodName"/> after
    /// <paramref name="delaySeconds"/> of game time. Dropped if the component is destroyed first.
    /// </summary>
    public void Invoke(string methodName, float delaySeconds)
    {
        var operation = NamedOperations.Find(this, methodName);
        if (operation is null)
        {
            Platform.Log.Warning($"{GetType().Name} on '{Name}' has no operation named '{methodName}' to call later.");
            return;
        }
        var task = new TimedTask(this, ScheduledCall(delaySeconds, operation), TimedTaskKind.ScheduledCall);
        RequireWorld().Tasks.Begin(task);
    }

    /// <summary>Drops every pending scheduled call of this component.</summary>
    public void CancelInvoke() => CallGeneration++;

    private static IEnumerator ScheduledCall(float delaySeconds, Action operation)
    {
        yield return new WaitForSeconds(delaySeconds);
        operation();
    }

    private World RequireWorld() =>
        gameObject?.World ?? throw new InvalidOperationException("Timed tasks need a running game host.");

    internal void Attach(GameObject owner) => gameObject = owner;

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>A new life for a pooled component: not destroyed, never woken or started, none of its old tasks or calls left.</summary>
    internal void Revive()
    {
        IsDestroyed = false;
        Life++;
        Awoken = false;
        Started = false;
        TaskGeneration++;
        CallGeneration++;
        Revived();
    }

    /// <summary>Engine parts that depend on when they were made take a new life as a new making here.</summary>
    internal virtual void Revived() { }

    internal void ObjectActivated() => gameObject?.World?.ObjectActivated(this);

    internal void ObjectDeactivated() => gameObject?.World?.ObjectDeactivated(this);
}
