using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Duelbeat.Content.Stage;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Bench;

/// <summary>
/// Painting every picture the stage uses (seven backdrops, the cast and the crews part by part,
/// the speaker stack, the countdown's words), many at once on worker threads: in a fresh process
/// (the painter's code compiled on the way, each launch once), and repeated in one run.
/// A song scene paints only the share its song shows.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1, invocationCount: 1, id: "FreshProcess")]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 10, invocationCount: 1, id: "Repeated")]
public class StageArtBenchmark
{
    [IterationSetup]
    public void ForgetThePictures() => SpritePainter.ClearCache();

    [Benchmark]
    public void PaintAllStageArt() => StageArt.PaintAll();
}
