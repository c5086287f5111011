using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Scenes.Songs;

namespace Duelbeat.Bench;

/// <summary>
/// The song list's load to its first frame, headless: thirty cards built, woken and started (lock
/// states and best scores read from the store), and the first frame run and drawn. The cold job
/// measures the first load of a fresh process, code compiled on the way; the other a load repeated in one run.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1, invocationCount: 1, id: "FreshProcess")]
[SimpleJob(id: "Repeated")]
public class SongsListLoadBenchmark
{
    private GameHost host = null!;

    [GlobalSetup]
    public void StartHost()
    {
        Log.ConsoleEnabled = false;
        host = BenchHost.Open();
        // Some progress to show: a few songs won, with their scores.
        for (var song = 0; song < 5; song++)
        {
            Prefs.SetFloat("score" + song, 100_000f * (song + 1));
            Prefs.SetInt("unlocked_item" + (song + 2), 1);
        }
    }

    [GlobalCleanup]
    public void StopHost() => BenchHost.Close(host);

    [Benchmark]
    public void LoadToFirstFrame()
    {
        host.Start(SongsListScene.Name);
        host.Step(1.0 / 60.0);
    }
}
