using Duelbeat.Charts;
using Duelbeat.Engine.Animation;
using Duelbeat.Stage;

namespace Duelbeat.Content.Stage;

/// <summary>
/// The states every character of the stage moves through. Standing idle; on each "Beat" one of
/// two dance poses, in turn, eased in; on a hit or a miss its pose at once, whatever was showing,
/// held a moment and then let go to idle. A beat never cuts a pose short, and a pose fired again
/// starts its hold again, so a held note's ticks show one steady pose.
/// </summary>
public static class CharacterStates
{
    public const string Idle = "Idle";
    public const string DanceA = "Dance_A";
    public const string DanceB = "Dance_B";

    /// <summary>How long a dance pose takes to settle after its beat.</summary>
    public const float DanceEaseSeconds = 0.15f;

    /// <summary>How long a hit or miss pose is held before the character lets go to idle.</summary>
    public const float PoseHoldSeconds = 0.35f;

    /// <summary>A hit or miss pose comes this fast: it answers a key, so it must be seen at once.</summary>
    public const float PoseEaseSeconds = 0.06f;

    /// <summary>The ease back to idle once a pose or a dance has run out.</summary>
    public const float IdleEaseSeconds = 0.2f;

    /// <summary>Idle, the dance and, when <paramref name="posesByLane"/>, the eight hit and miss poses named by their triggers.</summary>
    /// <param name="poseOf">The rig pose of a state, by the state's name.</param>
    /// <param name="danceSeconds">How long a dance pose lasts without a next beat before idle.</param>
    public static AnimatorController Build(Func<string, RigPose> poseOf, float danceSeconds, bool posesByLane)
    {
        var controller = new AnimatorController();
        controller.AddState(new AnimatorState(Idle, 1f, loop: true) { Rig = poseOf(Idle), BlendInSeconds = IdleEaseSeconds });
        foreach (var dance in (string[])[DanceA, DanceB])
            controller.AddState(new AnimatorState(dance, danceSeconds, loop: false) { Rig = poseOf(dance), BlendInSeconds = DanceEaseSeconds });
        controller.AddTransition(CharacterSpriteData.BeatTrigger, DanceA, fromState: Idle);
        controller.AddTransition(CharacterSpriteData.BeatTrigger, DanceB, fromState: DanceA);
        controller.AddTransition(CharacterSpriteData.BeatTrigger, DanceA, fromState: DanceB);
        if (!posesByLane)
            return controller;
        foreach (var pose in PoseNames)
        {
            controller.AddState(new AnimatorState(pose, PoseHoldSeconds, loop: false) { Rig = poseOf(pose), BlendInSeconds = PoseEaseSeconds });
            controller.AddTransition(pose, pose);
        }
        return controller;
    }

    /// <summary>The hit poses by lane, then the miss poses: each state is named by the trigger that starts it.</summary>
    public static IReadOnlyList<string> PoseNames { get; } =
        [.. from hit in (bool[])[true, false] from dir in Enum.GetValues<Direction>() select CharacterSpriteData.PoseTrigger(dir, hit)!];
}
