using BenchmarkDotNet.Attributes;
using Duelbeat.Charts;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Lanes;

namespace Duelbeat.Bench;

/// <summary>
/// Starting a long song's chart creates every note and beat task at once: about 2,300 beat tasks
/// for a 180 s vocal clip at BPS 0.6, besides one per note. Measured: the start itself (loading the
/// chart file included), and a frame while all of those tasks wait, which must not grow with their
/// number. The frame is one of the pause menu (game time and tracks held), so that no task falls
/// due however many frames run.
/// </summary>
[MemoryDiagnoser]
public class ChartSpawnerBenchmark
{
    private const float SongSeconds = 180f;
    private const string ChartPath = "charts/bench";

    private static readonly AudioClip vocals = SilentClip(SongSeconds);

    private string dataFolder = "";
    private GameHost? host;
    private ChartSpawner spawner = null!;

    [Params(0, 2_000, 20_000)]
    public int NoteCount { get; set; }

    [GlobalSetup]
    public void SaveChart()
    {
        Log.ConsoleEnabled = false;
        dataFolder = Directory.CreateTempSubdirectory("duelbeat-bench-").FullName;
        using (new GameHost(new GameHostOptions { Clock = new VirtualClock(), DataFolder = dataFolder }))
        {
            var chart = new Chart { BPS = 0.6f };
            for (var i = 0; i < NoteCount; i++)
                chart.Notes.Add(ChartFiles.NewNote(1f + i * (SongSeconds - 2f) / NoteCount, (Direction)(i % 4), (NoteType)(i % 7 == 0 ? 1 : 0), 0.25f));
            if (!ChartFiles.Save(chart, ChartPath).Succeeded)
                throw new InvalidOperationException("The benchmark chart could not be saved.");
        }
    }

    [GlobalCleanup]
    public void DeleteChart() => Directory.Delete(dataFolder, recursive: true);

    [IterationSetup(Target = nameof(StartChart))]
    public void OpenSongScene() => BuildSongScene();

    [IterationCleanup(Target = nameof(StartChart))]
    public void CloseSongScene() => host?.Dispose();

    [GlobalSetup(Target = nameof(PausedFrameWithEveryTaskPending))]
    public void StartPausedSong()
    {
        SaveChart();
        BuildSongScene();
        spawner.StartChart();
        spawner.Vox!.Pause();
        spawner.Instruments!.Pause();
        Time.TimeScale = 0f;
        host!.Step(1.0 / 240.0);
    }

    [GlobalCleanup(Target = nameof(PausedFrameWithEveryTaskPending))]
    public void EndPausedSong()
    {
        host?.Dispose();
        DeleteChart();
    }

    /// <summary>StartChart with the chart file read, the tracks scheduled and every task created.</summary>
    [Benchmark]
    public int StartChart()
    {
        spawner.StartChart();
        return spawner.NotesQueue.Count + spawner.Beats.Count;
    }

    /// <summary>One whole frame of the song scene with every note and beat task still to come.</summary>
    [Benchmark]
    public void PausedFrameWithEveryTaskPending() => host!.Step(1.0 / 240.0);

    private void BuildSongScene()
    {
        host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), DataFolder = dataFolder });
        var conductor = new GameObject("conductor");
        spawner = conductor.AddComponent<ChartSpawner>();
        spawner.Player = conductor.AddComponent<PlayerChart>();
        spawner.Vox = Track(conductor, "vox");
        spawner.Instruments = Track(conductor, "instruments");
        spawner.ChartFile = [ChartPath];
        spawner.SendBeatCalls = true;
        host.Step(1.0 / 240.0);
    }

    private static AudioSource Track(GameObject owner, string name)
    {
        var source = new GameObject(name, owner.Transform).AddComponent<AudioSource>();
        source.clip = vocals;
        return source;
    }

    private static AudioClip SilentClip(float seconds)
    {
        var frames = (int)(seconds * AudioSettings.OutputSampleRate);
        return AudioClip.Create("vocals", frames, 1, AudioSettings.OutputSampleRate, new float[frames]);
    }
}
