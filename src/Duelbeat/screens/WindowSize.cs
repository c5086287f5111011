using Duelbeat.Engine.Platform;

namespace Duelbeat.Screens;

/// <summary>Sizes the window from a stored or chosen size, refusing one too small to play in.</summary>
public static class WindowSize
{
    /// <summary>
    /// Asks the display for a window of <paramref name="width"/> × <paramref name="height"/>, full
    /// screen or not. A size smaller than the game can be drawn in comes only from a damaged or
    /// missing stored size: it is not applied (one log line), and the window stays as it is.
    /// </summary>
    public static void Apply(int width, int height, bool fullScreen)
    {
        if (!OfferedResolutions.IsUsable(width, height))
        {
            Log.Warning($"Settings: a window of {width} x {height} is too small to play in; the window stays as it is.");
            return;
        }
        Display.SetResolution(width, height, fullScreen);
    }
}
