using System.Numerics;

namespace Duelbeat.Engine.Rendering;

/// <summary>
/// Draws a polyline as a ribbon of quads. The ribbon faces the camera's forward axis: at each
/// point it spreads across the line, perpendicular to both the line and the camera's view
/// direction, so a line in an XY plane seen by a camera looking along +z lies flat in that
/// plane. Along the line, at the fraction t of its length, the width is
/// <see cref="WidthCurve"/>(t) × <see cref="WidthMultiplier"/> and the colour
/// <see cref="ColorGradient"/>(t). Fewer than two points draw nothing.
/// </summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>A corner's width is widened to keep the ribbon's width through the bend, up to this factor.</summary>
    private const float MaximumMiterFactor = 2f;

    private static Vector3[] scratchPoints = new Vector3[64];
    private static float[] scratchLengths = new float[64];

    private Vector3[] positions = new Vector3[2];
    private int positionCount = 2;
    private ColorGradient colorGradient = new();
    private Curve widthCurve = Curve.Constant(1f);

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones. Negative counts as 0.</summary>
    public int PositionCount
    {
        get => positionCount;
        set
        {
            value = Math.Max(0, value);
            if (value > positions.Length)
                Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            if (value > positionCount)
                Array.Clear(positions, positionCount, value - positionCount);
            positionCount = value;
        }
    }

    /// <summary>True: points are world positions. False: they are in the object's local space and move with it.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Colour along the line (0 at the first point, 1 at the last, by length). Never null: null is ignored.</summary>
    public ColorGradient ColorGradient
    {
        get => colorGradient;
        set => colorGradient = value ?? colorGradient;
    }

    /// <summary>The colour at the first point. Setting it makes the gradient a two-key blend to <see cref="EndColor"/>.</summary>
    public Color StartColor
    {
        get => colorGradient.Evaluate(0f);
        set => colorGradient.SetEnds(value, EndColor);
    }

    /// <summary>The colour at the last point. Setting it makes the gradient a two-key blend from <see cref="StartColor"/>.</summary>
    public Color EndColor
    {
        get => colorGradient.Evaluate(1f);
        set => colorGradient.SetEnds(StartColor, value);
    }

    /// <summary>Width along the line (0 at the first point, 1 at the last, by length), in world units before <see cref="WidthMultiplier"/>. Null is ignored.</summary>
    public Curve WidthCurve
    {
        get => widthCurve;
        set => widthCurve = value ?? widthCurve;
    }

    /// <summary>Scales the whole width curve.</summary>
    public float WidthMultiplier { get; set; } = 1f;

    /// <summary>Sets point <paramref name="index"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The line has no such point.</exception>
    public void SetPosition(int index, Vector3 position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, positionCount);
        positions[index] = position;
    }

    /// <summary>Point <paramref name="index"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The line has no such point.</exception>
    public Vector3 GetPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, positionCount);
        return positions[index];
    }

    /// <summary>Replaces all points (and the count).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> newPositions)
    {
        PositionCount = newPositions.Length;
        newPositions.CopyTo(positions);
    }

    /// <summary>
    /// Writes the ribbon as a triangle strip, two vertices per point: first the one on the
    /// side of cross(<paramref name="viewForward"/>, direction of the line), then the opposite
    /// one; with the texture coordinate u = t along the line and v = 0 and 1 across. Returns
    /// the number of vertices written: 2 × <see cref="PositionCount"/>, or 0 for fewer than two points.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="vertices"/> is shorter than that.</exception>
    public int BuildStrip(Span<WorldVertex> vertices, Vector3 viewForward)
    {
        var count = positionCount;
        if (count < 2)
            return 0;
        if (vertices.Length < count * 2)
            throw new ArgumentException($"A strip of {count} points needs {count * 2} vertices.", nameof(vertices));

        var points = FillWorldPoints(count);
        var segmentLengths = scratchLengths.AsSpan(0, count - 1);
        var totalLength = 0f;
        for (var i = 0; i < count - 1; i++)
        {
            segmentLengths[i] = Vector3.Distance(points[i], points[i + 1]);
            totalLength += segmentLengths[i];
        }

        var material = Material;
        var tint = material?.Color ?? Color.White;
        var mapsTexture = material?.MainTexture is not null;
        var lengthSoFar = 0f;
        var previousSide = Vector3.UnitY;
        var incoming = Vector3.Zero;
        for (var i = 0; i < count; i++)
        {
            var point = points[i];
            if (i > 0)
                lengthSoFar += segmentLengths[i - 1];
            var t = totalLength > 0f ? lengthSoFar / totalLength : (float)i / (count - 1);

            var outgoing = i < count - 1 && segmentLengths[i] > 0f ? (points[i + 1] - point) / segmentLengths[i] : Vector3.Zero;
            var side = SideOf(incoming + outgoing, viewForward, previousSide);
            previousSide = side;
            var halfWidth = widthCurve.Evaluate(t) * WidthMultiplier * 0.5f * MiterFactor(side, incoming, viewForward);

            var color = Colors.Multiply(colorGradient.Evaluate(t), tint);
            var uvNear = mapsTexture ? material!.MapToTexture(new Vector2(t, 1f)) : new Vector2(t, 0f);
            var uvFar = mapsTexture ? material!.MapToTexture(new Vector2(t, 0f)) : new Vector2(t, 1f);
            vertices[2 * i] = new WorldVertex(point + side * halfWidth, uvNear, color);
            vertices[2 * i + 1] = new WorldVertex(point - side * halfWidth, uvFar, color);
            if (outgoing != Vector3.Zero)
                incoming = outgoing;
        }
        return count * 2;
    }

    /// <summary>Halfway between the first and the last point, in the world.</summary>
    internal override Vector3 SortPoint
    {
        get
        {
            if (positionCount == 0)
                return Transform.Position;
            var toWorld = UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
            return (WorldPoint(0, toWorld) + WorldPoint(positionCount - 1, toWorld)) * 0.5f;
        }
    }

    internal override int MostVertices => positions.Length * 6;

    internal override void Draw(IWorldPainter painter, in WorldView view, WorldVertexBuffer scratch)
    {
        if (positionCount < 2)
            return;
        var stripLength = positionCount * 2;
        var room = scratch.Take(stripLength + (positionCount - 1) * 4);
        var strip = room[..stripLength];
        var quads = room[stripLength..];
        BuildStrip(strip, view.Forward);
        for (var segment = 0; segment < positionCount - 1; segment++)
        {
            var quad = quads.Slice(segment * 4, 4);
            quad[0] = strip[2 * segment];
            quad[1] = strip[2 * segment + 1];
            quad[2] = strip[2 * segment + 3];
            quad[3] = strip[2 * segment + 2];
        }
        var texture = Material?.MainTexture;
        painter.DrawQuads(new WorldDraw(WorldDrawKind.Line, Name, texture, texture is not null), quads);
    }

    private Vector3 WorldPoint(int index, in Matrix4x4 toWorld) =>
        UseWorldSpace ? positions[index] : Vector3.Transform(positions[index], toWorld);

    /// <summary>The points in world space, in a buffer shared by all lines (drawing runs on one thread, one line at a time).</summary>
    private ReadOnlySpan<Vector3> FillWorldPoints(int count)
    {
        if (scratchPoints.Length < count)
        {
            scratchPoints = new Vector3[Math.Max(count, scratchPoints.Length * 2)];
            scratchLengths = new float[scratchPoints.Length];
        }
        var points = scratchPoints.AsSpan(0, count);
        if (UseWorldSpace)
        {
            positions.AsSpan(0, count).CopyTo(points);
        }
        else
        {
            var toWorld = Transform.LocalToWorldMatrix;
            for (var i = 0; i < count; i++)
                points[i] = Vector3.Transform(positions[i], toWorld);
        }
        return points;
    }

    /// <summary>The unit direction across the line; where it is undefined (no length, or along the view) the previous point's.</summary>
    private static Vector3 SideOf(Vector3 along, Vector3 viewForward, Vector3 fallback)
    {
        var side = Vector3.Cross(viewForward, along);
        var length = side.Length();
        return length > 1e-6f ? side / length : fallback;
    }

    /// <summary>How much a corner must widen so the ribbon keeps its width on both of its segments.</summary>
    private static float MiterFactor(Vector3 side, Vector3 incoming, Vector3 viewForward)
    {
        var incomingSide = Vector3.Cross(viewForward, incoming);
        var length = incomingSide.Length();
        if (length <= 1e-6f)
            return 1f;
        var cosine = Vector3.Dot(side, incomingSide / length);
        return cosine >= 1f / MaximumMiterFactor ? 1f / cosine : MaximumMiterFactor;
    }
}
