using System.Numerics;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Content.Stage;

/// <summary>Paints figures part by part on the shared rig; each part is painted once per run, when first needed, and kept.</summary>
public static class FigureArt
{
    /// <summary>The parts of <paramref name="look"/> that have a picture, in drawing order (parents may come after their children: see <see cref="FigurePart.Joint"/>).</summary>
    public static IReadOnlyList<FigurePart> Parts(FigureLook look) =>
        [.. FigureRig.Parts.Where(part => FigurePainter.Paints(part, look)).Select(part => new FigurePart(part, Scaled(FigureRig.Joint(part, look.Build), look.Scale), Sprite(part, look)))];

    private static RigJoint Scaled(RigJoint joint, float scale) => joint with { Position = joint.Position * scale };

    private static Sprite Sprite(RigPart part, FigureLook look)
    {
        var (min, max) = FigureRig.Bounds(part, look);
        (min, max) = (min * look.Scale, max * look.Scale);
        var width = (int)MathF.Ceiling((max.X - min.X) * CastStyle.PixelsPerUnit);
        var height = (int)MathF.Ceiling((max.Y - min.Y) * CastStyle.PixelsPerUnit);
        var joint = new Vector2(-min.X, max.Y) * CastStyle.PixelsPerUnit;
        var pivot = new Vector2(joint.X / width, 1f - joint.Y / height);
        return SpritePainter.GetOrPaintLater($"figure-{look.Key}-{part}", width, height,
            canvas => FigurePainter.Paint(new PartCanvas(canvas, joint, look.Scale), part, look), pivot, CastStyle.PixelsPerUnit);
    }
}
