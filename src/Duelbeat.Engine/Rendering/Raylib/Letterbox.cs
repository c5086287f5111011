using System.Numerics;

namespace Duelbeat.Engine.Rendering.Raylib;

/// <summary>
/// Where the design area sits in a window: scaled uniformly to fit, centred, with black bars
/// filling the rest, so the design aspect is kept at any window size.
/// </summary>
/// <param name="Scale">Window pixels per design pixel.</param>
/// <param name="OffsetPixels">Window position of the design area's top-left corner.</param>
public readonly record struct Letterbox(float Scale, Vector2 OffsetPixels)
{
    /// <summary>The largest uniform fit of a design area into a window, centred.</summary>
    public static Letterbox Fit(int windowWidthPixels, int windowHeightPixels, int designWidthPixels, int designHeightPixels)
    {
        var scale = MathF.Max(0f, MathF.Min((float)windowWidthPixels / designWidthPixels, (float)windowHeightPixels / designHeightPixels));
        var offset = new Vector2(windowWidthPixels - designWidthPixels * scale, windowHeightPixels - designHeightPixels * scale) / 2f;
        return new Letterbox(scale, offset);
    }

    /// <summary>The window position of a point given in design pixels.</summary>
    public Vector2 ToWindow(Vector2 designPoint) => OffsetPixels + designPoint * Scale;
}
