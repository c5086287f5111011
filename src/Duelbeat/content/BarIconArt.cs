using System.Numerics;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Content;

/// <summary>The versus bar's icons: a round face for each side, turned to look at the other across the junction.</summary>
public static class BarIconArt
{
    private const int SizePixels = 128;
    private static readonly Vector2 FaceCenter = new(64f, 70f);
    private const float FaceRadius = 48f;

    /// <summary>The player: a sea-green face with a swept tuft, looking left toward the opponent.</summary>
    public static Sprite Player() => Face("bar-icon-player", new FaceLook(
        Light: new Color(0.62f, 1f, 0.86f), Dark: new Color(0.1f, 0.62f, 0.62f), Ink: new Color(0.04f, 0.2f, 0.26f),
        Gaze: -1f, BrowTilt: -4f, Crown: (canvas, ink) =>
        {
            Vector2[] tuft = [new(40, 30), new(70, 4), new(66, 22), new(98, 10), new(84, 36)];
            canvas.FillPolygon(tuft, new Color(0.3f, 0.6f, 1f));
            canvas.StrokePolygon(tuft, 4f, ink, LineJoin.Round);
        }));

    /// <summary>The opponent: a violet face with two horns and frowning brows, looking right toward the player.</summary>
    public static Sprite Opponent() => Face("bar-icon-opponent", new FaceLook(
        Light: new Color(1f, 0.66f, 0.9f), Dark: new Color(0.58f, 0.16f, 0.62f), Ink: new Color(0.24f, 0.04f, 0.22f),
        Gaze: 1f, BrowTilt: 9f, Crown: (canvas, ink) =>
        {
            foreach (var side in new[] { -1f, 1f })
            {
                Vector2[] horn = [new(64 + side * 18, 30), new(64 + side * 46, 4), new(64 + side * 40, 38)];
                canvas.FillPolygon(horn, new Color(1f, 0.85f, 0.4f));
                canvas.StrokePolygon(horn, 4f, ink, LineJoin.Round);
            }
        }));

    /// <param name="Gaze">−1 looks left, 1 right.</param>
    /// <param name="BrowTilt">How far the brows drop toward the nose, in pixels; negative raises them.</param>
    /// <param name="Crown">What sits on top of the head, drawn before the face so the face overlaps its base.</param>
    private sealed record FaceLook(Color Light, Color Dark, Color Ink, float Gaze, float BrowTilt, Action<SpriteCanvas, Color> Crown);

    private static Sprite Face(string key, FaceLook look) => SpritePainter.GetOrPaintSoon(key, SizePixels, SizePixels, canvas =>
    {
        look.Crown(canvas, look.Ink);
        canvas.Shadow(new Color(0f, 0f, 0f, 0.45f), 4f, new Vector2(0f, 3f), shadow => shadow.FillCircle(FaceCenter, FaceRadius, Color.White));
        canvas.FillCircle(FaceCenter, FaceRadius, Paint.RadialGradient(FaceCenter - new Vector2(14f, 18f), 66f, look.Light, look.Dark));
        canvas.StrokeCircle(FaceCenter, FaceRadius, 5f, look.Ink);

        foreach (var side in new[] { -1f, 1f })
        {
            var eye = FaceCenter + new Vector2(side * 17f, -6f);
            canvas.FillEllipse(eye, new Vector2(9f, 11f), Color.White);
            canvas.FillCircle(eye + new Vector2(look.Gaze * 3.5f, 1f), 5f, look.Ink);
            var browOuter = eye + new Vector2(side * 11f, -15f);
            var browInner = eye + new Vector2(-side * 9f, -15f + look.BrowTilt);
            canvas.DrawLine(browOuter, browInner, 4.5f, look.Ink);
        }

        // A lopsided grin, its high corner on the side the face looks toward.
        var mouthY = FaceCenter.Y + 20f;
        var leftLift = look.Gaze < 0f ? 7f : 0f;
        canvas.DrawPolyline(
            [new Vector2(44f, mouthY - leftLift), new Vector2(64f + look.Gaze * 4f, mouthY + 9f), new Vector2(84f, mouthY - 7f + leftLift)],
            4.5f, look.Ink);
    }, pixelsPerUnit: SizePixels);
}
