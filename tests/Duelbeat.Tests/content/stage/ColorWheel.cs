using Duelbeat.Engine.Rendering;

namespace Duelbeat.Tests.Content.Stage;

/// <summary>Hue and saturation of a colour (the usual hexcone model), for telling colours apart as the eye does.</summary>
internal static class ColorWheel
{
    /// <summary>Degrees around the wheel from red (0) through green (120) and blue (240).</summary>
    public static float Hue(Color color)
    {
        var max = MathF.Max(color.R, MathF.Max(color.G, color.B));
        var chroma = max - MathF.Min(color.R, MathF.Min(color.G, color.B));
        if (chroma <= 0f)
            return 0f;
        var sector = max == color.R ? (color.G - color.B) / chroma % 6f
            : max == color.G ? (color.B - color.R) / chroma + 2f
            : (color.R - color.G) / chroma + 4f;
        return (sector * 60f + 360f) % 360f;
    }

    /// <summary>0 for greys, 1 for the purest colours.</summary>
    public static float Saturation(Color color)
    {
        var max = MathF.Max(color.R, MathF.Max(color.G, color.B));
        return max <= 0f ? 0f : (max - MathF.Min(color.R, MathF.Min(color.G, color.B))) / max;
    }

    /// <summary>The angle between two hues, 0 to 180 degrees.</summary>
    public static float HueDistance(Color a, Color b)
    {
        var difference = MathF.Abs(Hue(a) - Hue(b));
        return MathF.Min(difference, 360f - difference);
    }
}
