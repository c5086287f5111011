/*
 * Lets a test that runs over all lanes call the player's per-lane methods by Direction: Of picks
 * one of four fixed records, whose delegates take the controller as an argument, so they hold no
 * state and work with any stage.
 */
using Duelbeat.Charts;
using Duelbeat.Lanes;

namespace Duelbeat.Tests.Lanes;

/// <summary>The player's public tap, hold and release of one lane and the lane's held flag, picked by lane.</summary>
internal sealed record LaneCalls(Action<PlayerChartRight> Tap, Action<PlayerChartRight> Hold, Action<PlayerChartRight> Release, Func<PlayerChartRight, bool> Held)
{
    private static readonly LaneCalls Up = new(lanes => lanes.PressUp(), lanes => lanes.holdUpKey(), lanes => lanes.releaseUpKey(), lanes => lanes.HoldingUp);
    private static readonly LaneCalls Down = new(lanes => lanes.PressDown(), lanes => lanes.holdDownKey(), lanes => lanes.releaseDownKey(), lanes => lanes.HoldingDown);
    private static readonly LaneCalls Left = new(lanes => lanes.PressLeft(), lanes => lanes.holdLeftKey(), lanes => lanes.releaseLeftKey(), lanes => lanes.HoldingLeft);
    private static readonly LaneCalls Right = new(lanes => lanes.PressRight(), lanes => lanes.holdRightKey(), lanes => lanes.releaseRightKey(), lanes => lanes.HoldingRight);

    /// <summary>
    /// A value outside the four lanes throws, so a wrong test case fails here instead of quietly
    /// driving some other lane.
    /// </summary>
    public static LaneCalls Of(Direction dir) => dir switch
    {
        Direction.Up => Up,
        Direction.Down => Down,
        Direction.Left => Left,
        Direction.Right => Right,
        _ => throw new ArgumentOutOfRangeException(nameof(dir)),
    };
}
