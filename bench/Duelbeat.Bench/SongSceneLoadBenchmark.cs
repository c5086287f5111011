using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Duelbeat.Content.Songs;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Lanes;
using Duelbeat.Scenes;
using Duelbeat.Scenes.Song;
using Duelbeat.Songs;

namespace Duelbeat.Bench;

/// <summary>
/// The song scene's load to its first frame, headless, for a stored song: the scene built, woken
/// and started, its pictures painted, and its first frame run and drawn. The goal is 300 ms. The
/// cold job measures the first load of a fresh process (code compiled, pictures painted, song
/// descriptions read, each launch once); the default jobs measure a load repeated in one run.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1, invocationCount: 1, id: "FreshProcess")]
public class SongSceneLoadBenchmark
{
    private GameHost host = null!;

    [Params(0, 3, 19)]
    public int Song { get; set; }

    [GlobalSetup]
    public void StartHost()
    {
        Log.ConsoleEnabled = false;
        host = BenchHost.Open();
        SongLibrary.RegisterShipped();
        Prefs.SetInt(SongCatalog.SongIndexKey, Song);
    }

    [GlobalCleanup]
    public void StopHost()
    {
        BenchHost.Close(host);
    }

    [Benchmark]
    public void LoadToFirstFrame()
    {
        host.Start(SongScene.Name);
        host.Step(1.0 / 60.0);
    }
}
