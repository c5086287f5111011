using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Raylib;

namespace Duelbeat.Engine.Platform;

/// <summary>How the game fills the screen in full-screen mode.</summary>
public enum FullScreenMode
{
    /// <summary>A borderless window the size of the monitor; switching in and out is instant.</summary>
    BorderlessWindow,
    /// <summary>The monitor switches to the game's resolution.</summary>
    Exclusive,
}

/// <summary>
/// The game's window: its size, full screen, vertical sync and frame pacing. Whatever the
/// window's size, the picture keeps the design resolution's aspect (black bars fill the rest).
/// Size and full-screen requests made during a frame are carried out once at its end, the last
/// of each winning, so a screen that sets the size twice as it starts does not make the window
/// flash. Without a window the requests are only recorded (<see cref="HeadlessDisplay"/>).
/// </summary>
public static class Display
{
    private static IDisplayDevice device = new HeadlessDisplay();
    private static (int Width, int Height)? pendingSize;
    private static bool? pendingFullScreen;

    /// <summary>What carries out the requests: the window's display, or a recorder without one.</summary>
    public static IDisplayDevice Device => device;

    /// <summary>Window width in screen pixels (the monitor's while full screen), as of the last frame's end.</summary>
    public static int Width => device.WidthPixels;

    /// <summary>Window height in screen pixels (the monitor's while full screen).</summary>
    public static int Height => device.HeightPixels;

    /// <summary>Size of the monitor the window is on, in pixels.</summary>
    public static int MonitorWidth => device.MonitorWidthPixels;

    public static int MonitorHeight => device.MonitorHeightPixels;

    /// <summary>
    /// Whether the game fills the screen, counting a request not carried out yet; setting it
    /// switches in or out at the frame's end (the windowed size is kept).
    /// </summary>
    public static bool FullScreen
    {
        get => pendingFullScreen ?? device.FullScreen;
        set => pendingFullScreen = value;
    }

    /// <summary>How full screen is done; changing it while full screen switches over at once.</summary>
    public static FullScreenMode FullScreenMode
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            if (device.FullScreen)
                device.SetFullScreen(true, value);
        }
    }

    /// <summary>Whether frames wait for the monitor's refresh.</summary>
    public static bool VSync
    {
        get => device.VSync;
        set => device.SetVSync(value);
    }

    /// <summary>Frames per second the game aims for; 0 or less runs as fast as it can.</summary>
    public static int TargetFrameRate
    {
        get => GameHost.Current?.TargetFrameRate ?? 0;
        set
        {
            if (GameHost.Current is { } host)
                host.TargetFrameRate = value;
        }
    }

    /// <summary>
    /// Sets the window to <paramref name="widthPixels"/> × <paramref name="heightPixels"/>
    /// (kept within the monitor), or fills the screen when <paramref name="fullScreen"/>; the
    /// size is then the one the window returns to. Carried out at the frame's end. Sizes of 0 or
    /// less are refused with a warning.
    /// </summary>
    public static void SetResolution(int widthPixels, int heightPixels, bool fullScreen)
    {
        if (widthPixels <= 0 || heightPixels <= 0)
        {
            Log.Warning($"Display: a resolution of {widthPixels} x {heightPixels} is not possible; the window stays as it is.");
            return;
        }
        pendingSize = (widthPixels, heightPixels);
        pendingFullScreen = fullScreen;
    }

    /// <summary>Carries out the frame's size and full-screen requests as one (the host calls it at the end of each frame).</summary>
    internal static void ApplyRequests()
    {
        if (pendingSize is var (width, height))
            device.SetResolution(width, height, pendingFullScreen ?? device.FullScreen, FullScreenMode);
        else if (pendingFullScreen is { } fullScreen)
            device.SetFullScreen(fullScreen, FullScreenMode);
        pendingSize = null;
        pendingFullScreen = null;
    }

    /// <summary>Chooses the device for a new host's backend (a real display for a window, a recorder otherwise).</summary>
    internal static void Reset(IPlatformBackend backend)
    {
        device = backend is RaylibBackend ? new RaylibDisplay() : new HeadlessDisplay();
        pendingSize = null;
        pendingFullScreen = null;
        FullScreenMode = FullScreenMode.BorderlessWindow;
    }
}

/// <summary>What <see cref="Display"/> asks of a window.</summary>
public interface IDisplayDevice
{
    int WidthPixels { get; }
    int HeightPixels { get; }
    int MonitorWidthPixels { get; }
    int MonitorHeightPixels { get; }
    bool FullScreen { get; }
    bool VSync { get; }

    /// <summary>Sets the windowed size and whether the screen is filled (sizes are positive).</summary>
    void SetResolution(int widthPixels, int heightPixels, bool fullScreen, FullScreenMode mode);

    void SetFullScreen(bool fullScreen, FullScreenMode mode);

    void SetVSync(bool on);
}
