namespace Duelbeat.Content.Stage;

/// <summary>
/// One pose of a figure in the few numbers that read from across the stage, in degrees. The
/// legs keep both feet where they stand: the hips drop as the knees bend out and slide sideways
/// as the legs sway, so nothing floats or sinks into the floor.
/// </summary>
/// <param name="KneeBend">How far each thigh turns out from straight; the shin turns back twice as far, so the foot stays under the hip.</param>
/// <param name="LegSway">How far both legs lean from upright, counter-clockwise: positive carries the hips to the screen's left.</param>
/// <param name="TorsoTilt">The torso's turn on the hips, counter-clockwise: positive leans to the screen's left.</param>
/// <param name="HeadTilt">The head's turn on the torso, counter-clockwise.</param>
/// <param name="LeftRaise">The screen-left upper arm's raise from hanging: 90 straight out, 180 straight up.</param>
/// <param name="LeftBend">The screen-left elbow's bend, folding the forearm in toward the body; negative overstretches it.</param>
/// <param name="RightRaise">The screen-right upper arm's raise.</param>
/// <param name="RightBend">The screen-right elbow's bend.</param>
/// <param name="TailSwing">A tail's turn, counter-clockwise.</param>
public readonly record struct FigurePose(
    float KneeBend, float LegSway, float TorsoTilt, float HeadTilt,
    float LeftRaise, float LeftBend, float RightRaise, float RightBend, float TailSwing)
{
    /// <summary>Standing, arms hanging a little away from the body as the rig has them.</summary>
    public static FigurePose Standing => new(0f, 0f, 0f, 0f, ArmRest, ElbowRest, ArmRest, ElbowRest, 0f);

    private const float ArmRest = FigureRig.ArmRestDegrees;

    private const float ElbowRest = -FigureRig.ForearmRestDegrees;

    /// <summary>The pose seen in a mirror: what leaned left leans right, the arms trade places.</summary>
    public FigurePose Mirrored() => new(KneeBend, -LegSway, -TorsoTilt, -HeadTilt, RightRaise, RightBend, LeftRaise, LeftBend, -TailSwing);

    /// <summary>The pose the share <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static FigurePose Lerp(FigurePose a, FigurePose b, float t) => new(
        a.KneeBend + (b.KneeBend - a.KneeBend) * t, a.LegSway + (b.LegSway - a.LegSway) * t,
        a.TorsoTilt + (b.TorsoTilt - a.TorsoTilt) * t, a.HeadTilt + (b.HeadTilt - a.HeadTilt) * t,
        a.LeftRaise + (b.LeftRaise - a.LeftRaise) * t, a.LeftBend + (b.LeftBend - a.LeftBend) * t,
        a.RightRaise + (b.RightRaise - a.RightRaise) * t, a.RightBend + (b.RightBend - a.RightBend) * t,
        a.TailSwing + (b.TailSwing - a.TailSwing) * t);
}
