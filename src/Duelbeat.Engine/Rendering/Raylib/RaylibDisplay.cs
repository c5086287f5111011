/*
 * Moves the open raylib window between windowed, exclusive and borderless display, and answers
 * size and mode queries by asking raylib each time. The one thing remembered here is the windowed
 * size, which SetResolution clamps and stores before SetFullScreen applies the mode. raylib's
 * full-screen calls are toggles, so Enter and Leave test the current state before each one, and
 * repeating a request does not flip it back.
 */
using Duelbeat.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Duelbeat.Engine.Rendering.Raylib;

/// <summary>The raylib window's size, full screen and vertical sync. The window stays resizable; the backend letterboxes the picture.</summary>
internal sealed class RaylibDisplay : IDisplayDevice
{
    // The window opens at the design size.
    private int windowedWidth = DesignResolution.Width;
    private int windowedHeight = DesignResolution.Height;

    public int WidthPixels => GetScreenWidth();

    public int HeightPixels => GetScreenHeight();

    public int MonitorWidthPixels => GetMonitorWidth(GetCurrentMonitor());

    public int MonitorHeightPixels => GetMonitorHeight(GetCurrentMonitor());

    public bool FullScreen => IsWindowFullscreen() || IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool VSync => IsWindowState(ConfigFlags.VSyncHint);

    public void SetResolution(int widthPixels, int heightPixels, bool fullScreen, FullScreenMode mode)
    {
        // A window larger than the monitor could not be moved or closed by its title bar.
        windowedWidth = Math.Clamp(widthPixels, RaylibBackend.MinimumWindowWidth, Math.Max(RaylibBackend.MinimumWindowWidth, MonitorWidthPixels));
        // The inner Max keeps the upper bound from dropping below the lower, which would make
        // Math.Clamp throw: a monitor height of 0 gives bounds 180 to 180.
        windowedHeight = Math.Clamp(heightPixels, RaylibBackend.MinimumWindowHeight, Math.Max(RaylibBackend.MinimumWindowHeight, MonitorHeightPixels));
        SetFullScreen(fullScreen, mode);
    }

    public void SetFullScreen(bool fullScreen, FullScreenMode mode)
    {
        if (!fullScreen)
        {
            Leave();
            // Sized after leaving, so the stored size replaces whatever size the toggles restored.
            SetWindowSize(windowedWidth, windowedHeight);
            return;
        }
        Enter(mode);
    }

    public void SetVSync(bool on)
    {
        if (on)
            SetWindowState(ConfigFlags.VSyncHint);
        else
            ClearWindowState(ConfigFlags.VSyncHint);
    }

    private void Enter(FullScreenMode mode)
    {
        if (mode == FullScreenMode.Exclusive)
        {
            if (IsWindowState(ConfigFlags.BorderlessWindowMode))
                ToggleBorderlessWindowed();
            // Runs even when already in exclusive mode, where the toggle below is skipped and this
            // call alone applies a new resolution.
            SetWindowSize(windowedWidth, windowedHeight);
            if (!IsWindowFullscreen())
                ToggleFullscreen();
            return;
        }
        if (IsWindowFullscreen())
            ToggleFullscreen();
        if (!IsWindowState(ConfigFlags.BorderlessWindowMode))
            ToggleBorderlessWindowed();
    }

    private static void Leave()
    {
        if (IsWindowFullscreen())
            ToggleFullscreen();
        if (IsWindowState(ConfigFlags.BorderlessWindowMode))
            ToggleBorderlessWindowed();
    }
}
