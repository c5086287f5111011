using BenchmarkDotNet.Attributes;
using Duelbeat.Content.Stage;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Bench;

/// <summary>
/// What the song scene pays once per run for its stage: every backdrop, figure, crew, the speaker
/// stack and the countdown words, painted side by side as the stage builder does, and one by one
/// for comparison.
/// </summary>
[MemoryDiagnoser]
public class StageArtBenchmark
{
    [IterationSetup]
    public void ForgetPaintings() => SpritePainter.ClearCache();

    [Benchmark(Baseline = true)]
    public void OneByOne()
    {
        foreach (var job in StageArt.PaintJobs())
            job();
    }

    [Benchmark]
    public void SideBySide() => StageArt.PaintAll();
}
