namespace Duelbeat.Engine.Rendering;

/// <summary>Channel-wise colour arithmetic used by the world renderers.</summary>
public static class Colors
{
    /// <summary>Each channel of <paramref name="a"/> times the same channel of <paramref name="b"/> (tinting).</summary>
    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The straight blend from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1), per channel; t is not clamped.</summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary><paramref name="color"/> with its alpha multiplied by <paramref name="factor"/>.</summary>
    public static Color Fade(Color color, float factor) => color with { A = color.A * factor };
}
