using System.Numerics;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Content;

/// <summary>
/// Paints a word in the slanted bold stroke letters: a colour ramp from <c>top</c> to <c>bottom</c>,
/// inside a dark outline with a drop shadow so it reads over any stage.
/// </summary>
internal static class StrokeWords
{
    private const float LetterGap = 0.36f;
    private const float Slant = 0.16f;
    private const float StrokeWidth = 0.22f;
    private const float OutlineWidth = 0.08f;
    private const float DotRadius = 0.13f;
    private const float Ascent = 1.2f;
    private const float Descent = 0.24f;

    private static readonly Color OutlineColor = new(0.07f, 0.05f, 0.14f);
    private static readonly Color ShadowColor = new(0f, 0f, 0f, 0.55f);

    /// <summary>
    /// The word painted <paramref name="emPixels"/> to the em, cached under <paramref name="key"/>, with
    /// <paramref name="paddingEms"/> of clear border (a quarter em holds the whole shadow).
    /// </summary>
    public static Sprite Paint(string key, string word, float emPixels, Color top, Color bottom, float paddingEms = 0.125f) =>
        Painted(SpritePainter.GetOrPaint, key, word, emPixels, top, bottom, paddingEms);

    /// <summary>The word as <see cref="Paint"/> makes it, painted when its pixels are first needed (see <see cref="SpritePainter.GetOrPaintLater"/>).</summary>
    public static Sprite PaintLater(string key, string word, float emPixels, Color top, Color bottom, float paddingEms = 0.125f) =>
        Painted(SpritePainter.GetOrPaintLater, key, word, emPixels, top, bottom, paddingEms);

    private static Sprite Painted(Func<string, int, int, Action<SpriteCanvas>, Vector2?, float, Sprite> painter, string key, string word, float emPixels, Color top, Color bottom, float paddingEms)
    {
        var padding = (int)MathF.Ceiling(emPixels * paddingEms);
        var (strokes, dots) = Layout(word);
        // The outline reaches this far past a centre line or a dot's centre.
        var reach = Math.Max(StrokeWidth / 2f, DotRadius) + OutlineWidth;
        var points = strokes.SelectMany(line => line).Concat(dots).ToArray();
        var left = points.Min(p => p.X) - reach;
        var right = points.Max(p => p.X) + reach;
        var width = (int)MathF.Ceiling((right - left) * emPixels) + 2 * padding;
        var height = (int)MathF.Ceiling((Ascent + Descent) * emPixels) + 2 * padding;
        var baseline = padding + Ascent * emPixels;
        Vector2 ToPixels(Vector2 em) => new(padding + (em.X - left) * emPixels, baseline - em.Y * emPixels);
        var pixelStrokes = strokes.Select(line => line.Select(ToPixels).ToArray()).ToArray();
        var pixelDots = dots.Select(ToPixels).ToArray();

        return painter(key, width, height, canvas =>
        {
            var outline = (StrokeWidth + 2f * OutlineWidth) * emPixels;
            var outlineDot = (DotRadius + OutlineWidth) * emPixels;
            var shadowStep = emPixels / 64f;
            canvas.Shadow(ShadowColor, 3f * shadowStep, new Vector2(3f, 4f) * shadowStep, shadow => Draw(shadow, pixelStrokes, pixelDots, OutlineColor, outline, outlineDot));
            Draw(canvas, pixelStrokes, pixelDots, OutlineColor, outline, outlineDot);
            var shade = Engine.Rendering.Procedural.Paint.LinearGradient(new Vector2(0f, baseline - emPixels), new Vector2(0f, baseline), top, bottom);
            Draw(canvas, pixelStrokes, pixelDots, shade, StrokeWidth * emPixels, DotRadius * emPixels);
        }, null, 100f);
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
