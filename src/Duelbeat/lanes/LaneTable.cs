using Duelbeat.Charts;

namespace Duelbeat.Lanes;

/// <summary>
/// The fixed facts of each lane. Receptors are named from the up-scroll layout of the screen,
/// so the Up lane is served by the receptor and particle named Down, and the Down lane by those named Up.
/// Any value other than Down, Left and Right is taken as Up, as the receptor lookup does.
/// </summary>
public static class LaneTable
{
    /// <summary>Indices of the receptors in a lane controller's rest scales.</summary>
    public const int RightScale = 0, UpScale = 1, DownScale = 2, LeftScale = 3;

    /// <summary>The order in which the keys and the automatic player handle the lanes.</summary>
    public static readonly Direction[] KeyOrder = [Direction.Right, Direction.Left, Direction.Down, Direction.Up];

    /// <summary>The named input button of a lane.</summary>
    public static string ButtonName(Direction dir) => dir switch
    {
        Direction.Down => "Down",
        Direction.Left => "Left",
        Direction.Right => "Right",
        _ => "Up",
    };

    /// <summary>The rest scale entry of the receptor that serves the lane.</summary>
    public static int RestScaleIndex(Direction dir) => dir switch
    {
        Direction.Down => UpScale,
        Direction.Left => LeftScale,
        Direction.Right => RightScale,
        _ => DownScale,
    };

    /// <summary>How far a lane's arrows are turned, in degrees, from the right-pointing shape.</summary>
    public static float ArrowRotation(Direction dir) => dir switch
    {
        Direction.Down => -90f,
        Direction.Left => 180f,
        Direction.Right => 0f,
        _ => 90f,
    };
}
