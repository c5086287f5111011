using Duelbeat.Charts;

namespace Duelbeat.Content.Songs;

/// <summary>
/// Chooses a phrase's lanes from the melody's contour, along the lanes in screen order Left, Down,
/// Up, Right: a higher note moves a lane to the right, a lower one to the left, a leap of a fourth
/// or more two lanes, and a repeated note stays. A move past either end turns back. A note never
/// lands on a lane whose trail ends as it arrives (the key would have to be let go and pressed in
/// the same instant), nor a held note on a lane let go less than <see cref="FreeSecondsBeforeHold"/>
/// before it: it takes the nearest free lane, towards the middle first, and a held note with no
/// lane free for it is a tap. A chord's second note lies in the mirrored lane. A phrase's first
/// note takes the lane its pitch has within the singer's range.
/// </summary>
internal sealed class LaneWalk(int lowestPitch, int highestPitch)
{
    /// <summary>The lanes in screen order.</summary>
    public static readonly Direction[] ScreenOrder = [Direction.Left, Direction.Down, Direction.Up, Direction.Right];

    /// <summary>
    /// A held note is in the judging window from 0.15 s before its time (0.1 path lengths at 0.65 a
    /// second), and a key let go while it is there drops it; a tap's key stays down up to some 0.15 s.
    /// So a held note's lane is left free this long before it: since the last tap there, or the end
    /// of the last held note there.
    /// </summary>
    public const double FreeSecondsBeforeHold = 0.3;

    private const int LeapSemitones = 5;
    private const int LastLane = 3;

    private int lane;
    private int? previousPitch;
    private readonly bool[] trailEnding = new bool[LastLane + 1];
    private readonly double[] letGoAt = [double.NegativeInfinity, double.NegativeInfinity, double.NegativeInfinity, double.NegativeInfinity];

    /// <summary>The lane of a chord's second note: the mirror of <paramref name="lane"/>.</summary>
    public static int Partner(int lane) => LastLane - lane;

    /// <summary>Starts a new phrase: its first note is placed by its pitch alone.</summary>
    public void StartPhrase()
    {
        previousPitch = null;
        Array.Clear(trailEnding);
    }

    /// <summary>
    /// The lane (0 to 3 in screen order) of the next note and whether it is held, from its pitch, its
    /// time in seconds, the end of its hold for a note to be held (null for a tap) and whether it is a
    /// chord (then <see cref="Partner"/> of the lane is free too).
    /// </summary>
    public (int Lane, bool Held) Next(int pitch, double time, double? heldUntil = null, bool chord = false)
    {
        var wanted = previousPitch is { } previous ? Reflect(lane + Move(pitch - previous)) : LaneOf(pitch);
        var heldLane = heldUntil is null ? null : NearestFree(wanted, chord, time - FreeSecondsBeforeHold);
        var held = heldLane is not null;
        lane = heldLane ?? NearestFree(wanted, chord, double.PositiveInfinity) ?? wanted;

        Array.Clear(trailEnding);
        if (held)
        {
            trailEnding[lane] = true;
            trailEnding[Partner(lane)] |= chord;
        }
        letGoAt[lane] = held ? heldUntil!.Value : time;
        if (chord)
            letGoAt[Partner(lane)] = letGoAt[lane];
        previousPitch = pitch;
        return (lane, held);
    }

    private int LaneOf(int pitch) =>
        highestPitch == lowestPitch ? 1 : (int)Math.Round(LastLane * (pitch - lowestPitch) / (double)(highestPitch - lowestPitch));

    private static int Move(int interval) => Math.Sign(interval) * (Math.Abs(interval) >= LeapSemitones ? 2 : 1);

    /// <summary>
    /// <paramref name="wanted"/> if it is free, else the nearest free lane, towards the middle first,
    /// or null when none is: a lane is free when no trail ends there as the note arrives and it was
    /// let go no later than <paramref name="latestLetGo"/>.
    /// </summary>
    private int? NearestFree(int wanted, bool chord, double latestLetGo)
    {
        var towardsMiddle = wanted <= 1 ? 1 : -1;
        for (var distance = 0; distance <= LastLane; distance++)
        {
            foreach (var candidate in (ReadOnlySpan<int>)[wanted + distance * towardsMiddle, wanted - distance * towardsMiddle])
            {
                if (candidate is >= 0 and <= LastLane && IsFree(candidate, latestLetGo) && (!chord || IsFree(Partner(candidate), latestLetGo)))
                    return candidate;
            }
        }
        return null;
    }

    private bool IsFree(int candidate, double latestLetGo) => !trailEnding[candidate] && letGoAt[candidate] <= latestLetGo;

    private static int Reflect(int position) => position < 0 ? -position : position > LastLane ? 2 * LastLane - position : position;
}
