using Duelbeat.Charts;
using Duelbeat.Engine.Core;

namespace Duelbeat.Lanes;

/// <summary>
/// The one table of what differs between the four lanes; every per-lane lookup reads it. A lane
/// controller's parts come in fours named Right, Up, Down and Left. The receptors and what sits on
/// them (flashes, rest scales, the opponent's arrow colours) are named from the up-scroll layout of
/// the screen, so the Up lane is served by those named Down and the Down lane by those named Up;
/// keys, hold slots, held flags, on-screen buttons and the player's templates and flash colours go
/// by the lane's own name. Any value other than Down, Left and Right is taken as Up.
/// </summary>
public static class LaneTable
{
    /// <summary>Where the part of each name stands in a four: the order of a lane controller's rest scales.</summary>
    private const int RightName = 0, UpName = 1, DownName = 2, LeftName = 3;

    private static readonly Lane Up = new("Up", ArrowRotation: 90f, ReceptorName: DownName, LaneName: UpName, AddButton<LongClickUp>);
    private static readonly Lane Down = new("Down", ArrowRotation: -90f, ReceptorName: UpName, LaneName: DownName, AddButton<LongClickDown>);
    private static readonly Lane Left = new("Left", ArrowRotation: 180f, ReceptorName: LeftName, LaneName: LeftName, AddButton<LongClickLeft>);
    private static readonly Lane Right = new("Right", ArrowRotation: 0f, ReceptorName: RightName, LaneName: RightName, AddButton<LongClickRight>);

    /// <summary>The order in which the keys and the automatic player handle the lanes.</summary>
    public static readonly Direction[] KeyOrder = [Direction.Right, Direction.Left, Direction.Down, Direction.Up];

    /// <summary>The named input button of a lane.</summary>
    public static string ButtonName(Direction dir) => Of(dir).ButtonName;

    /// <summary>How far a lane's arrows are turned, in degrees, from the right-pointing shape.</summary>
    public static float ArrowRotation(Direction dir) => Of(dir).ArrowRotation;

    /// <summary>The rest scale entry of the receptor that serves the lane.</summary>
    public static int RestScaleIndex(Direction dir) => Of(dir).ReceptorName;

    /// <summary>Makes <paramref name="control"/> the on-screen button of lane <paramref name="dir"/> of <paramref name="player"/>.</summary>
    public static void AddLaneButton(Direction dir, GameObject control, PlayerChartRight player) => Of(dir).AddButton(control, player);

    /// <summary>Of four parts named after the receptors, given in the order Right, Up, Down, Left, the one that serves lane <paramref name="dir"/>.</summary>
    public static ref T ByReceptorName<T>(Direction dir, ref T right, ref T up, ref T down, ref T left) =>
        ref Pick(Of(dir).ReceptorName, ref right, ref up, ref down, ref left);

    /// <summary>Of four parts named after the lanes, given in the order Right, Up, Down, Left, lane <paramref name="dir"/>'s own.</summary>
    public static ref T ByLaneName<T>(Direction dir, ref T right, ref T up, ref T down, ref T left) =>
        ref Pick(Of(dir).LaneName, ref right, ref up, ref down, ref left);

    private static Lane Of(Direction dir) => dir switch
    {
        Direction.Down => Down,
        Direction.Left => Left,
        Direction.Right => Right,
        _ => Up,
    };

    private static ref T Pick<T>(int name, ref T right, ref T up, ref T down, ref T left)
    {
        switch (name)
        {
            case RightName:
                return ref right;
            case UpName:
                return ref up;
            case DownName:
                return ref down;
            default:
                return ref left;
        }
    }

    private static void AddButton<TButton>(GameObject control, PlayerChartRight player)
        where TButton : LongClickButton<TButton>, new() =>
        control.AddComponent<TButton>().pChart = player;

    /// <summary>One lane: its input button, its arrows' turn, where in a four its receptor's parts and its own parts stand, and its on-screen button.</summary>
    private sealed record Lane(string ButtonName, float ArrowRotation, int ReceptorName, int LaneName, Action<GameObject, PlayerChartRight> AddButton);
}
