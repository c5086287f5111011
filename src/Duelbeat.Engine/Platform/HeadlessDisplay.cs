using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.Platform;

/// <summary>
/// A display without a window: it keeps the state asked for and records each request as one
/// line (for example "resolution 1920x1080 full screen BorderlessWindow"), for tests. Its
/// monitor is 1920×1080 unless a test gives another size (0×0: no monitor, nothing to clamp to).
/// </summary>
public sealed class HeadlessDisplay : IDisplayDevice
{
    private readonly List<string> requests = [];
    private int windowedWidth = DesignResolution.Width;
    private int windowedHeight = DesignResolution.Height;

    /// <summary>Every request so far, in order.</summary>
    public IReadOnlyList<string> Requests => requests;

    public int WidthPixels => FullScreen ? MonitorWidthPixels : windowedWidth;

    public int HeightPixels => FullScreen ? MonitorHeightPixels : windowedHeight;

    public int MonitorWidthPixels { get; private set; } = 1920;

    public int MonitorHeightPixels { get; private set; } = 1080;

    public bool FullScreen { get; private set; }

    public bool VSync { get; private set; }

    /// <summary>Makes the monitor <paramref name="widthPixels"/> × <paramref name="heightPixels"/>; 0 × 0 is none.</summary>
    public void SetMonitorSize(int widthPixels, int heightPixels)
    {
        MonitorWidthPixels = Math.Max(0, widthPixels);
        MonitorHeightPixels = Math.Max(0, heightPixels);
    }

    public void SetResolution(int widthPixels, int heightPixels, bool fullScreen, FullScreenMode mode)
    {
        windowedWidth = MonitorWidthPixels > 0 ? Math.Min(widthPixels, MonitorWidthPixels) : widthPixels;
        windowedHeight = MonitorHeightPixels > 0 ? Math.Min(heightPixels, MonitorHeightPixels) : heightPixels;
        FullScreen = fullScreen;
        requests.Add($"resolution {widthPixels}x{heightPixels} " + (fullScreen ? $"full screen {mode}" : "windowed"));
    }

    public void SetFullScreen(bool fullScreen, FullScreenMode mode)
    {
        FullScreen = fullScreen;
        requests.Add(fullScreen ? $"full screen {mode}" : "windowed");
    }

    public void SetVSync(bool on)
    {
        VSync = on;
        requests.Add(on ? "vsync on" : "vsync off");
    }
}
