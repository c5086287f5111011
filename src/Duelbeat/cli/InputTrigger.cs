using Duelbeat.Engine.Input;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Cli;

/// <summary>
/// Plays the command line's scripted input on the run clock, beside the player's own: each entry's
/// events are read by the first frame whose input is read once the run clock has reached its time
/// (the frame after the first frame drawn at or after it), in the order given.
/// </summary>
internal sealed class InputTrigger(IReadOnlyList<TimedInput> timeline, RunClock clock)
{
    private readonly TimedInput[] pending = [.. timeline.OrderBy(entry => entry.AtSeconds)];
    private int next;

    public void FrameDrawn()
    {
        if (next >= pending.Length || pending[next].AtSeconds > clock.Seconds)
            return;
        var moment = InputState.ScriptBesideDevice().NextFrame();
        for (; next < pending.Length && pending[next].AtSeconds <= clock.Seconds; next++)
        {
            foreach (var inputEvent in pending[next].Events)
                moment.Add(inputEvent);
        }
    }
}
