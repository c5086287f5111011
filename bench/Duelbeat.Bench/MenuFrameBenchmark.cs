using BenchmarkDotNet.Attributes;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Scenes.Ads;
using Duelbeat.Screens;

namespace Duelbeat.Bench;

/// <summary>
/// A steady frame of the home screen and of the main menu, headless, with the run's ads beside
/// them: the beating logo, the buttons with the focus ring, the key hint. A menu frame must
/// allocate nothing, so no collection ever stutters the screens.
/// </summary>
[MemoryDiagnoser]
public class MenuFrameBenchmark
{
    private const double FrameSeconds = 1.0 / 60.0;

    private GameHost host = null!;

    [Params(SceneNames.Home, SceneNames.MainMenu)]
    public string Screen { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = BenchHost.Open();
        host.Start(Screen);
        AdsHolderBuilder.Build();
        // Let every buffer grow to its steady size first.
        host.StepFrames(10, FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchHost.Close(host);

    [Benchmark]
    public void SteadyFrame() => host.Step(FrameSeconds);
}
