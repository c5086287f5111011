using System.Numerics;

namespace Duelbeat.Content.Stage;

/// <summary>
/// A figure's proportions in world units, standing with its soles at y 0 and its middle at x 0.
/// Every joint of the rig follows from them.
/// </summary>
/// <param name="LegLength">From the hip joints to the soles.</param>
/// <param name="HipHalfWidth">From the middle to each hip joint.</param>
/// <param name="TorsoLength">From the waist to the base of the neck.</param>
/// <param name="ArmLength">From the shoulder to the fingertips.</param>
/// <param name="ArmWidth">Thickness of the upper arm.</param>
/// <param name="LegWidth">Thickness of the thigh.</param>
/// <param name="HeadRadii">Half the width and height of the head.</param>
public sealed record FigureBuild(
    float LegLength, float HipHalfWidth, float TorsoLength, float ShoulderHalfWidth, float WaistHalfWidth,
    float ArmLength, float ArmWidth, float LegWidth, Vector2 HeadRadii, float NeckLength)
{
    /// <summary>How far the waist sits above the hip joints.</summary>
    public const float WaistRise = 0.12f;

    public float UpperArmLength => ArmLength * 0.47f;

    public float LowerArmLength => ArmLength - UpperArmLength;

    public float UpperLegLength => LegLength * 0.5f;

    public float LowerLegLength => LegLength - UpperLegLength;

    /// <summary>The shoulder joints sit inside the torso's outline, so a turning arm keeps its root covered.</summary>
    public float ShoulderJointX => ShoulderHalfWidth - ArmWidth * 0.5f;

    public float ShoulderJointY => TorsoLength - ArmWidth * 0.55f;

    /// <summary>Centre of the head above the base of the neck.</summary>
    public Vector2 HeadCenter => new(0f, NeckLength + HeadRadii.Y * 0.95f);

    /// <summary>From the soles to the crown, without hair or headwear.</summary>
    public float Height => LegLength + WaistRise + TorsoLength + HeadCenter.Y + HeadRadii.Y;
}
