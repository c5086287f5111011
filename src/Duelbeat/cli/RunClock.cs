using Duelbeat.Engine.Core;

namespace Duelbeat.Cli;

/// <summary>
/// The clock of the command line's timed options: seconds of the game's unscaled time since the
/// first frame, that is how far game time would have advanced with the time scale always 1. It
/// follows the host's frame steps, which follow the audio clock, so a slow scene load before the
/// first frame moves nothing timed on it against the game, and a stall is caught up in full as
/// the game catches it up. The run's limits (real seconds, a frame count) are not on this clock.
/// </summary>
public sealed class RunClock
{
    private double? firstFrameTime;

    /// <summary>A run clock over the frames of <paramref name="host"/>; made before its first frame.</summary>
    public RunClock(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (Time.FrameCount > 0)
            throw new InvalidOperationException("A run clock starts at the first frame: make it before the host runs one.");
        host.FrameDrawn += SeeFrame;
    }

    /// <summary>Seconds on the run clock at the frame now running; 0 up to and at the first frame.</summary>
    public double Seconds
    {
        get
        {
            if (Time.FrameCount == 0)
                return 0.0;
            // The host's first step is the time from the first scene's load to the first frame (the launcher's setup): it is not the game's.
            firstFrameTime ??= Time.UnscaledTime;
            return Time.UnscaledTime - firstFrameTime.Value;
        }
    }

    // Reading the clock in every frame fixes its start at the first frame even when nothing else reads it then.
    private void SeeFrame() => _ = Seconds;
}
