/*
 * Paints two stacked speaker cabinets into one sprite, working in y-up world units from the bottom
 * centre. Stack hands the painting callback to SpritePainter under a fixed key, and the callback
 * wraps the canvas in a PartCanvas and calls CabinetBox once per cabinet. Later shapes cover
 * earlier ones, so boxes come before the details on them.
 */
using System.Numerics;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Content.Stage;

/// <summary>The speaker stack in the middle of the stage, drawn in the cast's style.</summary>
public static class SpeakerArt
{
    /// <summary>
    /// World units; the lower box is 2.7 wide and the upper one ends at 1.75 + 1.45 = 3.2, leaving
    /// 0.1 at the sides and top for the ink.
    /// </summary>
    private static readonly Vector2 Size = new(2.9f, 3.3f);
    private static readonly Color Cabinet = new(0.24f, 0.22f, 0.3f);
    private static readonly Color Cone = new(0.16f, 0.15f, 0.2f);
    private static readonly Color Rim = new(0.55f, 0.55f, 0.64f);
    private static readonly Color Lamp = new(0.3f, 0.85f, 0.7f);

    /// <summary>Two cabinets, the smaller on top, pivot at the bottom centre (where it stands).</summary>
    public static Sprite Stack() => SpritePainter.GetOrPaintLater("speaker-stack", (int)(Size.X * CastStyle.PixelsPerUnit), (int)(Size.Y * CastStyle.PixelsPerUnit), canvas =>
    {
        // Pixel rows count downward, so the full height is the bottom edge; this origin must agree
        // with the sprite's pivot below.
        var part = new PartCanvas(canvas, new Vector2(Size.X * CastStyle.PixelsPerUnit / 2f, Size.Y * CastStyle.PixelsPerUnit));
        CabinetBox(part, new Vector2(0f, 0.05f), new Vector2(2.7f, 1.7f), [new(-0.66f, 0.9f), new(0.66f, 0.9f)], 0.5f);
        // Starts at 0.05 + 1.7 = 1.75, exactly on the lower cabinet's top.
        CabinetBox(part, new Vector2(0f, 1.75f), new Vector2(2.2f, 1.45f), [new(-0.45f, 2.42f)], 0.42f);
        foreach (var y in new[] { 2.72f, 2.2f })
        {
            var tweeter = new Vector2(0.55f, y);
            part.Solid(VectorPath.Circle(tweeter, 0.17f), Rim, tweeter, 0.17f);
            part.Fill(VectorPath.Circle(tweeter, 0.08f), Cone);
        }

        var lamp = new Vector2(0.85f, 0.25f);
        part.Fill(VectorPath.Circle(lamp, 0.05f), Lamp);
    }, new Vector2(0.5f, 0f), CastStyle.PixelsPerUnit);

    private static void CabinetBox(PartCanvas part, Vector2 bottomCenter, Vector2 size, Vector2[] woofers, float wooferRadius)
    {
        var box = VectorPath.RoundedRectangle(bottomCenter - new Vector2(size.X / 2f, 0f), size, 0.1f);
        part.Solid(box, Cabinet, bottomCenter + new Vector2(0f, size.Y / 2f), size.X / 2f);
        // Moving the corner in by 0.1 and shrinking the size by 0.2 keeps the inset even on all
        // four sides.
        part.Ink(VectorPath.RoundedRectangle(bottomCenter - new Vector2(size.X / 2f - 0.1f, -0.1f), size - new Vector2(0.2f), 0.06f), 0.5f);
        foreach (var woofer in woofers)
        {
            // Largest first, or the rim would hide the rest: radius 0.5 gives circles of 0.5, 0.4
            // and 0.15.
            part.Solid(VectorPath.Circle(woofer, wooferRadius), Rim, woofer, wooferRadius);
            // Only the shading's centre shifts away from the light; the cone stays concentric with
            // its rim.
            part.Solid(VectorPath.Circle(woofer, wooferRadius * 0.8f), Cone, woofer - CastStyle.TowardLight * 0.05f, wooferRadius);
            part.Solid(VectorPath.Circle(woofer, wooferRadius * 0.3f), CastStyle.Darker(Rim, 0.7f), woofer, wooferRadius * 0.3f);
        }
    }
}
