using System.Numerics;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Content.Stage;

/// <summary>
/// Shared strokes of the stage sets, laid out on a 1280 × 720 grid (y down) and painted at
/// <see cref="Resolution"/> of it: skies, glows, floors in perspective, skylines. Everything
/// stays dark and low in saturation: the sets lie under the lanes, and the arrows must stay the
/// brightest things on screen.
/// </summary>
internal sealed class BackdropCanvas
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>
    /// Pixels painted per grid step. A backdrop hangs far behind the stage and is soft and dark,
    /// so three quarters of the screen's pixels show no loss, and it paints in half the time.
    /// </summary>
    public const float Resolution = 0.75f;

    public const int PixelWidth = (int)(Width * Resolution);
    public const int PixelHeight = (int)(Height * Resolution);

    /// <summary>Where the back wall meets the floor: the figures' soles stand a little below it.</summary>
    public const float FloorTop = 500f;

    private static readonly Vector2 VanishingPoint = new(Width / 2f, FloorTop - 260f);

    private SeededRandom random;

    public BackdropCanvas(SpriteCanvas canvas, int seed)
    {
        Canvas = canvas;
        canvas.Scale(Resolution);
        random = new SeededRandom(seed);
    }

    public SpriteCanvas Canvas { get; }

    /// <summary>The next number of the backdrop's own sequence, in [<paramref name="min"/>, <paramref name="max"/>): the same on every run.</summary>
    public float Range(float min, float max) => random.Range(min, max);

    public void Sky(Color top, Color bottom, float bottomY = FloorTop) =>
        Canvas.FillRectangle(Vector2.Zero, new Vector2(Width, Height), Paint.LinearGradient(Vector2.Zero, new Vector2(0f, bottomY), top, bottom));

    /// <summary>A soft light: <paramref name="color"/> at its centre fading to nothing at <paramref name="radius"/>.</summary>
    public void Glow(Vector2 center, float radius, Color color) =>
        Canvas.FillCircle(center, radius, Paint.RadialGradient(center, radius, new GradientStop(0f, color), new GradientStop(0.35f, color with { A = color.A * 0.45f }), new GradientStop(1f, color with { A = 0f })));

    /// <summary>The floor from <see cref="FloorTop"/> to the bottom, darker toward the front, with boards or tiles running to the vanishing point.</summary>
    public void Floor(Color back, Color front, Color seams, int lines, bool crossLines = false)
    {
        Canvas.FillRectangle(new Vector2(0f, FloorTop), new Vector2(Width, Height - FloorTop), Paint.LinearGradient(new Vector2(0f, FloorTop), new Vector2(0f, Height), back, front));
        for (var i = 0; i <= lines; i++)
        {
            var x = -Width + i * (3f * Width / lines);
            var start = Vector2.Lerp(VanishingPoint, new Vector2(x, Height), (FloorTop - VanishingPoint.Y) / (Height - VanishingPoint.Y));
            Canvas.DrawLine(start, new Vector2(x, Height), 2f, seams);
        }

        if (crossLines)
        {
            // Rows closer together toward the back, as seen in perspective.
            for (var i = 1; i < 7; i++)
            {
                var y = FloorTop + (Height - FloorTop) * (i * i) / 49f;
                Canvas.DrawLine(new Vector2(0f, y), new Vector2(Width, y), 2f, seams);
            }
        }

        Canvas.DrawLine(new Vector2(0f, FloorTop), new Vector2(Width, FloorTop), 3f, seams);
    }

    public void Stars(int count, float bottom, Color color)
    {
        for (var i = 0; i < count; i++)
        {
            var at = new Vector2(Range(0f, Width), Range(0f, bottom));
            var size = Range(0.8f, 2.2f);
            Canvas.FillCircle(at, size, color with { A = color.A * Range(0.4f, 1f) });
        }
    }

    /// <summary>A row of buildings standing on <paramref name="baseY"/>, some windows lit.</summary>
    public void Skyline(float baseY, float lowest, float highest, float minWidth, float maxWidth, Color body, Color window, float litShare)
    {
        for (var x = -20f; x < Width;)
        {
            var width = Range(minWidth, maxWidth);
            var height = Range(lowest, highest);
            var top = baseY - height;
            Canvas.FillRectangle(new Vector2(x, top), new Vector2(width + 1f, height), body);
            if (Range(0f, 1f) < 0.3f)
                Canvas.FillRectangle(new Vector2(x + width * 0.4f, top - 18f), new Vector2(4f, 18f), body);
            for (var wy = top + 12f; wy < baseY - 16f; wy += 22f)
            {
                for (var wx = x + 8f; wx < x + width - 12f; wx += 18f)
                {
                    if (Range(0f, 1f) < litShare)
                        Canvas.FillRectangle(new Vector2(wx, wy), new Vector2(8f, 10f), window with { A = window.A * Range(0.5f, 1f) });
                }
            }

            x += width + Range(2f, 14f);
        }
    }

    /// <summary>Darkens the edges and the top, so the middle of the stage and the lanes over it stand out.</summary>
    public void Vignette()
    {
        var center = new Vector2(Width / 2f, Height * 0.58f);
        Canvas.FillRectangle(Vector2.Zero, new Vector2(Width, Height), Paint.RadialGradient(center, Width * 0.72f,
            new GradientStop(0f, new Color(0f, 0f, 0f, 0f)), new GradientStop(0.55f, new Color(0f, 0f, 0f, 0.1f)), new GradientStop(1f, new Color(0f, 0f, 0.02f, 0.6f))));
    }

    /// <summary>A hanging curtain at one side: vertical folds, lit from the left like the cast.</summary>
    public void Curtain(float left, float width, Color color)
    {
        var folds = 5;
        var foldWidth = width / folds;
        for (var i = 0; i < folds; i++)
        {
            var x = left + i * foldWidth;
            Canvas.FillRectangle(new Vector2(x, 0f), new Vector2(foldWidth + 1f, Height), Paint.LinearGradient(new Vector2(x, 0f), new Vector2(x + foldWidth, 0f),
                CastStyle.Highlight(color), CastStyle.Shadow(color)));
        }
    }
}
