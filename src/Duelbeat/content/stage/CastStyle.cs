using System.Numerics;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Content.Stage;

/// <summary>
/// What makes the whole stage one picture: one scale, one ink line, one light falling from the
/// upper left, and the same cel-like shading on every shape that light touches.
/// </summary>
internal static class CastStyle
{
    /// <summary>Pixels painted per world unit for every figure and prop, so lines match across the cast.</summary>
    public const float PixelsPerUnit = 80f;

    public const float LineWeightPixels = 4.5f;

    /// <summary>The ink line in world units.</summary>
    public const float Line = LineWeightPixels / PixelsPerUnit;

    public static readonly Color Ink = new(0.07f, 0.05f, 0.11f);

    /// <summary>Unit vector toward the light (y up): above and to the left of the stage.</summary>
    public static readonly Vector2 TowardLight = Vector2.Normalize(new Vector2(-0.55f, 0.85f));

    /// <summary>
    /// <paramref name="color"/> lit from the upper left across a shape of <paramref name="radius"/>
    /// around <paramref name="center"/>: a highlight on the lit side, the colour itself, then a
    /// short turn into a cool shadow on the far side.
    /// </summary>
    public static Paint Lit(Color color, Vector2 center, float radius) => Paint.LinearGradient(
        center + TowardLight * radius, center - TowardLight * radius,
        new GradientStop(0f, Highlight(color)), new GradientStop(0.38f, color),
        new GradientStop(0.56f, color), new GradientStop(0.66f, Shadow(color)), new GradientStop(1f, Shadow(color)));

    public static Color Highlight(Color color) => Colors.Lerp(color, new Color(1f, 0.97f, 0.9f, color.A), 0.22f);

    /// <summary>The side turned from the light: darker and a little bluer, as in an evening light.</summary>
    public static Color Shadow(Color color) => new(color.R * 0.6f, color.G * 0.6f, color.B * 0.72f + 0.03f, color.A);

    /// <summary><paramref name="color"/> darkened by <paramref name="factor"/> (0 black, 1 unchanged).</summary>
    public static Color Darker(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);
}
