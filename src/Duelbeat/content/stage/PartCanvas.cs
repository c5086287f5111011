using System.Numerics;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Content.Stage;

/// <summary>
/// A sprite canvas addressed in world units from a joint, y up, painting in the cast's style:
/// shapes lit from the upper left and outlined in the one ink line. A figure drawn smaller than
/// its build is drawn through <c>scale</c>, with its lines widened to keep their weight in pixels.
/// </summary>
internal sealed class PartCanvas
{
    public PartCanvas(SpriteCanvas canvas, Vector2 jointPixels, float scale = 1f)
    {
        Canvas = canvas;
        var pixels = CastStyle.PixelsPerUnit * scale;
        canvas.ApplyTransform(new Matrix3x2(pixels, 0f, 0f, -pixels, jointPixels.X, jointPixels.Y));
        Line = CastStyle.Line / scale;
    }

    public SpriteCanvas Canvas { get; }

    /// <summary>The ink line's width in this canvas's units.</summary>
    public float Line { get; }

    /// <summary>Fills <paramref name="path"/> with <paramref name="color"/> lit across <paramref name="radius"/> around <paramref name="center"/>, then inks its outline.</summary>
    public void Solid(VectorPath path, Color color, Vector2 center, float radius)
    {
        Canvas.Fill(path, CastStyle.Lit(color, center, radius));
        Canvas.Stroke(path, Line, CastStyle.Ink);
    }

    /// <summary>Fills without an outline: prints, trims, shading and other marks inside a shape.</summary>
    public void Fill(VectorPath path, Paint paint) => Canvas.Fill(path, paint);

    /// <summary>An ink line along <paramref name="path"/>, <paramref name="weight"/> times the cast's line.</summary>
    public void Ink(VectorPath path, float weight = 1f) => Canvas.Stroke(path, Line * weight, CastStyle.Ink);

    /// <summary>A round tube of <paramref name="width"/> along <paramref name="path"/> with an inked edge: strands, straps, tails.</summary>
    public void Tube(VectorPath path, float width, Color color, Vector2 center, float radius)
    {
        Canvas.Stroke(path, width + 2f * Line, CastStyle.Ink);
        Canvas.Stroke(path, width, CastStyle.Lit(color, center, radius));
    }
}
