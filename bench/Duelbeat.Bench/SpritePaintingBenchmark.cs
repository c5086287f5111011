using System.Numerics;
using BenchmarkDotNet.Attributes;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Bench;

/// <summary>
/// What a scene pays once, when it paints its art: a full-screen backdrop (gradient, forty
/// translucent circles, a shadowed panel) and one lane arrow with its outline.
/// </summary>
[MemoryDiagnoser]
public class SpritePaintingBenchmark
{
    private static readonly Vector2[] ArrowCorners = [new(64, 8), new(120, 64), new(88, 64), new(88, 120), new(40, 120), new(40, 64), new(8, 64)];

    [Benchmark]
    public Sprite FullScreenBackdrop() => SpritePainter.Paint("backdrop", 1280, 720, canvas =>
    {
        canvas.FillRectangle(Vector2.Zero, new Vector2(1280, 720),
            Paint.LinearGradient(Vector2.Zero, new Vector2(0, 720), Color.FromBytes(20, 20, 60), Color.FromBytes(80, 20, 90)));
        for (var i = 0; i < 40; i++)
            canvas.FillCircle(new Vector2(i * 32, 300 + 100 * MathF.Sin(i)), 40, Color.FromBytes(255, 200, 100, 120));
        canvas.Shadow(Color.FromBytes(0, 0, 0, 128), 8, new Vector2(4, 4),
            shapes => shapes.FillRoundedRectangle(new Vector2(100, 500), new Vector2(1080, 150), 20, Color.FromBytes(50, 50, 50)));
    });

    [Benchmark]
    public Sprite LaneArrow() => SpritePainter.Paint("arrow", 128, 128, canvas =>
    {
        canvas.FillPolygon(ArrowCorners, Color.FromBytes(255, 80, 80));
        canvas.StrokePolygon(ArrowCorners, 4, Color.White);
    });
}
