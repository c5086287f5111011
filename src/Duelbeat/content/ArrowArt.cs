using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;
using Duelbeat.Lanes;

namespace Duelbeat.Content;

/// <summary>The lane arrow: one shape pointing right, painted white so a tint gives it the lane's colour.</summary>
public static class ArrowArt
{
    private const int SizePixels = 128;

    /// <summary>Arrow head and shaft, pointing right, inside a 128-pixel square.</summary>
    private static readonly Vector2[] Outline =
    [
        new(20, 46), new(62, 46), new(62, 18), new(112, 64),
        new(62, 110), new(62, 82), new(20, 82),
    ];

    /// <summary>A solid arrow with a soft shadow and a bright rim, one world unit across.</summary>
    public static Sprite Arrow() => SpritePainter.GetOrPaintSoon("lane-arrow", SizePixels, SizePixels, PaintArrow, pixelsPerUnit: SizePixels);

    /// <summary>The arrow already turned to point along lane <paramref name="dir"/>, for pictures that cannot be turned (the user interface).</summary>
    public static Sprite Arrow(Direction dir) => Turned("lane-arrow", dir, PaintArrow);

    private static void PaintArrow(SpriteCanvas canvas)
    {
        canvas.Shadow(new Color(0f, 0f, 0f, 0.5f), 5f, new Vector2(2f, 4f), shadow => shadow.FillPolygon(Outline, Color.White));
        canvas.FillPolygon(Outline, Paint.LinearGradient(new Vector2(0, 18), new Vector2(0, 110), Color.White, new Color(0.72f, 0.72f, 0.76f)));
        canvas.StrokePolygon(Outline, 5f, Color.White);
    }

    /// <summary>The hollow receptor outline the arrows travel onto.</summary>
    public static Sprite Receptor() => SpritePainter.GetOrPaintSoon("lane-receptor", SizePixels, SizePixels, PaintReceptor, pixelsPerUnit: SizePixels);

    /// <summary>The receptor already turned to face lane <paramref name="dir"/>, for the user interface.</summary>
    public static Sprite Receptor(Direction dir) => Turned("lane-receptor", dir, PaintReceptor);

    private static void PaintReceptor(SpriteCanvas canvas)
    {
        canvas.FillPolygon(Outline, new Color(1f, 1f, 1f, 0.18f));
        canvas.StrokePolygon(Outline, 7f, Color.White);
    }

    private static Sprite Turned(string key, Direction dir, Action<SpriteCanvas> paint) => SpritePainter.GetOrPaintSoon($"{key}-{dir}", SizePixels, SizePixels, canvas =>
    {
        // The lane table turns counter-clockwise with y up; the canvas turns clockwise on screen.
        canvas.RotateDegrees(-LaneTable.ArrowRotation(dir), new Vector2(SizePixels / 2f));
        paint(canvas);
    }, pixelsPerUnit: SizePixels);
}
