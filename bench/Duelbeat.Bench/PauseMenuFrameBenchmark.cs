using BenchmarkDotNet.Attributes;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Scenes.Song;
using Duelbeat.Screens;

namespace Duelbeat.Bench;

/// <summary>
/// A steady frame of the song scene with the pause menu open, headless: the frozen stage drawn
/// under the dim backdrop, the highlight pulsing on real time and the focus mark beside it. Like
/// every menu frame it must allocate nothing, however long the player stays paused.
/// </summary>
[MemoryDiagnoser]
public class PauseMenuFrameBenchmark
{
    private const double FrameSeconds = 1.0 / 60.0;

    private GameHost host = null!;

    [GlobalSetup]
    public void PauseMidSong()
    {
        Log.ConsoleEnabled = false;
        host = BenchHost.OpenWithSong(3);
        host.Start(SongScene.Name);
        host.StepFrames((int)(12.0 / FrameSeconds), FrameSeconds);
        SceneManager.FindObjectOfType<PauseUI>()!.PauseOrUnpause();
        // Lets every buffer grow to its steady size first.
        host.StepFrames(60, FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchHost.Close(host);

    [Benchmark]
    public void SteadyFrame() => host.Step(FrameSeconds);
}
