using System.Diagnostics;

namespace Duelbeat.Engine.Core;

/// <summary>A source of real time for the frame loop.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock was made.</summary>
    double NowSeconds { get; }
}

/// <summary>The machine's monotonic clock.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();

    public double NowSeconds => stopwatch.Elapsed.TotalSeconds;
}

/// <summary>A clock that moves only when told: tests and headless runs step it by exact amounts.</summary>
public sealed class VirtualClock : IClock
{
    public double NowSeconds { get; private set; }

    public void Advance(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clock only moves forward.");
        NowSeconds += seconds;
    }
}
