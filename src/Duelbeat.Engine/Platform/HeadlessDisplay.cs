using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.Platform;

/// <summary>
/// A display without a window: it keeps the state asked for and records each request as one
/// line (for example "resolution 1920x1080 full screen BorderlessWindow"), for tests.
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

    public int MonitorWidthPixels => 1920;

    public int MonitorHeightPixels => 1080;

    public bool FullScreen { get; private set; }

    public bool VSync { get; private set; }

    public void SetResolution(int widthPixels, int heightPixels, bool fullScreen, FullScreenMode mode)
    {
        windowedWidth = Math.Min(widthPixels, MonitorWidthPixels);
        windowedHeight = Math.Min(heightPixels, MonitorHeightPixels);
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
