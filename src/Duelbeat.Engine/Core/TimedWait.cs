namespace Duelbeat.Engine.Core;

/// <summary>
/// What a timed task waits for, as a value. A routine typed <c>IEnumerator&lt;TimedWait&gt;</c>
/// yields these without allocating, where <see cref="WaitForSeconds"/> and
/// <see cref="WaitForGameTime"/> are objects made at every wait.
/// </summary>
public readonly struct TimedWait
{
    private readonly double value;
    private readonly bool untilGameTime;

    private TimedWait(double value, bool untilGameTime)
    {
        this.value = value;
        this.untilGameTime = untilGameTime;
    }

    /// <summary>The next frame (also what a default value waits for).</summary>
    public static TimedWait NextFrame => default;

    /// <summary><paramref name="seconds"/> of game time from the moment it is yielded; none or less waits for the next frame.</summary>
    public static TimedWait ForSeconds(float seconds) => new(seconds, untilGameTime: false);

    /// <summary>Until game time reaches <paramref name="gameTime"/>; a time already past (or not a number) waits for the next frame.</summary>
    public static TimedWait UntilGameTime(double gameTime) => new(gameTime, untilGameTime: true);

    /// <summary>The game time the wait falls due at, yielded at game time <paramref name="now"/>.</summary>
    internal double DueTime(double now) => untilGameTime
        ? double.IsNaN(value) ? now : value
        : value > 0.0 ? now + value : now;
}
