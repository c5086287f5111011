using System.Diagnostics;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Cli;

/// <summary>
/// Logs a line with the frame count every ten seconds of real time, so a headless run shows it is
/// alive without filling a long run's log; the launcher's closing line sums the run up.
/// </summary>
internal sealed class HeadlessProgress(Stopwatch runTime)
{
    private const long ReportEverySeconds = 10;

    private long frames;
    private long nextReportSeconds = ReportEverySeconds;

    /// <summary>Counts a drawn frame and logs when another ten seconds of real time have passed.</summary>
    public void FrameDrawn()
    {
        frames++;
        var elapsedSeconds = runTime.Elapsed.TotalSeconds;
        if (elapsedSeconds < nextReportSeconds)
            return;
        var wholeSeconds = (long)elapsedSeconds;
        Log.Info($"Running headless: {wholeSeconds} s, {frames} frames.");
        nextReportSeconds = (wholeSeconds / ReportEverySeconds + 1) * ReportEverySeconds;
    }
}
