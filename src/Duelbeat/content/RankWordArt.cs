using System.Numerics;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Content;

/// <summary>
/// The words a hit's rank shows, painted in slanted bold strokes: each rank in its own strong
/// colour, lighter at the top, inside a dark outline with a drop shadow so it reads over any stage.
/// </summary>
public static class RankWordArt
{
    private const float EmPixels = 64f;
    private const float LetterGap = 0.36f;
    private const float Slant = 0.16f;
    private const float StrokeWidth = 0.22f;
    private const float OutlineWidth = 0.08f;
    private const float DotRadius = 0.13f;
    private const float Ascent = 1.2f;
    private const float Descent = 0.24f;
    private const int PaddingPixels = 8;

    private static readonly Color OutlineColor = new(0.07f, 0.05f, 0.14f);
    private static readonly Color ShadowColor = new(0f, 0f, 0f, 0.55f);

    public static Sprite Sick() => Word("Sick!", new Color(0.8f, 1f, 1f), new Color(0.05f, 0.78f, 1f));

    public static Sprite Good() => Word("Good", new Color(0.85f, 1f, 0.7f), new Color(0.22f, 0.86f, 0.18f));

    public static Sprite Bad() => Word("Bad", new Color(1f, 0.92f, 0.6f), new Color(1f, 0.52f, 0.08f));

    public static Sprite Shizzle() => Word("Shizzle", new Color(1f, 0.78f, 0.96f), new Color(0.86f, 0.18f, 0.74f));

    private static Sprite Word(string word, Color top, Color bottom)
    {
        var (strokes, dots) = Layout(word);
        // The outline reaches this far past a centre line or a dot's centre.
        var reach = Math.Max(StrokeWidth / 2f, DotRadius) + OutlineWidth;
        var points = strokes.SelectMany(line => line).Concat(dots).ToArray();
        var left = points.Min(p => p.X) - reach;
        var right = points.Max(p => p.X) + reach;
        var width = (int)MathF.Ceiling((right - left) * EmPixels) + 2 * PaddingPixels;
        var height = (int)MathF.Ceiling((Ascent + Descent) * EmPixels) + 2 * PaddingPixels;
        var baseline = PaddingPixels + Ascent * EmPixels;
        Vector2 ToPixels(Vector2 em) => new(PaddingPixels + (em.X - left) * EmPixels, baseline - em.Y * EmPixels);
        var pixelStrokes = strokes.Select(line => line.Select(ToPixels).ToArray()).ToArray();
        var pixelDots = dots.Select(ToPixels).ToArray();

        return SpritePainter.GetOrPaint("rank-" + word, width, height, canvas =>
        {
            var outline = (StrokeWidth + 2f * OutlineWidth) * EmPixels;
            var outlineDot = (DotRadius + OutlineWidth) * EmPixels;
            canvas.Shadow(ShadowColor, 3f, new Vector2(3f, 4f), shadow => Draw(shadow, pixelStrokes, pixelDots, OutlineColor, outline, outlineDot));
            Draw(canvas, pixelStrokes, pixelDots, OutlineColor, outline, outlineDot);
            var shade = Paint.LinearGradient(new Vector2(0f, baseline - EmPixels), new Vector2(0f, baseline), top, bottom);
            Draw(canvas, pixelStrokes, pixelDots, shade, StrokeWidth * EmPixels, DotRadius * EmPixels);
        });
    }

    /// <summary>The word's centre lines and dots in ems, letters side by side and slanted forward.</summary>
    private static (List<Vector2[]> Strokes, List<Vector2> Dots) Layout(string word)
    {
        var strokes = new List<Vector2[]>();
        var dots = new List<Vector2>();
        var pen = 0f;
        foreach (var letter in word)
        {
            var glyph = StrokeLetters.Of(letter);
            Vector2 Place(Vector2 point) => new(pen + point.X + Slant * point.Y, point.Y);
            strokes.AddRange(glyph.Strokes.Select(line => line.Select(Place).ToArray()));
            dots.AddRange(glyph.Dots.Select(Place));
            pen += glyph.Width + LetterGap;
        }
        return (strokes, dots);
    }

    private static void Draw(SpriteCanvas canvas, Vector2[][] strokes, Vector2[] dots, Paint paint, float width, float dotRadius)
    {
        foreach (var line in strokes)
            canvas.DrawPolyline(line, width, paint);
        foreach (var dot in dots)
            canvas.FillCircle(dot, dotRadius, paint);
    }
}
