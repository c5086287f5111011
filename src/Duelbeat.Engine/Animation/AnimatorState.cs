using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.Animation;

/// <summary>
/// One state of an <see cref="AnimatorController"/>: a run of sprite frames, evenly spread over
/// <see cref="DurationSeconds"/>, an optional <see cref="Pose"/> that moves the object by the
/// state's progress, and an optional still <see cref="Rig"/> pose of the parts below it, eased
/// into over <see cref="BlendInSeconds"/>. A looping state repeats until a trigger leads away;
/// one that does not loop goes to <see cref="ExitState"/> (the controller's default state when
/// null) at its end.
/// </summary>
public sealed class AnimatorState
{
    /// <summary>A state named <paramref name="name"/> showing <paramref name="frames"/> over <paramref name="durationSeconds"/> (negative counts as 0).</summary>
    public AnimatorState(string name, float durationSeconds, bool loop, params Sprite[] frames)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        DurationSeconds = float.IsFinite(durationSeconds) ? Math.Max(0f, durationSeconds) : 0f;
        Loop = loop;
        Frames = frames;
    }

    public string Name { get; }

    /// <summary>Seconds one run of the state takes at speed 1.</summary>
    public float DurationSeconds { get; }

    public bool Loop { get; }

    /// <summary>The sprites shown in turn, each for an equal share of the duration; empty leaves the sprite as it is.</summary>
    public IReadOnlyList<Sprite> Frames { get; }

    /// <summary>Multiplies this state's playback speed.</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>The float parameter that also multiplies this state's playback speed (for example "Speed"); null for none.</summary>
    public string? SpeedParameter { get; init; }

    /// <summary>Where this state goes when a run ends without looping; null: the controller's default state.</summary>
    public string? ExitState { get; init; }

    /// <summary>Called on every update in this state with the object's transform and the run's progress from 0 to 1.</summary>
    public Action<Transform, float>? Pose { get; init; }

    /// <summary>Where the parts below the animator stand in this state; null leaves them as they are.</summary>
    public RigPose? Rig { get; init; }

    /// <summary>Seconds the parts take to ease from the pose shown when the state begins into <see cref="Rig"/>; 0 snaps.</summary>
    public float BlendInSeconds { get; init; }
}
