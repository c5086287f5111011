using System.Diagnostics;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering.Raylib;

namespace Duelbeat.Cli;

/// <summary>Saves the first frame drawn at or after the requested run time, once.</summary>
internal sealed class ScreenshotTrigger(RaylibBackend window, ScreenshotRequest request, Stopwatch runTime, bool quitAfterwards)
{
    private readonly string fullPath = Path.GetFullPath(request.Path);

    /// <summary>Whether a frame was due and a save was tried.</summary>
    public bool Attempted { get; private set; }

    /// <summary>Whether the picture was written.</summary>
    public bool Saved { get; private set; }

    /// <summary>Saves the frame just drawn when its time has come; ends the run afterwards when asked to.</summary>
    public void FrameDrawn()
    {
        if (Attempted || runTime.Elapsed.TotalSeconds < request.AtSeconds)
            return;
        Attempted = true;
        Saved = TrySave();
        if (Saved)
            Log.Info($"Screenshot saved to {fullPath}");
        if (quitAfterwards)
            Application.Quit();
    }

    /// <summary>Logs why no picture exists when the run ended without one.</summary>
    public void ReportIfMissing(double runSeconds)
    {
        if (!Attempted)
            Log.Error($"No screenshot was saved: the run ended after {NumberFormat.Format(runSeconds, "0.00")} s, before {NumberFormat.Format(request.AtSeconds, "0.00")} s.");
    }

    private bool TrySave()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the screenshot to {fullPath}: {exception.Message}");
            return false;
        }

        if (window.SaveScreenshot(fullPath))
            return true;
        Log.Error($"Could not save the screenshot to {fullPath}.");
        return false;
    }
}
