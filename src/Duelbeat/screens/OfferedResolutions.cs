using System.Numerics;

namespace Duelbeat.Screens;

/// <summary>The window sizes the settings screen offers, as a ring that begins at the player's stored choice.</summary>
public static class OfferedResolutions
{
    /// <summary>The smallest window the game draws readably in; smaller stored sizes are damaged ones.</summary>
    public const int MinimumWidth = 320, MinimumHeight = 180;

    /// <summary>How many of the common sizes a machine without a monitor is offered.</summary>
    private const int WithoutMonitor = 3;

    /// <summary>Common sizes of the game's shape, smallest first.</summary>
    public static readonly Vector2[] Common =
    [
        new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080), new(2560, 1440), new(3840, 2160),
    ];

    /// <summary>Whether a window of <paramref name="width"/> × <paramref name="height"/> is one the game would draw in.</summary>
    public static bool IsUsable(int width, int height) => width >= MinimumWidth && height >= MinimumHeight;

    /// <summary>
    /// The common sizes that fit a monitor of <paramref name="monitorWidth"/> × <paramref name="monitorHeight"/>
    /// (the monitor's own size when none does, the first three with no monitor), turned to begin at
    /// the stored <paramref name="storedWidth"/> × <paramref name="storedHeight"/>, which is put first
    /// when it is not listed but usable on that monitor.
    /// </summary>
    public static List<Vector2> For(int monitorWidth, int monitorHeight, int storedWidth, int storedHeight)
    {
        var hasMonitor = monitorWidth > 0 && monitorHeight > 0;
        List<Vector2> offered = hasMonitor
            ? [.. Common.Where(size => size.X <= monitorWidth && size.Y <= monitorHeight)]
            : [.. Common.Take(WithoutMonitor)];
        if (offered.Count == 0)
            offered.Add(new Vector2(monitorWidth, monitorHeight));

        var stored = new Vector2(storedWidth, storedHeight);
        var at = offered.IndexOf(stored);
        if (at > 0)
            return [.. offered.Skip(at), .. offered.Take(at)];
        var fits = !hasMonitor || (storedWidth <= monitorWidth && storedHeight <= monitorHeight);
        if (at < 0 && IsUsable(storedWidth, storedHeight) && fits)
            offered.Insert(0, stored);
        return offered;
    }
}
