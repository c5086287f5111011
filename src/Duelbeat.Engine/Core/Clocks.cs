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

/// <summary>What game time follows; a host keeps the one it was made with.</summary>
public enum GameTimeSource
{
    /// <summary>
    /// The audio clock: each frame adds what the output's DSP clock advanced, so timers, fixed
    /// steps and beats keep in step with the music by construction, and a stall is caught up in
    /// full by the next frame.
    /// </summary>
    AudioClock,

    /// <summary>The host's clock, each frame counted as at most <see cref="Time.MaximumDeltaTime"/>.</summary>
    FrameTimer,
}
