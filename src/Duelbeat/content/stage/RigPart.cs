namespace Duelbeat.Content.Stage;

/// <summary>
/// The parts every figure is made of, in drawing order (back to front). Each part is one sprite
/// whose pivot is the joint it turns about. "Left" and "Right" are as seen on screen.
/// </summary>
public enum RigPart
{
    /// <summary>What hangs behind the body from the head: long hair, a hood.</summary>
    HeadBack,
    Tail,
    LowerLegLeft,
    LowerLegRight,
    UpperLegLeft,
    UpperLegRight,
    Hips,
    Torso,
    UpperArmLeft,
    UpperArmRight,
    LowerArmLeft,
    LowerArmRight,
    Head,
}
