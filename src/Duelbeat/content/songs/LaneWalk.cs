using Duelbeat.Charts;

namespace Duelbeat.Content.Songs;

/// <summary>
/// Chooses a phrase's lanes from the melody's contour, along the lanes in screen order Left, Down,
/// Up, Right: a higher note moves a lane to the right, a lower one to the left, a leap of a fourth
/// or more two lanes, and a repeated note stays (unless it follows a held note, whose trail it
/// would land on: then it steps towards the middle). A move past either end turns back. A phrase's
/// first note takes the lane its pitch has within the singer's range.
/// </summary>
internal sealed class LaneWalk(int lowestPitch, int highestPitch)
{
    /// <summary>The lanes in screen order.</summary>
    public static readonly Direction[] ScreenOrder = [Direction.Left, Direction.Down, Direction.Up, Direction.Right];

    private const int LeapSemitones = 5;
    private const int LastLane = 3;

    private int lane;
    private int? previousPitch;
    private bool previousHeld;

    /// <summary>Starts a new phrase: its first note is placed by its pitch alone.</summary>
    public void StartPhrase() => previousPitch = null;

    /// <summary>The lane (0 to 3 in screen order) of the next note, with its pitch and whether it is held.</summary>
    public int Next(int pitch, bool held)
    {
        if (previousPitch is not { } previous)
        {
            lane = highestPitch == lowestPitch ? 1 : (int)Math.Round(LastLane * (pitch - lowestPitch) / (double)(highestPitch - lowestPitch));
        }
        else
        {
            var interval = pitch - previous;
            var move = interval == 0 ? (previousHeld ? (lane <= 1 ? 1 : -1) : 0)
                : Math.Sign(interval) * (Math.Abs(interval) >= LeapSemitones ? 2 : 1);
            lane = Reflect(lane + move);
        }

        previousPitch = pitch;
        previousHeld = held;
        return lane;
    }

    private static int Reflect(int position) => position < 0 ? -position : position > LastLane ? 2 * LastLane - position : position;
}
