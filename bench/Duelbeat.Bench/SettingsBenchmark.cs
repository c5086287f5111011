using BenchmarkDotNet.Attributes;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Scenes;
using Duelbeat.Scenes.Settings;
using Duelbeat.Screens;
using Duelbeat.Songs;

namespace Duelbeat.Bench;

/// <summary>
/// What the settings screen costs on the main thread: leaving it, which publishes the layouts and
/// commits the store to disk (a temporary file flushed and renamed over the old one) with a whole
/// game's progress in it; and the frame-rate settings' lag simulator spinning its shortest and
/// longest loops. The volume keys and the frame-rate settings ride in every scene, so the song
/// scene's steady frame (<see cref="SongSceneFrameBenchmark"/>) carries them too.
/// </summary>
[MemoryDiagnoser]
public class SettingsBenchmark
{
    private readonly string folder = Directory.CreateTempSubdirectory("duelbeat-bench-").FullName;
    private GameHost host = null!;
    private MainUIAndSettings screen = null!;

    [GlobalSetup]
    public void OpenTheScreen()
    {
        Log.ConsoleEnabled = false;
        host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), DataFolder = folder });
        BenchHost.StoreWholeProgress();
        SceneCatalog.Register(host);
        host.Start(SettingsScene.Name);
        host.Step(1.0 / 60.0);
        screen = SceneManager.FindObjectOfType<MainUIAndSettings>()!;
        screen.MoveWASDKeys(-1);
        screen.MoveDFJKKeyus(1);
    }

    [GlobalCleanup]
    public void CloseTheScreen()
    {
        MainUIAndSettings.Player1ControlType.Clear();
        MainUIAndSettings.Player2ControlType.Clear();
        BenchHost.Close(host);
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void LeaveTheScreen()
    {
        // A changed scroll choice each time, so there is always something to commit.
        MainUIAndSettings.UseDownScroll = !MainUIAndSettings.UseDownScroll;
        MainUIAndSettings.Player1ControlType.Clear();
        MainUIAndSettings.Player2ControlType.Clear();
        screen.GoToNextSceneAndSetSettings();
    }

    [Benchmark]
    [Arguments(TimeSettings.ShortestSpin)]
    [Arguments(TimeSettings.LongestSpin - 1)]
    public int LagSimulatorSpin(int iterations) => TimeSettings.Spin(iterations);
}
