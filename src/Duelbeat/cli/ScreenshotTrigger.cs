using Duelbeat.Engine.Platform;

namespace Duelbeat.Cli;

/// <summary>
/// Saves each requested screenshot once: the first frame drawn at or after its time on the run
/// clock. Requests due in the same frame all save that frame.
/// </summary>
/// <param name="requests">The screenshots, in the order given.</param>
/// <param name="clock">The clock their times count on.</param>
/// <param name="saveFrame">Saves the frame being drawn as the PNG file at a full path; false when it could not.</param>
/// <param name="quitAfterLast">End the run once every screenshot was tried.</param>
internal sealed class ScreenshotTrigger(IReadOnlyList<ScreenshotRequest> requests, RunClock clock, Func<string, bool> saveFrame, bool quitAfterLast)
{
    private readonly (ScreenshotRequest Request, string FullPath)[] shots = [.. requests.Select(request => (request, Path.GetFullPath(request.Path)))];
    private readonly bool?[] saved = new bool?[requests.Count];
    private int untried = requests.Count;

    /// <summary>Whether every screenshot was written.</summary>
    public bool AllSaved => Array.TrueForAll(saved, result => result == true);

    /// <summary>Saves the frame just drawn for every screenshot whose time has come; ends the run after the last when asked to.</summary>
    public void FrameDrawn()
    {
        var now = clock.Seconds;
        for (var i = 0; i < shots.Length; i++)
        {
            if (saved[i] is null && now >= shots[i].Request.AtSeconds)
            {
                saved[i] = TrySave(shots[i].FullPath);
                untried--;
            }
        }
        if (quitAfterLast && untried == 0)
            Application.Quit();
    }

    /// <summary>Logs one line for each screenshot whose time never came.</summary>
    public void ReportMissing()
    {
        for (var i = 0; i < shots.Length; i++)
        {
            if (saved[i] is null)
                Log.Error($"No screenshot was saved to {shots[i].FullPath}: the run stopped at {NumberFormat.Format(clock.Seconds, "0.00")} s of game time, before {NumberFormat.Format(shots[i].Request.AtSeconds, "0.###")} s.");
        }
    }

    private bool TrySave(string fullPath)
    {
        if (!OutputFiles.FolderExists(fullPath, out var error))
        {
            Log.Error($"Could not save the screenshot to {fullPath}: {error}.");
            return false;
        }
        if (!saveFrame(fullPath))
        {
            Log.Error($"Could not save the screenshot to {fullPath}.");
            return false;
        }
        Log.Info($"Screenshot saved to {fullPath}");
        return true;
    }
}
