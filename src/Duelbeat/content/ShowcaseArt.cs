using System.Numerics;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Content;

/// <summary>Pictures for the showcase scene: a bouncing face, a scrolling floor and an icon.</summary>
public static class ShowcaseArt
{
    /// <summary>Four frames of a round face squashing on the beat.</summary>
    public static IReadOnlyList<Sprite> FaceFrames() => SpritePainter.GetOrPaintSheet("showcase-face", 128, 128, 4, (canvas, frame) =>
    {
        var squash = frame switch { 1 => 0.86f, 2 => 0.93f, _ => 1f };
        var radii = new Vector2(50f / squash, 50f * squash);
        var center = new Vector2(64f, 120f - radii.Y - 6f);
        canvas.FillEllipse(center, radii, Paint.RadialGradient(center - new Vector2(16, 18), 70f, new Color(1f, 0.86f, 0.45f), new Color(0.95f, 0.5f, 0.2f)));
        canvas.StrokeEllipse(center, radii, 4f, new Color(0.35f, 0.15f, 0.1f));
        var eyeY = center.Y - 10f * squash;
        canvas.FillCircle(new Vector2(48, eyeY), 6f, new Color(0.2f, 0.1f, 0.1f));
        canvas.FillCircle(new Vector2(80, eyeY), 6f, new Color(0.2f, 0.1f, 0.1f));
        var mouthY = center.Y + 16f * squash;
        canvas.DrawPolyline([new Vector2(44, mouthY), new Vector2(64, mouthY + 8f + frame * 2f), new Vector2(84, mouthY)], 4f, new Color(0.35f, 0.15f, 0.1f));
    }, pivot: new Vector2(0.5f, 0f), pixelsPerUnit: 64f);

    /// <summary>A checkered tile that repeats; a material's tiling and offset make it scroll.</summary>
    public static Texture FloorTile() => SpritePainter.GetOrPaint("showcase-floor", 64, 64, canvas =>
    {
        canvas.Clear(new Color(0.13f, 0.11f, 0.22f));
        canvas.FillRectangle(Vector2.Zero, new Vector2(32, 32), new Color(0.18f, 0.15f, 0.3f));
        canvas.FillRectangle(new Vector2(32, 32), new Vector2(32, 32), new Color(0.18f, 0.15f, 0.3f));
    }).Texture;

    /// <summary>A gold star for the user-interface image.</summary>
    public static Sprite Star() => SpritePainter.GetOrPaint("showcase-star", 96, 96, canvas =>
    {
        var star = VectorPath.Star(new Vector2(48, 50), 5, 44f, 19f);
        canvas.Fill(star, Paint.LinearGradient(new Vector2(0, 6), new Vector2(0, 94), new Color(1f, 0.93f, 0.5f), new Color(0.95f, 0.6f, 0.1f)));
        canvas.Stroke(star, 3f, new Color(0.55f, 0.3f, 0.05f));
    });
}
