using System.Numerics;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.Animation;

/// <summary>
/// Where one flat part below an animator sits in a <see cref="RigPose"/>: its local position,
/// its turn in the picture plane (about z, counter-clockwise in degrees) and its local scale.
/// Turns are blended as plain numbers, so a pose may turn a part past half a circle.
/// </summary>
/// <param name="Part">The name of the part's object: the first object of that name below the animator's, depth first.</param>
public readonly record struct PartPlacement(string Part, Vector3 LocalPosition, float Degrees, Vector3 LocalScale)
{
    /// <summary>A part at <paramref name="localPosition"/> turned by <paramref name="degrees"/>, at scale one.</summary>
    public PartPlacement(string part, Vector3 localPosition, float degrees)
        : this(part, localPosition, degrees, Vector3.One)
    {
    }
}

/// <summary>
/// A still pose of a jointed figure: a placement for each part it moves and a tint laid over
/// every sprite below the animator (white leaves their own colours). Made once and shared by
/// every animator that plays it.
/// </summary>
public sealed class RigPose(IReadOnlyList<PartPlacement> parts, Color tint)
{
    /// <summary>A pose of <paramref name="parts"/> in the sprites' own colours.</summary>
    public RigPose(IReadOnlyList<PartPlacement> parts)
        : this(parts, Color.White)
    {
    }

    public IReadOnlyList<PartPlacement> Parts { get; } = parts;

    public Color Tint { get; } = tint;
}
