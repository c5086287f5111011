using Duelbeat.Engine.Platform;

namespace Duelbeat.Cli;

/// <summary>Holds the game thread still, once per request, in the first frame at or after its time on the run clock, to show that the game recovers.</summary>
internal sealed class StallTrigger(IReadOnlyList<StallRequest> requests, RunClock clock)
{
    private readonly bool[] done = new bool[requests.Count];

    public void FrameDrawn()
    {
        for (var i = 0; i < requests.Count; i++)
        {
            if (done[i] || clock.Seconds < requests[i].AtSeconds)
                continue;
            done[i] = true;
            Log.Info($"Stalling {requests[i].Milliseconds} ms at {NumberFormat.Format(clock.Seconds, "0.000")} s of run time.");
            Thread.Sleep(requests[i].Milliseconds);
        }
    }
}
