namespace Duelbeat.Engine.Animation;

/// <summary>
/// The shared description of an animation: named states, float parameters with their start
/// values, and transitions fired by named triggers, either from one state or from any state.
/// Many animators can play one controller; each keeps its own state, time and parameters.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floatDefaults = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Trigger, string? From), string> transitions = [];
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);

    /// <summary>The state animators start in and return to; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyDictionary<string, float> FloatDefaults => floatDefaults;

    internal IEnumerable<AnimatorState> States => states.Values;

    /// <summary>Adds (or replaces) a state; the first one added becomes the default state.</summary>
    public AnimatorState AddState(AnimatorState state)
    {
        states[state.Name] = state;
        DefaultState ??= state.Name;
        return state;
    }

    /// <summary>Declares a float parameter and its start value.</summary>
    public void AddFloat(string name, float startValue = 0f) => floatDefaults[name] = startValue;

    /// <summary>
    /// Makes <paramref name="trigger"/> lead to <paramref name="toState"/>: from
    /// <paramref name="fromState"/> only, or from any state when null. A transition from the
    /// current state wins over one from any state.
    /// </summary>
    public void AddTransition(string trigger, string toState, string? fromState = null)
    {
        triggers.Add(trigger);
        transitions[(trigger, fromState)] = toState;
    }

    /// <summary>Whether some transition listens to <paramref name="trigger"/>.</summary>
    public bool HasTrigger(string trigger) => triggers.Contains(trigger);

    /// <summary>How many triggers the controller declares: the most an animator can have pending at once.</summary>
    public int TriggerCount => triggers.Count;

    /// <summary>The state named <paramref name="name"/>, if there is one.</summary>
    public AnimatorState? FindState(string? name) => name is not null && states.TryGetValue(name, out var state) ? state : null;

    /// <summary>The state <paramref name="trigger"/> leads to from <paramref name="fromState"/>, or null when it leads nowhere from there.</summary>
    public AnimatorState? FindTransition(string trigger, string fromState)
    {
        if (transitions.TryGetValue((trigger, fromState), out var target) || transitions.TryGetValue((trigger, null), out target))
            return FindState(target);
        return null;
    }
}
