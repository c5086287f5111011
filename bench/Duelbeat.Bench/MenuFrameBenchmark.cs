using BenchmarkDotNet.Attributes;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Scenes.Ads;
using Duelbeat.Scenes.Song;
using Duelbeat.Screens;

namespace Duelbeat.Bench;

/// <summary>
/// A steady frame of the home screen, of the main menu and of a song paused mid-song, headless,
/// with the run's ads beside them: the beating logo, the buttons with the focus ring, the key
/// hint; or the frozen stage under the pause menu, its highlight pulsing on real time. A menu
/// frame must allocate nothing, so no collection ever stutters the screens.
/// </summary>
[MemoryDiagnoser]
public class MenuFrameBenchmark
{
    private const double FrameSeconds = 1.0 / 60.0;

    /// <summary>The song scene with its pause menu open.</summary>
    public const string PausedSong = "Paused song";

    private GameHost host = null!;

    [Params(SceneNames.Home, SceneNames.MainMenu, PausedSong)]
    public string Screen { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        if (Screen == PausedSong)
        {
            host = BenchHost.OpenWithSong(3);
            host.Start(SongScene.Name);
            host.StepFrames((int)(12.0 / FrameSeconds), FrameSeconds);
            SceneManager.FindObjectOfType<PauseUI>()!.PauseOrUnpause();
        }
        else
        {
            host = BenchHost.Open();
            host.Start(Screen);
            AdsHolderBuilder.Build();
        }
        // Let every buffer grow to its steady size first.
        host.StepFrames(60, FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchHost.Close(host);

    [Benchmark]
    public void SteadyFrame() => host.Step(FrameSeconds);
}
