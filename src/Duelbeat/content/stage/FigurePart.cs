using System.Numerics;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Content.Stage;

/// <summary>One part of a painted figure: its picture (pivot on its joint) and where that joint sits on its parent (see <see cref="FigureRig"/>).</summary>
public sealed record FigurePart(RigPart Part, RigJoint Joint, Sprite Sprite);
