using System.Numerics;

namespace Duelbeat.Content.Stage;

/// <summary>Where a part hangs: its parent part (none for the hips, which hang from the figure itself) and its joint in the parent's frame.</summary>
/// <param name="RestDegrees">The part's turn in the standing pose, counter-clockwise: arms hang a little away from the body.</param>
public readonly record struct RigJoint(RigPart? Parent, Vector2 Position, float RestDegrees);

/// <summary>
/// The one skeleton every figure shares: which part hangs from which, where the joints sit for a
/// body's proportions, and how much room each part's picture needs around its joint.
/// </summary>
public static class FigureRig
{
    /// <summary>Every part, in drawing order.</summary>
    public static IReadOnlyList<RigPart> Parts { get; } = Enum.GetValues<RigPart>();

    /// <summary>How far the upper arms hang out from the body at rest.</summary>
    internal const float ArmRestDegrees = 7f;

    /// <summary>The forearms' turn at rest, against their upper arms' turn: the elbows bend in a little.</summary>
    internal const float ForearmRestDegrees = -3f;

    public static RigJoint Joint(RigPart part, FigureBuild build) => part switch
    {
        RigPart.Hips => new(null, new Vector2(0f, build.LegLength), 0f),
        RigPart.Tail => new(RigPart.Hips, new Vector2(0f, 0.05f), 0f),
        RigPart.Torso => new(RigPart.Hips, new Vector2(0f, FigureBuild.WaistRise), 0f),
        RigPart.Head => new(RigPart.Torso, new Vector2(0f, build.TorsoLength), 0f),
        RigPart.HeadBack => new(RigPart.Head, Vector2.Zero, 0f),
        RigPart.UpperArmLeft => new(RigPart.Torso, new Vector2(-build.ShoulderJointX, build.ShoulderJointY), -ArmRestDegrees),
        RigPart.UpperArmRight => new(RigPart.Torso, new Vector2(build.ShoulderJointX, build.ShoulderJointY), ArmRestDegrees),
        RigPart.LowerArmLeft => new(RigPart.UpperArmLeft, new Vector2(0f, -build.UpperArmLength), -ForearmRestDegrees),
        RigPart.LowerArmRight => new(RigPart.UpperArmRight, new Vector2(0f, -build.UpperArmLength), ForearmRestDegrees),
        RigPart.UpperLegLeft => new(RigPart.Hips, new Vector2(-build.HipHalfWidth, 0f), 0f),
        RigPart.UpperLegRight => new(RigPart.Hips, new Vector2(build.HipHalfWidth, 0f), 0f),
        RigPart.LowerLegLeft => new(RigPart.UpperLegLeft, new Vector2(0f, -build.UpperLegLength), 0f),
        _ => new(RigPart.UpperLegRight, new Vector2(0f, -build.UpperLegLength), 0f),
    };

    /// <summary>−1 for parts on the screen's left, 1 on its right, 0 in the middle.</summary>
    public static float Side(RigPart part) => part switch
    {
        RigPart.UpperArmLeft or RigPart.LowerArmLeft or RigPart.UpperLegLeft or RigPart.LowerLegLeft => -1f,
        RigPart.UpperArmRight or RigPart.LowerArmRight or RigPart.UpperLegRight or RigPart.LowerLegRight => 1f,
        _ => 0f,
    };

    /// <summary>
    /// The area a part's picture covers around its joint, in world units at the build's size:
    /// (left, bottom) and (right, top). Kept close to what the painter draws, with room for the
    /// ink line, since every pixel of it is painted, stored and uploaded.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) Bounds(RigPart part, FigureLook look)
    {
        const float Margin = 0.15f;
        var build = look.Build;
        var center = build.HeadCenter;
        var radii = build.HeadRadii;
        var arm = build.ArmWidth;
        var leg = build.LegWidth;
        switch (part)
        {
            case RigPart.HeadBack:
                var backBottom = look.Headwear == Headwear.Hood ? -0.25f
                    : look.Hair == HairStyle.Long ? -build.TorsoLength * 0.6f - 0.25f
                    : center.Y - radii.Y * 1.12f - 0.25f;
                return (new Vector2(-radii.X * 1.55f - Margin, backBottom), new Vector2(radii.X * 1.55f + Margin, center.Y + radii.Y * 1.4f + Margin));
            case RigPart.Head:
                var side = radii.X * 1.75f + 0.15f;
                return (new Vector2(-side, MathF.Min(-0.38f, center.Y - radii.Y * 1.7f)), new Vector2(side, center.Y + radii.Y * 1.8f + Margin));
            case RigPart.Tail:
                var (near, far) = (-0.3f, 1.65f);
                return look.Gaze > 0f ? (new Vector2(-far, -0.8f), new Vector2(-near, 1.5f)) : (new Vector2(near, -0.8f), new Vector2(far, 1.5f));
            case RigPart.Torso:
                // A long coat's tails flare out past the shoulders.
                var shoulder = (look.Top == TopKind.LongCoat ? MathF.Max(build.ShoulderHalfWidth, build.WaistHalfWidth + 0.46f) : build.ShoulderHalfWidth) + 0.2f;
                var torsoBottom = look.Top == TopKind.LongCoat ? -build.LegLength * 0.78f - 0.15f : -0.25f;
                return (new Vector2(-shoulder, torsoBottom), new Vector2(shoulder, build.TorsoLength + 0.3f));
            case RigPart.Hips:
                var skirt = look.Legwear == Legwear.Skirt;
                var hips = build.HipHalfWidth + leg * 0.5f + (skirt ? 0.5f : 0.08f) + 2f * Margin;
                return (new Vector2(-hips, skirt ? -build.LegLength * 0.5f - 0.25f : -0.5f), new Vector2(hips, FigureBuild.WaistRise + 0.06f + 2f * Margin));
            case RigPart.UpperArmLeft or RigPart.UpperArmRight:
                return (new Vector2(-arm * 0.6f - Margin, -build.UpperArmLength - arm * 0.5f - Margin), new Vector2(arm * 0.6f + Margin, arm * 0.75f + Margin));
            case RigPart.LowerArmLeft or RigPart.LowerArmRight:
                var microphone = look.Has(FigureExtras.Microphone);
                var boombox = look.Has(FigureExtras.Boombox) ? FigurePainter.BoomboxSize : Vector2.Zero;
                var hand = -build.LowerArmLength + arm * 0.52f;
                var armSide = MathF.Max(microphone ? arm * 0.6f + 0.45f : arm * 0.75f + Margin, boombox.X / 2f + Margin);
                var bottom = boombox == Vector2.Zero ? -build.LowerArmLength - Margin : hand - 0.12f - boombox.Y - Margin;
                return (new Vector2(-armSide, bottom), new Vector2(armSide, microphone ? MathF.Max(arm * 0.5f, hand + 0.95f) + Margin : arm * 0.5f + Margin));
            case RigPart.UpperLegLeft or RigPart.UpperLegRight:
                return (new Vector2(-leg * 0.65f - Margin, -build.UpperLegLength - leg * 0.6f - Margin), new Vector2(leg * 0.65f + Margin, 0.12f + leg * 0.6f + Margin));
            default:
                return (new Vector2(-leg - Margin, -build.LowerLegLength - Margin), new Vector2(leg + Margin, 0.05f + leg * 0.6f + Margin));
        }
    }
}
