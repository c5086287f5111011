namespace Duelbeat.Engine.Platform;

/// <summary>The lines written to <see cref="Log"/> while this capture is open (see <see cref="Log.Capture"/>).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> lines = [];

    internal LogCapture()
    {
    }

    /// <summary>A snapshot of the exact lines written so far, in order.</summary>
    public IReadOnlyList<string> Lines => Log.Snapshot(lines);

    /// <summary>Stops collecting; the lines collected so far stay readable.</summary>
    public void Dispose() => Log.EndCapture(this);

    // Called by Log under its lock.
    internal void Add(string line) => lines.Add(line);
}
