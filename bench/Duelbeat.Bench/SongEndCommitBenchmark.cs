using BenchmarkDotNet.Attributes;
using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Lanes;
using Duelbeat.Songs;

namespace Duelbeat.Bench;

/// <summary>
/// What the end of a won song commits on the main thread: a new best score and the next song's
/// unlock, each written to the store's file at once (a temporary file flushed to disk and renamed
/// over the old one), in a store holding a whole game's progress.
/// </summary>
[MemoryDiagnoser]
public class SongEndCommitBenchmark
{
    private readonly string folder = Directory.CreateTempSubdirectory("duelbeat-bench-").FullName;
    private GameHost host = null!;
    private ChartSpawner conductor = null!;
    private PlayerScoreRight keeper = null!;

    [GlobalSetup]
    public void StartHost()
    {
        Log.ConsoleEnabled = false;
        host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), DataFolder = folder });
        Prefs.SetInt(SongCatalog.SongIndexKey, 3);
        BenchHost.StoreWholeProgress();
        conductor = new GameObject("conductor").AddComponent<ChartSpawner>();
        keeper = new GameObject("player score").AddComponent<PlayerScoreRight>();
        conductor.PlayerScore = keeper;
        keeper.Score = 1_000_000f;
    }

    [GlobalCleanup]
    public void StopHost()
    {
        BenchHost.Close(host);
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void BestScoreAndUnlock()
    {
        // Always a new best, so the score is written every time.
        keeper.Score += 1f;
        conductor.saveScore();
        conductor.unlockNext();
    }
}
