using System.Numerics;

namespace Duelbeat.Engine.Rendering.Procedural;

/// <summary>
/// Turns polylines into the outlines of their strokes, to be filled with the non-zero rule.
/// Each outline is the boundary of the segments' rectangles plus the outer corner joins and the
/// caps, traced as one loop: on the inner side of a turn it runs through the corner point itself,
/// so however sharp the turn or short the segment, every piece keeps a positive winding and
/// their union fills without seams or gaps.
/// </summary>
internal sealed class Stroker
{
    private readonly List<Vector2> forward = [];
    private readonly List<Vector2> backward = [];

    /// <summary>
    /// Adds to <paramref name="output"/> the outline of a stroke <paramref name="width"/> wide along
    /// every contour of <paramref name="lines"/>; <paramref name="tolerance"/> bounds how far round
    /// joins and caps may stray from true arcs.
    /// </summary>
    public void Stroke(ContourList lines, float width, LineJoin join, LineCap cap, float miterLimit, float tolerance, ContourList output)
    {
        var halfWidth = width / 2f;
        if (!(halfWidth > 0f) || !float.IsFinite(halfWidth))
            return;

        var style = new Style(halfWidth, join, cap, MathF.Max(1f, miterLimit), tolerance);
        foreach (var contour in lines.Contours)
        {
            // Pieces far below a pixel have no visible length but would give joins a random direction.
            KeepDistinct(lines.PointsOf(contour), contour.Closed, tolerance / 8f);
            if (forward.Count == 1)
                AddDot(forward[0], style, output);
            else if (contour.Closed && forward.Count > 2)
                AddClosed(style, output);
            else
                AddOpen(style, output); // a closed pair of points is just a line there and back
        }
    }

    // Fills `forward` with the points, dropping each that lies within `minimumLength` of the one
    // kept before it (and, for a closed line, a last one that comes back onto the first), and
    // `backward` with the same in reverse.
    private void KeepDistinct(ReadOnlySpan<Vector2> points, bool closed, float minimumLength)
    {
        forward.Clear();
        backward.Clear();
        var minimumSquared = minimumLength * minimumLength;
        foreach (var point in points)
        {
            if (forward.Count == 0 || Vector2.DistanceSquared(forward[^1], point) > minimumSquared)
                forward.Add(point);
        }

        if (closed && forward.Count > 1 && Vector2.DistanceSquared(forward[^1], forward[0]) <= minimumSquared)
            forward.RemoveAt(forward.Count - 1);
        for (var i = forward.Count - 1; i >= 0; i--)
            backward.Add(forward[i]);
    }

    private static void AddDot(Vector2 center, Style style, ContourList output)
    {
        var right = new Vector2(1f, 0f);
        switch (style.Cap)
        {
            case LineCap.Round:
                output.MoveTo(center + style.HalfWidth * right);
                AddArc(output, center, style, right, -2f * MathF.PI);
                output.End(closed: true);
                break;
            case LineCap.Square:
                var h = style.HalfWidth;
                output.MoveTo(center + new Vector2(-h, -h));
                output.LineTo(center + new Vector2(h, -h));
                output.LineTo(center + new Vector2(h, h));
                output.LineTo(center + new Vector2(-h, h));
                output.End(closed: true);
                break;
        }
    }

    private void AddOpen(Style style, ContourList output)
    {
        // Along the left of the line, round the far end, back along the other side, round the start.
        var startDirection = Vector2.Normalize(forward[1] - forward[0]);
        output.MoveTo(forward[0] + style.HalfWidth * LeftOf(startDirection));
        AddSide(output, forward, style, closed: false);
        AddCap(output, forward[^1], Vector2.Normalize(forward[^1] - forward[^2]), style);
        AddSide(output, backward, style, closed: false);
        AddCap(output, forward[0], -startDirection, style);
        output.End(closed: true);
    }

    private void AddClosed(Style style, ContourList output)
    {
        // One loop along each side; the polygon's inside is wound once each way and stays empty.
        foreach (var side in (List<Vector2>[])[forward, backward])
        {
            var closingDirection = Vector2.Normalize(side[0] - side[^1]);
            output.MoveTo(side[0] + style.HalfWidth * LeftOf(closingDirection));
            AddSide(output, side, style, closed: true);
            output.End(closed: true);
        }
    }

