namespace Duelbeat.Engine.Audio;

/// <summary>
/// Checks that a sound device asks for frames at its real-time rate. A device with no clock
/// (a null sink) asks hundreds of times too fast and would run the audio clock away; a stalled
/// one stops it. Requests are counted against a stopwatch from the device's start: beyond twice
/// the rate (after a tenth of a second of grace for filling the device's buffer) is too fast, and
/// after the first half second, below half the rate is too slow.
/// </summary>
internal sealed class DeviceRateWatch
{
    public const double MeasureSeconds = 0.5;
    public const double GraceSeconds = 0.1;
    public const double FastestRate = 2.0;
    public const double SlowestRate = 0.5;

    private readonly int sampleRate;
    private readonly Func<double> nowSeconds;
    private readonly double startSeconds;
    private long framesConsumed;
    private volatile DeviceRate verdict = DeviceRate.Healthy;

    /// <param name="nowSeconds">A monotonic stopwatch in seconds, safe to read from any thread.</param>
    public DeviceRateWatch(int sampleRate, Func<double> nowSeconds)
    {
        this.sampleRate = sampleRate;
        this.nowSeconds = nowSeconds;
        startSeconds = nowSeconds();
    }

    /// <summary>
    /// Device thread, on each request: true when the device may have <paramref name="frames"/>
    /// more frames; false (and from then on) once it has asked too fast, and the frames must not
    /// come from the mixer.
    /// </summary>
    public bool TryConsume(int frames)
    {
        if (verdict != DeviceRate.Healthy)
            return false;
        var consumed = Interlocked.Add(ref framesConsumed, frames);
        var allowed = ((nowSeconds() - startSeconds) * FastestRate + GraceSeconds) * sampleRate;
        if (consumed <= allowed)
            return true;
        verdict = DeviceRate.TooFast;
        return false;
    }

    /// <summary>Game thread, once a frame: the verdict, marking a device that asks too slowly.</summary>
    public DeviceRate Check()
    {
        var elapsed = nowSeconds() - startSeconds;
        if (verdict == DeviceRate.Healthy && elapsed >= MeasureSeconds
            && Interlocked.Read(ref framesConsumed) < (elapsed * SlowestRate - GraceSeconds) * sampleRate)
        {
            verdict = DeviceRate.TooSlow;
        }
        return verdict;
    }
}

internal enum DeviceRate
{
    Healthy,
    TooFast,
    TooSlow,
}
