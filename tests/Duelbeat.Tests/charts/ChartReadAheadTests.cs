using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Tests.Platform;

namespace Duelbeat.Tests.Charts;

/// <summary>A chart read ahead serves one load of its own path, and never one that a save since has made stale.</summary>
public sealed class ChartReadAheadTests : IDisposable
{
    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
    private readonly TemporaryFolder folder = new();
    private readonly GameHost host;

    public ChartReadAheadTests()
    {
        Log.ConsoleEnabled = false;
        host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), DataFolder = folder.Path });
        Save("charts/a", 1f);
        Save("charts/b", 2f);
    }

    public void Dispose()
    {
        host.Dispose();
        Log.ConsoleEnabled = consoleWasEnabled;
        folder.Dispose();
    }

    [Theory]
    // The path read ahead, unchanged since: what was read.
    [InlineData("charts/a", null, 1f)]
    // A save since, of the chart read or of another: the file as it is now.
    [InlineData("charts/a", "charts/a", 5f)]
    [InlineData("charts/a", "charts/b", 5f)]
    // Another path: that path's chart.
    [InlineData("charts/b", null, 2f)]
    public void A_load_gets_what_the_file_holds_when_it_is_taken(string loaded, string? savedSince, float expectedBps)
    {
        var ahead = (ChartReadAhead?)ChartReadAhead.Start("charts/a");
        if (savedSince is not null)
        {
            // Changed behind the game's back, so that only the save tells the read-ahead may be stale.
            File.WriteAllBytes(ChartPath("charts/a"), ChartFiles.Encode(new Chart { BPS = 5f }));
            Save(savedSince, 5f);
        }

        Assert.Equal(expectedBps, ChartReadAhead.Load(ref ahead, loaded)!.BPS);
        Assert.Null(ahead);
    }

    [Fact]
    public void A_read_ahead_serves_one_load_and_the_next_reads_the_file()
    {
        var ahead = (ChartReadAhead?)ChartReadAhead.Start("charts/a");
        var first = ChartReadAhead.Load(ref ahead, "charts/a");
        File.WriteAllBytes(ChartPath("charts/a"), ChartFiles.Encode(new Chart { BPS = 7f }));

        Assert.Equal(1f, first!.BPS);
        Assert.Equal(7f, ChartReadAhead.Load(ref ahead, "charts/a")!.BPS);
    }

    [Fact]
    public void A_path_without_a_chart_reads_as_none()
    {
        var ahead = (ChartReadAhead?)ChartReadAhead.Start("charts/missing");

        Assert.Null(ChartReadAhead.Load(ref ahead, "charts/missing"));
    }

    private string ChartPath(string resource) => Path.Combine(folder.Combine(DataFolder.ResourcesFolderName), resource + ChartFiles.Extension);

    private static void Save(string path, float bps) => Assert.True(ChartFiles.Save(new Chart { BPS = bps }, path).Succeeded);
}
