using Duelbeat.Engine.Core;

namespace Duelbeat.Ads;

/// <summary>
/// A service's answers waiting for their time on unscaled time (they come while the game is held
/// too), each in a frame after the request, never inside it. An answer whose listener is a
/// destroyed component is dropped.
/// </summary>
internal sealed class PendingAnswers
{
    /// <summary>Slack on due times, so that an answer due at 0.2 s comes in the frame at 0.2 s.</summary>
    private const double ToleranceSeconds = 1e-6;

    private readonly List<Answer> pending = [];
    private long nextOrder;

    private readonly record struct Answer(double Due, long NotBeforeFrame, long Order, object? Listener, Action Deliver);

    /// <summary>Answers <paramref name="listener"/> with <paramref name="deliver"/> <paramref name="delaySeconds"/> of unscaled time from this frame.</summary>
    public void After(double delaySeconds, object? listener, Action deliver) =>
        pending.Add(new Answer(Time.UnscaledTime + delaySeconds, Time.FrameCount + 1, nextOrder++, listener, deliver));

    /// <summary>Answers in the next frame.</summary>
    public void Next(object? listener, Action deliver) => After(0.0, listener, deliver);

    public void Clear() => pending.Clear();

    /// <summary>Delivers every answer due by this frame, earliest first; answers they cause wait for a later frame.</summary>
    public void DeliverDue()
    {
        while (TakeEarliestDue() is { } answer)
        {
            if (answer.Listener is not EngineObject { IsDestroyed: true })
                answer.Deliver();
        }
    }

    private Answer? TakeEarliestDue()
    {
        var earliest = -1;
        for (var i = 0; i < pending.Count; i++)
        {
            var answer = pending[i];
            if (answer.NotBeforeFrame > Time.FrameCount || answer.Due > Time.UnscaledTime + ToleranceSeconds)
                continue;
            if (earliest < 0 || (answer.Due, answer.Order).CompareTo((pending[earliest].Due, pending[earliest].Order)) < 0)
                earliest = i;
        }
        if (earliest < 0)
            return null;
        var taken = pending[earliest];
        pending.RemoveAt(earliest);
        return taken;
    }
}
