using System.Numerics;

namespace Duelbeat.Engine.Rendering.Procedural;

/// <summary>
/// The colours of a gradient from offset 0 to 1. Stops are blended in premultiplied form so a
/// fade to transparent never darkens through black.
/// </summary>
internal sealed class GradientRamp
{
    private readonly float[] offsets;
    private readonly Vector4[] colors;

    public GradientRamp(ReadOnlySpan<GradientStop> stops)
    {
        if (stops.Length < 2)
            throw new ArgumentException("A gradient needs at least two stops.", nameof(stops));

        // A stable sort, so two stops at one offset make a hard edge in the order given.
        var ordered = stops.ToArray().OrderBy(stop => ClampOffset(stop.Offset)).ToArray();
        offsets = ordered.Select(stop => ClampOffset(stop.Offset)).ToArray();
        colors = ordered.Select(stop => Paint.Premultiply(stop.Color)).ToArray();
    }

    /// <summary>The premultiplied colour at <paramref name="offset"/>; before the first stop or after the last, that stop's colour.</summary>
    public Vector4 At(float offset)
    {
        if (!(offset > offsets[0]))
            return colors[0];
        var last = offsets.Length - 1;
        if (offset >= offsets[last])
            return colors[last];

        var next = 1;
        while (offsets[next] < offset)
            next++;
        var span = offsets[next] - offsets[next - 1];
        var t = span > 0f ? (offset - offsets[next - 1]) / span : 1f;
        return Vector4.Lerp(colors[next - 1], colors[next], t);
    }

    private static float ClampOffset(float offset) => float.IsNaN(offset) ? 0f : Math.Clamp(offset, 0f, 1f);
}
