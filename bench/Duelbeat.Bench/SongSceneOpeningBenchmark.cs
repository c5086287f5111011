using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Duelbeat.Charts;
using Duelbeat.Content.Songs;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Scenes;
using Duelbeat.Scenes.Song;
using Duelbeat.Songs;

namespace Duelbeat.Bench;

/// <summary>
/// The song scene's first 30 s after its load, as the game builds it, headless, with the player's
/// side on autoplay (perfect keys, or by ear: each note pressed as the music reaches it): the
/// countdown, the song's start, and every spawn, hit, hold and removal of the notes that follow,
/// frame by frame at 60 fps. Reported per frame, so the allocated figure is the bytes per frame,
/// which should be 0. The song's render, which runs on a worker during the countdown, is waited
/// for before measuring, so the figure is the game thread's. The first benchmark counts every
/// frame from the load on, the song's start frame (which starts its thousands of note and beat
/// tasks) included; the second begins just after that start. Each run is a fresh host and scene;
/// earlier runs in the same process have compiled the code and filled the class-wide caches
/// (that is the warm-up).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class SongSceneOpeningBenchmark
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const int OpeningFrames = 30 * 60;

    /// <summary>Frames up to just after the song's start: the 4.5 s countdown and a little more.</summary>
    private const int StartFrames = 5 * 60;

    private GameHost? host;

    [Params(0, 3, 9, 19)]
    public int Song { get; set; }

    [Params(false, true)]
    public bool ByEar { get; set; }

    [IterationSetup(Target = nameof(FirstThirtySeconds))]
    public void LoadTheScene() => Load(framesBefore: 0);

    [IterationSetup(Target = nameof(AfterTheSongStarts))]
    public void PlayToJustAfterTheStart() => Load(StartFrames);

    [IterationCleanup]
    public void Close()
    {
        if (host is not null)
            BenchHost.Close(host);
        host = null;
    }

    [Benchmark(OperationsPerInvoke = OpeningFrames)]
    public void FirstThirtySeconds() => host!.StepFrames(OpeningFrames, FrameSeconds);

    [Benchmark(OperationsPerInvoke = OpeningFrames - StartFrames)]
    public void AfterTheSongStarts() => host!.StepFrames(OpeningFrames - StartFrames, FrameSeconds);

    private void Load(int framesBefore)
    {
        Log.ConsoleEnabled = false;
        host = BenchHost.OpenWithSong(Song, ByEar);
        host.Start(SongScene.Name);
        foreach (var source in new[] { ChartSpawner.instance?.Vox, ChartSpawner.instance?.Instruments, ChartSpawnerRight.instance?.Vox })
            source?.clip?.WaitForAudioData();
        host.StepFrames(framesBefore, FrameSeconds);
    }
}
