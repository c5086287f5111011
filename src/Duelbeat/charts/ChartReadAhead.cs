namespace Duelbeat.Charts;

/// <summary>
/// A chart file read on a worker thread while the scene is still being built, for the component
/// that plays it to take at its start instead of reading the file then.
/// </summary>
public sealed class ChartReadAhead
{
    private readonly string filepath;
    private readonly int writes;
    private readonly Task<Chart?> reading;

    private ChartReadAhead(string filepath)
    {
        this.filepath = filepath;
        writes = ChartFiles.Writes;
        reading = Task.Run(() => ChartFiles.Load(filepath));
    }

    /// <summary>Starts reading the chart resource <paramref name="filepath"/> (see <see cref="ChartFiles.Load"/>) and returns at once.</summary>
    public static ChartReadAhead Start(string filepath) => new(filepath);

    /// <summary>
    /// The chart resource <paramref name="filepath"/>: what <paramref name="ahead"/> read, waited
    /// for if it is still at it, when it read that path and no chart file was saved since; else
    /// read now. <paramref name="ahead"/> is used up either way, so a later load reads the file.
    /// </summary>
    public static Chart? Load(ref ChartReadAhead? ahead, string filepath)
    {
        var taken = ahead;
        ahead = null;
        return taken is not null && taken.filepath == filepath && taken.writes == ChartFiles.Writes
            ? taken.reading.GetAwaiter().GetResult()
            : ChartFiles.Load(filepath);
    }
}
