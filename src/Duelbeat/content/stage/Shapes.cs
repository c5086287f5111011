using System.Numerics;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Content.Stage;

/// <summary>Outlines the stage art is drawn with, in y-up world units.</summary>
internal static class Shapes
{
    /// <summary>A limb: round ends of <paramref name="radiusA"/> at <paramref name="a"/> and <paramref name="radiusB"/> at <paramref name="b"/>, joined by straight sides.</summary>
    public static VectorPath Capsule(Vector2 a, Vector2 b, float radiusA, float radiusB)
    {
        var along = b - a;
        var degrees = MathF.Atan2(along.Y, along.X) * (180f / MathF.PI);
        return new VectorPath()
            .AddArc(b, new Vector2(radiusB), degrees - 90f, 180f)
            .AddArc(a, new Vector2(radiusA), degrees + 90f, 180f)
            .Close();
    }

    /// <summary>A closed curve passing through every point (a Catmull-Rom spline), for soft organic outlines.</summary>
    public static VectorPath SmoothLoop(ReadOnlySpan<Vector2> points)
    {
        var path = new VectorPath().MoveTo(points[0]);
        var count = points.Length;
        for (var i = 0; i < count; i++)
        {
            var before = points[(i - 1 + count) % count];
            var from = points[i];
            var to = points[(i + 1) % count];
            var after = points[(i + 2) % count];
            path.CubicTo(from + (to - before) / 6f, to - (after - from) / 6f, to);
        }

        return path.Close();
    }

    /// <summary>An open curve passing through every point, for strands, tails and folds.</summary>
    public static VectorPath SmoothLine(ReadOnlySpan<Vector2> points)
    {
        var path = new VectorPath().MoveTo(points[0]);
        var last = points.Length - 1;
        for (var i = 0; i < last; i++)
        {
            var before = points[Math.Max(i - 1, 0)];
            var from = points[i];
            var to = points[i + 1];
            var after = points[Math.Min(i + 2, last)];
            path.CubicTo(from + (to - before) / 6f, to - (after - from) / 6f, to);
        }

        return path;
    }

    /// <summary>
    /// <paramref name="rightSide"/> (from the top of the middle line down to its bottom) followed by
    /// its mirror image back up: the whole outline of a shape that is the same on both sides.
    /// </summary>
    public static Vector2[] Mirrored(params ReadOnlySpan<Vector2> rightSide)
    {
        var points = new List<Vector2>(rightSide.Length * 2);
        points.AddRange(rightSide);
        for (var i = rightSide.Length - 1; i >= 0; i--)
        {
            if (rightSide[i].X != 0f)
                points.Add(rightSide[i] with { X = -rightSide[i].X });
        }

        return [.. points];
    }
}