    // The left offset of `line`, with a join at each corner; a closed line also joins at its first
    // point, starting and ending on the offset of its closing segment.
    private static void AddSide(ContourList output, List<Vector2> line, Style style, bool closed)
    {
        var count = line.Count;
        var (firstCorner, endCorner) = closed ? (0, count) : (1, count - 1);
        for (var i = firstCorner; i < endCorner; i++)
        {
            var incoming = Vector2.Normalize(line[i] - line[(i + count - 1) % count]);
            var outgoing = Vector2.Normalize(line[(i + 1) % count] - line[i]);
            AddJoin(output, line[i], incoming, outgoing, style);
        }

        var (from, to) = closed ? (line[^1], line[0]) : (line[^2], line[^1]);
        output.LineTo(to + style.HalfWidth * LeftOf(Vector2.Normalize(to - from)));
    }

    private static void AddJoin(ContourList output, Vector2 corner, Vector2 incoming, Vector2 outgoing, Style style)
    {
        var leftIn = LeftOf(incoming);
        var leftOut = LeftOf(outgoing);
        var arriving = corner + style.HalfWidth * leftIn;
        var leaving = corner + style.HalfWidth * leftOut;
        output.LineTo(arriving);

        var turn = Cross(incoming, outgoing);
        var turnsTowardsLeft = turn > 0f || (turn == 0f && Vector2.Dot(incoming, outgoing) > 0f);
        if (turnsTowardsLeft)
        {
            // Inner side: through the corner itself (see the class comment).
            output.LineTo(corner);
            output.LineTo(leaving);
            return;
        }

        switch (style.Join)
        {
            case LineJoin.Round:
                // A full reversal has no turn sign; go round the far side as a cap would.
                var sweep = turn == 0f ? -MathF.PI : MathF.Atan2(Cross(leftIn, leftOut), Vector2.Dot(leftIn, leftOut));
                AddArc(output, corner, style, leftIn, sweep);
                break;
            case LineJoin.Miter:
                var cosine = Vector2.Dot(leftIn, leftOut);
                // The miter reaches 1/cos(θ/2) half-widths out, θ being the turn.
                if (2f / (1f + cosine) <= style.MiterLimit * style.MiterLimit)
                    output.LineTo(corner + (leftIn + leftOut) * (style.HalfWidth / (1f + cosine)));
                break;
        }

        output.LineTo(leaving);
    }

    private static void AddCap(ContourList output, Vector2 end, Vector2 direction, Style style)
    {
        var left = LeftOf(direction);
        switch (style.Cap)
        {
            case LineCap.Round:
                AddArc(output, end, style, left, -MathF.PI);
                break;
            case LineCap.Square:
                output.LineTo(end + style.HalfWidth * (left + direction));
                output.LineTo(end + style.HalfWidth * (direction - left));
                break;
        }

        output.LineTo(end - style.HalfWidth * left);
    }

    // Points along the arc around `center` from the offset `from` (a unit vector) turning by
    // `sweepRadians`, not counting its first point. The points between the ends sit slightly
    // outside the circle, by the factor that gives the chords the arc's own area.
    private static void AddArc(ContourList output, Vector2 center, Style style, Vector2 from, float sweepRadians)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweepRadians) / style.ArcStepRadians));
        var step = sweepRadians / steps;
        var between = style.HalfWidth * MathF.Sqrt(MathF.Abs(step) / MathF.Sin(MathF.Abs(step)));
        var startAngle = MathF.Atan2(from.Y, from.X);
        for (var i = 1; i <= steps; i++)
        {
            var (sin, cos) = MathF.SinCos(startAngle + i * step);
            output.LineTo(center + (i == steps ? style.HalfWidth : between) * new Vector2(cos, sin));
        }
    }

    private static Vector2 LeftOf(Vector2 direction) => new(-direction.Y, direction.X);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private readonly record struct Style(float HalfWidth, LineJoin Join, LineCap Cap, float MiterLimit, float Tolerance)
    {
        // The angle per arc piece whose chord strays no more than the tolerance from the circle;
        // at least eight pieces to a circle, even for lines too thin to see.
        public float ArcStepRadians { get; } =
            MathF.Min(2f * MathF.Acos(MathF.Max(0f, 1f - Tolerance / HalfWidth)), MathF.PI / 4f);
    }
}
