using System.Collections.Concurrent;
using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Engine.Animation;
using Duelbeat.Engine.Rendering;
using Duelbeat.Stage;

namespace Duelbeat.Content.Stage;

/// <summary>
/// The poses of a figure as joint turns on the shared rig: idle, the two dance poses, and a hit
/// and a miss pose per lane. Up raises the arm that holds the microphone (the one on the side the
/// figure faces); Down crouches; Left and Right lean and point that way on screen, whichever
/// side the figure stands on. A miss is the same pose not quite made, with a flinch and a cold tint.
/// Each figure's poses and controller are made once and shared.
/// </summary>
public static class FigurePoses
{
    /// <summary>How long a dance pose lasts without a next beat before the figure stands idle again.</summary>
    public const float DanceHoldSeconds = 2f;

    /// <summary>The cold light over a figure that missed.</summary>
    public static Color MissTint => new(0.62f, 0.72f, 1f);

    /// <summary>How much of its hit pose a miss makes.</summary>
    private const float MissShare = 0.8f;

    private static readonly FigurePose DanceLeft = new(16f, 5f, 6f, -5f, 55f, 75f, 22f, 35f, 12f);
    private static readonly FigurePose PointLeft = new(10f, 9f, 13f, 5f, 100f, -5f, 30f, 85f, -15f);
    private static readonly FigurePose RaiseRight = new(0f, 0f, 4f, -8f, 28f, 40f, 165f, 10f, 8f);
    private static readonly FigurePose Crouch = new(36f, 0f, 0f, 0f, 34f, 65f, 34f, 65f, -10f);

    private static readonly ConcurrentDictionary<string, IReadOnlyDictionary<string, RigPose>> rigPoses = new();
    private static readonly ConcurrentDictionary<string, AnimatorController> controllers = new();

    /// <summary>Every pose a figure shows, by state name: idle, the dance, then the hit and miss poses.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Table(1f).Select(entry => entry.Name)];

    /// <summary>The animator controller of <paramref name="look"/>'s figure, shared by every animator that plays it.</summary>
    public static AnimatorController Controller(FigureLook look) =>
        controllers.GetOrAdd(look.Key, _ => CharacterStates.Build(pose => Of(look, pose), DanceHoldSeconds, posesByLane: true));

    /// <summary>The rig pose named <paramref name="pose"/> (one of <see cref="Names"/>) of <paramref name="look"/>'s figure.</summary>
    public static RigPose Of(FigureLook look, string pose) =>
        rigPoses.GetOrAdd(look.Key, _ => Table(MathF.Sign(look.Gaze)).ToDictionary(entry => entry.Name, entry => Placed(look, entry.Pose, entry.Tint)))[pose];

    /// <summary>Every pose of a figure whose microphone hand is on screen side <paramref name="front"/> (−1 left, 1 right), with its tint.</summary>
    private static IEnumerable<(string Name, FigurePose Pose, Color Tint)> Table(float front)
    {
        yield return (CharacterStates.Idle, FigurePose.Standing, Color.White);
        yield return (CharacterStates.DanceA, DanceLeft, Color.White);
        yield return (CharacterStates.DanceB, DanceLeft.Mirrored(), Color.White);
        foreach (var dir in Enum.GetValues<Direction>())
            yield return (CharacterSpriteData.PoseTrigger(dir, true)!, Hit(dir, front), Color.White);
        foreach (var dir in Enum.GetValues<Direction>())
            yield return (CharacterSpriteData.PoseTrigger(dir, false)!, Missed(dir, front), MissTint);
    }

    private static FigurePose Hit(Direction lane, float front) => lane switch
    {
        Direction.Up => front > 0f ? RaiseRight : RaiseRight.Mirrored(),
        Direction.Down => Crouch,
        Direction.Left => PointLeft,
        _ => PointLeft.Mirrored(),
    };

    /// <summary>The hit pose not quite made, flinching: the head jerks away from where the pose reaches, the body shies, the elbows pull in, the knees give.</summary>
    private static FigurePose Missed(Direction lane, float front)
    {
        var pose = FigurePose.Lerp(FigurePose.Standing, Hit(lane, front), MissShare);
        // Which way on screen the pose reaches, counter-clockwise positive: left, right, or the microphone's side.
        var reach = lane switch { Direction.Left => 1f, Direction.Right => -1f, _ => -front };
        return pose with
        {
            KneeBend = pose.KneeBend + 8f,
            TorsoTilt = pose.TorsoTilt - 6f * reach,
            HeadTilt = pose.HeadTilt - 14f * reach,
            LeftBend = pose.LeftBend + 15f,
            RightBend = pose.RightBend + 15f,
        };
    }

    /// <summary>
    /// The joint turns and the hips' place of <paramref name="pose"/> on <paramref name="look"/>'s
    /// rig. Both legs end where they stand at rest: each thigh turns by the sway less or plus the
    /// knee bend and each shin back by twice the bend, so the feet stay under the hip joints as the
    /// hips come down by the cosine of the bend and aside by the sine of the sway.
    /// </summary>
    private static RigPose Placed(FigureLook look, FigurePose pose, Color tint)
    {
        var build = look.Build;
        var parts = new List<PartPlacement>();
        void Place(RigPart part, Vector2 position, float degrees) => parts.Add(new PartPlacement(part.ToString(), new Vector3(position * look.Scale, 0f), degrees));
        void Turn(RigPart part, float degrees) => Place(part, FigureRig.Joint(part, build).Position, degrees);

        var (sway, bend) = (float.DegreesToRadians(pose.LegSway), float.DegreesToRadians(pose.KneeBend));
        var legReach = build.LegLength * MathF.Cos(bend);
        Place(RigPart.Hips, new Vector2(-legReach * MathF.Sin(sway), legReach * MathF.Cos(sway)), 0f);
        Turn(RigPart.UpperLegLeft, pose.LegSway - pose.KneeBend);
        Turn(RigPart.LowerLegLeft, 2f * pose.KneeBend);
        Turn(RigPart.UpperLegRight, pose.LegSway + pose.KneeBend);
        Turn(RigPart.LowerLegRight, -2f * pose.KneeBend);
        Turn(RigPart.Torso, pose.TorsoTilt);
        Turn(RigPart.Head, pose.HeadTilt);
        Turn(RigPart.Tail, pose.TailSwing);
        Turn(RigPart.UpperArmLeft, -pose.LeftRaise);
        Turn(RigPart.LowerArmLeft, pose.LeftBend);
        Turn(RigPart.UpperArmRight, pose.RightRaise);
        Turn(RigPart.LowerArmRight, -pose.RightBend);
        return new RigPose(parts, tint);
    }
}
