namespace Duelbeat.Engine.Audio;

/// <summary>
/// The audio clock as heard: the DSP frame reaching the listener now. The rendering side
/// publishes after each block how many frames exist and how many of them still wait in the
/// device's buffer; the game thread reads an estimate that moves on a stopwatch between
/// blocks, is pulled gently towards each new report (blocks come in uneven bursts), never
/// passes what has been rendered and never runs backwards — also across a change of device.
/// A device that knows exactly what is heard (the virtual one) publishes exact reports, read
/// as they are.
/// </summary>
internal sealed class DspClock
{
    /// <summary>How quickly the estimate follows the reports: the share of the difference closed per second, as 1 ÷ this.</summary>
    private const double SmoothingSeconds = 0.1;

    /// <summary>An estimate further than this from the report jumps to it instead of gliding.</summary>
    private const double SnapSeconds = 0.05;

    private readonly int sampleRate;
    private readonly Func<double> nowSeconds;
    private readonly Lock gate = new();
    private long renderedFrames;
    private double reportedAtSeconds;
    private double bufferedFrames;
    private bool exact = true;
    private double lastFrames;
    private double lastReadSeconds = double.NaN;

    /// <param name="sampleRate">Frames per second.</param>
    /// <param name="nowSeconds">A monotonic stopwatch in seconds, safe to read from any thread.</param>
    public DspClock(int sampleRate, Func<double> nowSeconds)
    {
        this.sampleRate = sampleRate;
        this.nowSeconds = nowSeconds;
    }

    /// <summary>Rendering side: <paramref name="rendered"/> frames exist and, of them, <paramref name="buffered"/> are not heard yet.</summary>
    public void Report(long rendered, double buffered)
    {
        var now = nowSeconds();
        lock (gate)
        {
            renderedFrames = rendered;
            reportedAtSeconds = now;
            bufferedFrames = buffered;
            exact = false;
        }
    }

    /// <summary>Rendering side: exactly <paramref name="rendered"/> frames have been heard.</summary>
    public void ReportExact(long rendered)
    {
        lock (gate)
        {
            renderedFrames = rendered;
            bufferedFrames = 0;
            exact = true;
        }
    }

    /// <summary>Game thread: the DSP frame heard now (fractional between reports).</summary>
    public double ReadFrames()
    {
        long rendered;
        double reportedAt, buffered;
        bool isExact;
        lock (gate)
        {
            rendered = renderedFrames;
            reportedAt = reportedAtSeconds;
            buffered = bufferedFrames;
            isExact = exact;
        }

        double estimate;
        var now = double.NaN;
        if (isExact)
        {
            estimate = rendered;
        }
        else
        {
            now = nowSeconds();
            var reported = rendered - buffered + (now - reportedAt) * sampleRate;
            if (double.IsNaN(lastReadSeconds))
            {
                estimate = reported;
            }
            else
            {
                var elapsed = Math.Max(0.0, now - lastReadSeconds);
                var predicted = lastFrames + elapsed * sampleRate;
                var error = reported - predicted;
                estimate = Math.Abs(error) > SnapSeconds * sampleRate
                    ? reported
                    : predicted + error * Math.Min(1.0, elapsed / SmoothingSeconds);
            }
        }

        var heard = Math.Max(lastFrames, Math.Min(estimate, rendered));
        lastFrames = heard;
        lastReadSeconds = now;
        return heard;
    }
}
