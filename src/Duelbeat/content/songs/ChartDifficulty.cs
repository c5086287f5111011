namespace Duelbeat.Content.Songs;

/// <summary>
/// How a song's difficulty level (0 to 19) shapes its charts beyond the melody itself: which sung
/// notes become held notes, and from which level strong beats are played as two-lane chords.
/// </summary>
public static class ChartDifficulty
{
    /// <summary>From this level on, a note on the first beat of a bar is a two-lane chord.</summary>
    public const int FirstChordLevel = 14;

    /// <summary>From this level on, a note on the middle beat of a bar is a chord as well.</summary>
    public const int FirstMidBarChordLevel = 17;

    private const double FirstHoldBeats = 2;
    private const double LastHoldBeats = 1;

    /// <summary>
    /// The beats a sung note must last to be held: 2 at level 1, falling evenly to 1 at level 19;
    /// null at level 0, the gentle first song, which has taps only.
    /// </summary>
    public static double? HoldBeats(int level) =>
        level <= 0 ? null : FirstHoldBeats - (FirstHoldBeats - LastHoldBeats) * (level - 1) / (SongDescription.MaxLevel - 1);

    /// <summary>Whether a note at <paramref name="step"/> is played as a chord at <paramref name="level"/>.</summary>
    public static bool IsChord(int level, int step, int stepsPerBar, int beatsPerBar)
    {
        var inBar = step % stepsPerBar;
        return (level >= FirstChordLevel && inBar == 0)
            || (level >= FirstMidBarChordLevel && beatsPerBar % 2 == 0 && inBar == stepsPerBar / 2);
    }
}
