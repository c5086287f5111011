using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.UI;

/// <summary>
/// Listeners of a control's event. Listeners run in the order added; one that throws is
/// logged and the others still run. Adding or removing during a call takes effect from the next call.
/// </summary>
public abstract class UIEventBase<TListener> where TListener : Delegate
{
    private TListener[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes the last matching listener, if any.</summary>
    public void RemoveListener(TListener listener)
    {
        var index = Array.LastIndexOf(listeners, listener);
        if (index < 0)
            return;
        var kept = new TListener[listeners.Length - 1];
        Array.Copy(listeners, kept, index);
        Array.Copy(listeners, index + 1, kept, index, kept.Length - index);
        listeners = kept;
    }

    public void RemoveAllListeners() => listeners = [];

    /// <summary>Calls each listener with <paramref name="call"/>; failures are logged.</summary>
    protected void InvokeEach<TArgument>(TArgument argument, Action<TListener, TArgument> call)
    {
        foreach (var listener in listeners)
        {
            try
            {
                call(listener, argument);
            }
            catch (Exception exception)
            {
                Log.Error($"A listener of a user-interface event failed: {exception}");
            }
        }
    }

    /// <summary>
    /// A call of <paramref name="target"/>'s parameterless operation <paramref name="operation"/> that
    /// does nothing once the target is destroyed, or null with a warning when there is no such operation.
    /// </summary>
    protected static Action? FindOperation(Component target, string operation)
    {
        if (NamedOperations.Find(target, operation) is { } found)
        {
            return () =>
            {
                if (target.IsAlive())
                    found();
            };
        }
        Log.Warning($"{target.GetType().Name} has no operation '{operation}' to call; the listener is not added.");
        return null;
    }
}

/// <summary>An event without a value, such as a click.</summary>
public sealed class UIEvent : UIEventBase<Action>
{
    /// <summary>Calls <paramref name="target"/>'s parameterless operation named <paramref name="operation"/> on each event (skipped once the target is destroyed).</summary>
    public void AddCall(Component target, string operation)
    {
        if (FindOperation(target, operation) is { } call)
            AddListener(call);
    }

    public void Invoke() => InvokeEach(0, static (listener, _) => listener());
}

/// <summary>An event with a value, such as a new text or index.</summary>
public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    /// <summary>Calls <paramref name="target"/>'s parameterless operation named <paramref name="operation"/> on each event (the value is not passed; skipped once the target is destroyed).</summary>
    public void AddCall(Component target, string operation)
    {
        if (FindOperation(target, operation) is { } call)
            AddListener(_ => call());
    }

    public void Invoke(T value) => InvokeEach(value, static (listener, argument) => listener(argument));
}
