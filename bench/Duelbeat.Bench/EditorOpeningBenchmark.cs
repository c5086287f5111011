using BenchmarkDotNet.Attributes;
using Duelbeat.Content.Songs;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Scenes.Editor;
using Duelbeat.Songs;

namespace Duelbeat.Bench;

/// <summary>
/// The editor's own part of opening on song 3, from the choice to its waveform, with the song's
/// clips already made (their loading and render is <see cref="SongAudioBenchmark"/>'s): the scene
/// built with every song's clips listed, the player's chart loaded, the waveform and the markers
/// built, and the first frame run.
/// </summary>
[MemoryDiagnoser]
public class EditorOpeningBenchmark
{
    private const int Song = 3;

    private GameHost host = null!;

    [GlobalSetup]
    public void StartHost()
    {
        Log.ConsoleEnabled = false;
        host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Backend = new HeadlessBackend(), Audio = new VirtualAudioDevice() });
        Scenes.SceneCatalog.Register(host);
        SongLibrary.RegisterShipped();
        Prefs.SetInt(SongCatalog.SongIndexKey, Song);
        VoicesOf(Song)!.WaitForAudioData();
    }

    [GlobalCleanup]
    public void StopHost()
    {
        AudioResources.RegisterClipSource(null);
        host.Dispose();
    }

    [Benchmark]
    public void EditorsOwnPart()
    {
        host.Start(EditorScene.Name);
        host.Step(1.0 / 60.0);
    }

    private static AudioClip? VoicesOf(int song) => AudioResources.LoadClip(SongCatalog.Songs[song].OpponentVocalClip!);
}
