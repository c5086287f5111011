using System.Diagnostics;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Cli;

/// <summary>Logs a line with the frame count once per second of run time, so a headless run shows it is alive.</summary>
internal sealed class HeadlessProgress(Stopwatch runTime)
{
    private long frames;
    private long nextReportSeconds = 1;

    /// <summary>Counts a drawn frame and logs when a new whole second of run time has begun.</summary>
    public void FrameDrawn()
    {
        frames++;
        var elapsedSeconds = runTime.Elapsed.TotalSeconds;
        if (elapsedSeconds < nextReportSeconds)
            return;
        var wholeSeconds = (long)elapsedSeconds;
        Log.Info($"Running headless: {wholeSeconds} s, {frames} frames.");
        nextReportSeconds = wholeSeconds + 1;
    }
}
