using System.Numerics;

namespace Duelbeat.Engine.Rendering.Procedural;

/// <summary>
/// An outline made of straight lines and quadratic or cubic Bézier curves, in canvas
/// coordinates (pixels, origin top left, y down). Angles are in degrees, 0 pointing right and
/// growing clockwise on screen. Builder methods return the path itself so calls chain.
/// </summary>
public sealed class VectorPath
{
    // One cubic per quarter turn or less stays within 0.03 % of the radius.
    private const float MaxArcPieceDegrees = 90f;

    private readonly List<PathVerb> verbs = [];
    private readonly List<Vector2> points = [];
    private Vector2 subpathStart;
    private Vector2 current;
    private bool hasCurrent;

    private enum PathVerb
    {
        Move,
        Line,
        Quadratic,
        Cubic,
        Close,
    }

    /// <summary>True when nothing has been added.</summary>
    public bool IsEmpty => verbs.Count == 0;

    /// <summary>A closed polygon through <paramref name="corners"/>.</summary>
    public static VectorPath Polygon(params ReadOnlySpan<Vector2> corners) => Polyline(corners).Close();

    /// <summary>An open line through <paramref name="points"/> (filled as if closed; stroked with caps at both ends).</summary>
    public static VectorPath Polyline(params ReadOnlySpan<Vector2> points)
    {
        var path = new VectorPath();
        for (var i = 0; i < points.Length; i++)
        {
            if (i == 0)
                path.MoveTo(points[i]);
            else
                path.LineTo(points[i]);
        }

        return path;
    }

    /// <summary>An axis-aligned rectangle from <paramref name="topLeft"/> of <paramref name="size"/>.</summary>
    public static VectorPath Rectangle(Vector2 topLeft, Vector2 size) =>
        Polygon(topLeft, topLeft + new Vector2(size.X, 0f), topLeft + size, topLeft + new Vector2(0f, size.Y));

