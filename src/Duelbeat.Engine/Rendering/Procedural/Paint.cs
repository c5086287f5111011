using System.Numerics;

namespace Duelbeat.Engine.Rendering.Procedural;

/// <summary>
/// What fills a shape: a solid colour or a gradient. Gradient geometry is given in the same
/// coordinates as the shapes, so it follows the canvas transform with them. A
/// <see cref="Color"/> converts to a solid paint where a paint is expected.
/// </summary>
public abstract class Paint
{
    private protected Paint()
    {
    }

    /// <summary>True when every point gets the same colour (no need to map pixels back to shape coordinates).</summary>
    internal abstract bool IsUniform { get; }

    /// <summary>A paint of one colour.</summary>
    public static Paint Solid(Color color) => new SolidPaint(color);

    /// <summary>
    /// A gradient along the line from <paramref name="start"/> (offset 0) to <paramref name="end"/>
    /// (offset 1), constant across it; points beyond either end take the end stop's colour.
    /// </summary>
    public static Paint LinearGradient(Vector2 start, Vector2 end, params ReadOnlySpan<GradientStop> stops) =>
        new LinearGradientPaint(start, end, new GradientRamp(stops));

    /// <summary>A two-colour <see cref="LinearGradient(Vector2, Vector2, ReadOnlySpan{GradientStop})"/>.</summary>
    public static Paint LinearGradient(Vector2 start, Vector2 end, Color startColor, Color endColor) =>
        LinearGradient(start, end, new GradientStop(0f, startColor), new GradientStop(1f, endColor));

    /// <summary>
    /// A gradient in circles around <paramref name="center"/>: offset 0 at the centre, 1 at
    /// <paramref name="radius"/> and beyond.
    /// </summary>
    public static Paint RadialGradient(Vector2 center, float radius, params ReadOnlySpan<GradientStop> stops) =>
        new RadialGradientPaint(center, radius, new GradientRamp(stops));

    /// <summary>A two-colour <see cref="RadialGradient(Vector2, float, ReadOnlySpan{GradientStop})"/>.</summary>
    public static Paint RadialGradient(Vector2 center, float radius, Color centerColor, Color edgeColor) =>
        RadialGradient(center, radius, new GradientStop(0f, centerColor), new GradientStop(1f, edgeColor));

    public static implicit operator Paint(Color color) => Solid(color);

    /// <summary>
    /// Fills <paramref name="colors"/> with the premultiplied colours at <paramref name="start"/>,
    /// start + step, start + 2·step, … (shape coordinates): one pixel row mapped back into the shape.
    /// </summary>
    internal abstract void ShadeSpan(Vector2 start, Vector2 step, Span<Vector4> colors);

    /// <summary>Premultiplied red, green, blue, alpha of a straight-alpha colour, each clamped to 0–1.</summary>
    internal static Vector4 Premultiply(Color color)
    {
        var alpha = Math.Clamp(color.A, 0f, 1f);
        return new Vector4(Math.Clamp(color.R, 0f, 1f) * alpha, Math.Clamp(color.G, 0f, 1f) * alpha, Math.Clamp(color.B, 0f, 1f) * alpha, alpha);
    }
}

internal sealed class SolidPaint(Color color) : Paint
{
    private readonly Vector4 premultiplied = Premultiply(color);

    internal override bool IsUniform => true;

    internal override void ShadeSpan(Vector2 start, Vector2 step, Span<Vector4> colors) => colors.Fill(premultiplied);
}

internal sealed class LinearGradientPaint : Paint
{
    private readonly Vector2 start;
    private readonly Vector2 axis;
    private readonly GradientRamp ramp;

    public LinearGradientPaint(Vector2 start, Vector2 end, GradientRamp ramp)
    {
        this.start = start;
        var delta = end - start;
        var lengthSquared = delta.LengthSquared();
        axis = lengthSquared > 0f ? delta / lengthSquared : Vector2.Zero;
        this.ramp = ramp;
    }

    internal override bool IsUniform => false;

    internal override void ShadeSpan(Vector2 spanStart, Vector2 step, Span<Vector4> colors)
    {
        var offset = Vector2.Dot(spanStart - start, axis);
        var offsetStep = Vector2.Dot(step, axis);
        for (var i = 0; i < colors.Length; i++)
            colors[i] = ramp.At(offset + i * offsetStep);
    }
}

internal sealed class RadialGradientPaint : Paint
{
    private readonly Vector2 center;
    private readonly float inverseRadius;
    private readonly GradientRamp ramp;

    public RadialGradientPaint(Vector2 center, float radius, GradientRamp ramp)
    {
        this.center = center;
        inverseRadius = radius > 0f ? 1f / radius : float.PositiveInfinity;
        this.ramp = ramp;
    }

    internal override bool IsUniform => false;

    internal override void ShadeSpan(Vector2 start, Vector2 step, Span<Vector4> colors)
    {
        for (var i = 0; i < colors.Length; i++)
            colors[i] = ramp.At(Vector2.Distance(start + i * step, center) * inverseRadius);
    }
}
