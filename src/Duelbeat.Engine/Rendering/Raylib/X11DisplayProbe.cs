using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Duelbeat.Engine.Rendering.Raylib;

/// <summary>
/// Checks that an X display can be reached before raylib tries: its Linux build talks to X11
/// only (Wayland desktops reach it through XWayland), and when it cannot connect the process
/// crashes inside window creation instead of reporting an error.
/// </summary>
internal static unsafe class X11DisplayProbe
{
    private const string LibraryName = "libX11.so.6";

    /// <summary>Opens and closes a connection to the display named by DISPLAY; false with a one-line reason when that fails.</summary>
    public static bool TryConnect(string advice, [NotNullWhen(false)] out string? error)
    {
        // Left loaded: the window opens through the same library right after.
        if (!NativeLibrary.TryLoad(LibraryName, out var library))
        {
            error = $"The window needs the X11 library ({LibraryName}), which is not installed: {advice}";
            return false;
        }

        var initThreads = (delegate* unmanaged<int>)NativeLibrary.GetExport(library, "XInitThreads");
        var openDisplay = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
        // The window's own X11 layer turns on thread support before connecting; do the same.
        initThreads();
        var display = openDisplay(null);
        if (display == 0)
        {
            var name = Environment.GetEnvironmentVariable("DISPLAY");
            error = string.IsNullOrEmpty(name)
                ? $"No X11 display found (DISPLAY is not set; on Wayland the window needs XWayland): {advice}"
                : $"Could not connect to the display {name}: {advice}";
            return false;
        }

        closeDisplay(display);
        error = null;
        return true;
    }
}