    /// <summary>A rectangle whose corners are quarter circles of <paramref name="cornerRadius"/> (at most half the shorter side).</summary>
    public static VectorPath RoundedRectangle(Vector2 topLeft, Vector2 size, float cornerRadius)
    {
        var radius = Math.Clamp(cornerRadius, 0f, MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y)) / 2f);
        if (radius <= 0f)
            return Rectangle(topLeft, size);

        var corner = new Vector2(radius);
        var right = topLeft.X + size.X - radius;
        var bottom = topLeft.Y + size.Y - radius;
        var left = topLeft.X + radius;
        var top = topLeft.Y + radius;
        return new VectorPath()
            .AddArc(new Vector2(right, top), corner, -90f, 90f)
            .AddArc(new Vector2(right, bottom), corner, 0f, 90f)
            .AddArc(new Vector2(left, bottom), corner, 90f, 90f)
            .AddArc(new Vector2(left, top), corner, 180f, 90f)
            .Close();
    }

    /// <summary>An ellipse around <paramref name="center"/> with half-axes <paramref name="radii"/>.</summary>
    public static VectorPath Ellipse(Vector2 center, Vector2 radii) =>
        new VectorPath().AddArc(center, radii, 0f, 360f).Close();

    /// <summary>A circle of <paramref name="radius"/> around <paramref name="center"/>.</summary>
    public static VectorPath Circle(Vector2 center, float radius) => Ellipse(center, new Vector2(radius));

    /// <summary>
    /// The band between two circles around <paramref name="center"/>: the inner circle runs the
    /// other way, so the hole stays open under either fill rule.
    /// </summary>
    public static VectorPath Ring(Vector2 center, float outerRadius, float innerRadius) =>
        new VectorPath()
            .AddArc(center, new Vector2(outerRadius), 0f, 360f).Close()
            .AddArc(center, new Vector2(innerRadius), 0f, -360f).Close();

    /// <summary>
    /// A star of <paramref name="pointCount"/> points reaching <paramref name="outerRadius"/>, with
    /// its inner corners at <paramref name="innerRadius"/>; the first point is straight up, turned
    /// by <paramref name="rotationDegrees"/>.
    /// </summary>
    public static VectorPath Star(Vector2 center, int pointCount, float outerRadius, float innerRadius, float rotationDegrees = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pointCount, 2);
        var corners = new Vector2[pointCount * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var radius = i % 2 == 0 ? outerRadius : innerRadius;
            corners[i] = center + radius * Direction(-90f + rotationDegrees + i * 180f / pointCount);
        }

        return Polygon(corners);
    }

    /// <summary>The unit vector at <paramref name="degrees"/> (0 right, 90 down).</summary>
    public static Vector2 Direction(float degrees)
    {
        // Exact at quarter turns, so a full circle ends precisely where it began.
        if (degrees % 90f == 0f)
        {
            var quarterTurns = ((int)(degrees / 90f) % 4 + 4) % 4;
            return quarterTurns switch
            {
                0 => new Vector2(1f, 0f),
                1 => new Vector2(0f, 1f),
                2 => new Vector2(-1f, 0f),
                _ => new Vector2(0f, -1f),
            };
        }

        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(cos, sin);
    }

    /// <summary>Starts a new piece of outline at <paramref name="point"/>.</summary>
    public VectorPath MoveTo(Vector2 point)
    {
        Add(PathVerb.Move, point);
        subpathStart = point;
        current = point;
        hasCurrent = true;
        return this;
    }

    /// <summary>A straight line to <paramref name="point"/> (a move, if nothing came before).</summary>
    public VectorPath LineTo(Vector2 point)
    {
        if (!hasCurrent)
            return MoveTo(point);
        Add(PathVerb.Line, point);
        current = point;
        return this;
    }

    /// <summary>A quadratic Bézier curve bent towards <paramref name="control"/>, ending at <paramref name="end"/>.</summary>
    public VectorPath QuadraticTo(Vector2 control, Vector2 end)
    {
        if (!hasCurrent)
            MoveTo(control);
        Add(PathVerb.Quadratic, control, end);
        current = end;
        return this;
    }

    /// <summary>A cubic Bézier curve leaving towards <paramref name="control1"/>, arriving from <paramref name="control2"/> at <paramref name="end"/>.</summary>
    public VectorPath CubicTo(Vector2 control1, Vector2 control2, Vector2 end)
    {
        if (!hasCurrent)
            MoveTo(control1);
        Add(PathVerb.Cubic, control1, control2, end);
        current = end;
        return this;
    }

    /// <summary>
    /// An elliptical arc around <paramref name="center"/> with half-axes <paramref name="radii"/>,
    /// from <paramref name="startDegrees"/> turning by <paramref name="sweepDegrees"/> (negative:
    /// anticlockwise). A line joins it to the current point, if there is one.
    /// </summary>
    public VectorPath AddArc(Vector2 center, Vector2 radii, float startDegrees, float sweepDegrees)
    {
        var start = center + radii * Direction(startDegrees);
        LineTo(start);
        var pieces = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweepDegrees) / MaxArcPieceDegrees - 1e-4f));
        var pieceDegrees = sweepDegrees / pieces;
        var handle = 4f / 3f * MathF.Tan(pieceDegrees * (MathF.PI / 180f) / 4f);
        for (var i = 0; i < pieces; i++)
        {
            var from = Direction(startDegrees + i * pieceDegrees);
            var to = Direction(startDegrees + (i + 1) * pieceDegrees);
            CubicTo(
                center + radii * (from + handle * new Vector2(-from.Y, from.X)),
                center + radii * (to - handle * new Vector2(-to.Y, to.X)),
                center + radii * to);
        }

        return this;
    }

    /// <summary>Closes the current piece with a line back to its start.</summary>
    public VectorPath Close()
    {
        if (hasCurrent)
        {
            verbs.Add(PathVerb.Close);
            current = subpathStart;
        }

        hasCurrent = false;
        return this;
    }

    /// <summary>Adds every piece of <paramref name="other"/> to this path.</summary>
    public VectorPath Append(VectorPath other) => AppendTransformed(other, Matrix3x2.Identity);

    /// <summary>A copy of this path with every point mapped through <paramref name="transform"/>.</summary>
    public VectorPath Transformed(Matrix3x2 transform) => new VectorPath().AppendTransformed(this, transform);

    /// <summary>
    /// Adds the path's outline, mapped through <paramref name="transform"/>, to
    /// <paramref name="output"/> as polylines whose curves stray at most
    /// <paramref name="tolerance"/> from the true curves (in output units).
    /// </summary>
    internal void Flatten(Matrix3x2 transform, float tolerance, ContourList output)
    {
        var point = 0;
        var last = Vector2.Zero;
        foreach (var verb in verbs)
        {
            switch (verb)
            {
                case PathVerb.Move:
                    last = Vector2.Transform(points[point++], transform);
                    output.MoveTo(last);
                    break;
                case PathVerb.Line:
                    last = Vector2.Transform(points[point++], transform);
                    output.LineTo(last);
                    break;
                case PathVerb.Quadratic:
                    {
                        var control = Vector2.Transform(points[point++], transform);
                        var end = Vector2.Transform(points[point++], transform);
                        CurveFlattener.AddQuadratic(output, last, control, end, tolerance);
                        last = end;
                        break;
                    }
                case PathVerb.Cubic:
                    {
                        var control1 = Vector2.Transform(points[point++], transform);
                        var control2 = Vector2.Transform(points[point++], transform);
                        var end = Vector2.Transform(points[point++], transform);
                        CurveFlattener.AddCubic(output, last, control1, control2, end, tolerance);
                        last = end;
                        break;
                    }
                case PathVerb.Close:
                    output.End(closed: true);
                    break;
            }
        }

        output.End(closed: false);
    }

    private VectorPath AppendTransformed(VectorPath other, Matrix3x2 transform)
    {
        var point = 0;
        var otherVerbs = other.verbs.ToArray();
        var otherPoints = other.points.ToArray();
        foreach (var verb in otherVerbs)
        {
            switch (verb)
            {
                case PathVerb.Move:
                    MoveTo(Vector2.Transform(otherPoints[point++], transform));
                    break;
                case PathVerb.Line:
                    LineTo(Vector2.Transform(otherPoints[point++], transform));
                    break;
                case PathVerb.Quadratic:
                    QuadraticTo(Vector2.Transform(otherPoints[point], transform), Vector2.Transform(otherPoints[point + 1], transform));
                    point += 2;
                    break;
                case PathVerb.Cubic:
                    CubicTo(
                        Vector2.Transform(otherPoints[point], transform),
                        Vector2.Transform(otherPoints[point + 1], transform),
                        Vector2.Transform(otherPoints[point + 2], transform));
                    point += 3;
                    break;
                case PathVerb.Close:
                    Close();
                    break;
            }
        }

        return this;
    }

    private void Add(PathVerb verb, params ReadOnlySpan<Vector2> verbPoints)
    {
        verbs.Add(verb);
        foreach (var point in verbPoints)
            points.Add(point);
    }
}
