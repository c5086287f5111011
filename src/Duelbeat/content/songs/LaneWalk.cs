using Duelbeat.Charts;

namespace Duelbeat.Content.Songs;

/// <summary>
/// Chooses a phrase's lanes from the melody's contour, along the lanes in screen order Left, Down,
/// Up, Right: a higher note moves a lane to the right, a lower one to the left, a leap of a fourth
/// or more two lanes, and a repeated note stays. A move past either end turns back. A note never
/// lands on a lane whose trail ends as it arrives (the key would have to be let go and pressed in
/// the same instant): it takes the nearest free lane, towards the middle first. A chord's second
/// note lies in the mirrored lane. A phrase's first note takes the lane its pitch has within the
/// singer's range.
/// </summary>
internal sealed class LaneWalk(int lowestPitch, int highestPitch)
{
    /// <summary>The lanes in screen order.</summary>
    public static readonly Direction[] ScreenOrder = [Direction.Left, Direction.Down, Direction.Up, Direction.Right];

    private const int LeapSemitones = 5;
    private const int LastLane = 3;

    private int lane;
    private int? previousPitch;
    private readonly bool[] trailEnding = new bool[LastLane + 1];

    /// <summary>The lane of a chord's second note: the mirror of <paramref name="lane"/>.</summary>
    public static int Partner(int lane) => LastLane - lane;

    /// <summary>Starts a new phrase: its first note is placed by its pitch alone.</summary>
    public void StartPhrase()
    {
        previousPitch = null;
        Array.Clear(trailEnding);
    }

    /// <summary>
    /// The lane (0 to 3 in screen order) of the next note, with its pitch, whether it is held and
    /// whether it is a chord (then <see cref="Partner"/> of the lane is free too).
    /// </summary>
    public int Next(int pitch, bool held, bool chord = false)
    {
        var wanted = previousPitch is { } previous ? Reflect(lane + Move(pitch - previous)) : LaneOf(pitch);
        lane = NearestFree(wanted, chord);

        Array.Clear(trailEnding);
        if (held)
        {
            trailEnding[lane] = true;
            trailEnding[Partner(lane)] |= chord;
        }
        previousPitch = pitch;
        return lane;
    }

    private int LaneOf(int pitch) =>
        highestPitch == lowestPitch ? 1 : (int)Math.Round(LastLane * (pitch - lowestPitch) / (double)(highestPitch - lowestPitch));

    private static int Move(int interval) => Math.Sign(interval) * (Math.Abs(interval) >= LeapSemitones ? 2 : 1);

    /// <summary><paramref name="wanted"/> if it is free, else the nearest free lane, towards the middle first.</summary>
    private int NearestFree(int wanted, bool chord)
    {
        var towardsMiddle = wanted <= 1 ? 1 : -1;
        for (var distance = 0; distance <= LastLane; distance++)
        {
            foreach (var candidate in (ReadOnlySpan<int>)[wanted + distance * towardsMiddle, wanted - distance * towardsMiddle])
            {
                if (candidate is >= 0 and <= LastLane && !trailEnding[candidate] && !(chord && trailEnding[Partner(candidate)]))
                    return candidate;
            }
        }
        return wanted;
    }

    private static int Reflect(int position) => position < 0 ? -position : position > LastLane ? 2 * LastLane - position : position;
}
