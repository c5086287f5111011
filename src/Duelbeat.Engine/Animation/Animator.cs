using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: shows the current state's frames on
/// the object's <see cref="SpriteRenderer"/>, applies its pose and eases the parts below into
/// its rig pose, in game time. It advances after the frame's updates and timed tasks, so a
/// trigger set anywhere in a frame (by a timed task, or in any component's update) shows in
/// that frame's picture. Triggers are taken in the order they were set and then dropped
/// whether or not they led anywhere, so a trigger never fires long after it was meant; for the
/// same reason a hidden or disabled animator takes no triggers, and hiding it drops those
/// pending. Triggers and parameters the controller does not know are ignored.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Most state changes one update follows when runs end back to back (zero-length states).</summary>
    private const int MaximumStateChangesPerUpdate = 8;

    private readonly List<string> pendingTriggers = [];
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly RigBlend rig = new();
    private AnimatorController? controller;
    private AnimatorState? state;
    private SpriteRenderer? spriteRenderer;
    private float stateSeconds;

    /// <summary>What this animator plays; setting it starts its default state and resets the parameters.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            pendingTriggers.Clear();
            floats.Clear();
            if (value is not null)
            {
                foreach (var (name, startValue) in value.FloatDefaults)
                    floats[name] = startValue;
                // Room for every trigger at once, so that setting them in play grows nothing.
                pendingTriggers.EnsureCapacity(value.TriggerCount);
            }
            rig.Bind(Transform, value);
            Enter(value?.FindState(value.DefaultState), 0f);
        }
    }

    /// <summary>Multiplies the playback speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The current state's name, or null without a controller.</summary>
    public string? CurrentStateName => state?.Name;

    /// <summary>Progress through the current run of the state, from 0 to 1.</summary>
    public float NormalizedTime => state is null || state.DurationSeconds <= 0f ? 0f : Math.Clamp(stateSeconds / state.DurationSeconds, 0f, 1f);

    /// <summary>
    /// Asks for the transition of <paramref name="trigger"/> when the animator next advances;
    /// setting it twice before then counts once. Dropped while the animator is hidden or disabled.
    /// </summary>
    public void SetTrigger(string trigger)
    {
        if (controller is null || !IsActiveAndEnabled || !controller.HasTrigger(trigger) || pendingTriggers.Contains(trigger))
            return;
        pendingTriggers.Add(trigger);
        TriggerSet?.Invoke(trigger);
    }

    /// <summary>Raised for each trigger <see cref="SetTrigger"/> takes in, before it is played: for whatever watches a character (a test, a debugging view).</summary>
    public event Action<string>? TriggerSet;

    /// <summary>Withdraws a trigger set since the animator last advanced.</summary>
    public void ResetTrigger(string trigger) => pendingTriggers.Remove(trigger);

    /// <summary>Sets a float parameter the controller declares; others are ignored.</summary>
    public void SetFloat(string name, float value)
    {
        if (floats.ContainsKey(name))
            floats[name] = value;
    }

    /// <summary>A float parameter's value; 0 for one the controller does not declare.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var value) ? value : 0f;

    /// <summary>Jumps to the start of the state named <paramref name="stateName"/> now; an unknown name is ignored.</summary>
    public void Play(string stateName)
    {
        if (controller?.FindState(stateName) is { } target)
        {
            Enter(target, 0f);
            Apply();
        }
    }

    protected internal override void Start() => Apply();

    protected internal override void LateUpdate() => Advance(Time.DeltaTime);

    protected internal override void OnDisable() => pendingTriggers.Clear();

    /// <summary>Takes the pending triggers, then plays <paramref name="seconds"/> of game time.</summary>
    internal void Advance(float seconds)
    {
        if (controller is null)
            return;
        for (var i = 0; i < pendingTriggers.Count; i++)
        {
            if (state is not null && controller.FindTransition(pendingTriggers[i], state.Name) is { } target)
                Enter(target, 0f);
        }
        pendingTriggers.Clear();

        if (state is not null)
        {
            var played = Math.Max(0f, seconds * Speed * state.Speed * SpeedFactor(state));
            stateSeconds += played;
            rig.Advance(played);
            for (var changes = 0; changes < MaximumStateChangesPerUpdate && state is { } current && stateSeconds >= current.DurationSeconds; changes++)
            {
                if (current.Loop)
                {
                    stateSeconds = current.DurationSeconds > 0f ? stateSeconds % current.DurationSeconds : 0f;
                    break;
                }
                var overflow = stateSeconds - current.DurationSeconds;
                Enter(controller.FindState(current.ExitState ?? controller.DefaultState) ?? current, overflow);
                if (state == current)
                {
                    // Nowhere to go: hold the last frame.
                    stateSeconds = current.DurationSeconds;
                    break;
                }
            }
        }
        Apply();
    }

    private float SpeedFactor(AnimatorState current) =>
        current.SpeedParameter is { } name && floats.TryGetValue(name, out var value) ? value : 1f;

    private void Enter(AnimatorState? target, float seconds)
    {
        state = target;
        stateSeconds = seconds;
        rig.Begin(target?.Rig, target?.BlendInSeconds ?? 0f, seconds);
    }

    private void Apply()
    {
        rig.Apply();
        if (state is null)
            return;
        var progress = NormalizedTime;
        var frames = state.Frames;
        if (frames.Count > 0 && FindSpriteRenderer() is { } renderer)
            renderer.Sprite = frames[Math.Min(frames.Count - 1, (int)(progress * frames.Count))];
        state.Pose?.Invoke(Transform, progress);
    }

    private SpriteRenderer? FindSpriteRenderer()
    {
        if (!spriteRenderer.IsAlive())
            spriteRenderer = GameObject.GetComponent<SpriteRenderer>();
        return spriteRenderer;
    }
}
