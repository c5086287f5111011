using System.Numerics;

namespace Duelbeat.Engine.Rendering;

/// <summary>
/// The size of the picture the game draws, in design pixels: cameras project onto it, painters
/// take coordinates in it and a window shows it scaled to fit.
/// </summary>
public static class DesignResolution
{
    public const int Width = 1280;

    public const int Height = 720;

    /// <summary>Width and height together.</summary>
    public static Vector2 SizePixels => new(Width, Height);
}
