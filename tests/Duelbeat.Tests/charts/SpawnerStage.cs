using Duelbeat.Charts;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Tests.Platform;
using Duelbeat.Lanes;

namespace Duelbeat.Tests.Charts;

/// <summary>One call of a lane controller's CreateFallingArrow, with the clocks at that moment.</summary>
internal sealed record ArrowCall(long Frame, double GameTime, double DspTime, Direction Dir, NoteType Type, float Modifier)
{
    public static ArrowCall Now(Direction dir, NoteType type, float modifier) =>
        new(Time.FrameCount, Time.GameTime, AudioSettings.dspTime, dir, type, modifier);
}

/// <summary>One raise of a beat event, with the clocks at that moment.</summary>
internal sealed record BeatTick(BeatRate Rate, long Frame, double GameTime, double UnscaledTime, double DspTime);

internal interface IRecordsArrows
{
    List<ArrowCall> Calls { get; }
}

internal sealed class RecordingPlayerChart : PlayerChart, IRecordsArrows
{
    public List<ArrowCall> Calls { get; } = [];

    public override void CreateFallingArrow(Direction dir, NoteType type, float modifier) => Calls.Add(ArrowCall.Now(dir, type, modifier));
}

internal sealed class RecordingPlayerChartRight : PlayerChartRight, IRecordsArrows
{
    public List<ArrowCall> Calls { get; } = [];

    public override void CreateFallingArrow(Direction dir, NoteType type, float modifier) => Calls.Add(ArrowCall.Now(dir, type, modifier));
}

/// <summary>Stages of either side, with the recording lane controller of that side.</summary>
internal static class SpawnerStage
{
    public const double FrameSeconds = 1.0 / 64.0;
    public const float VoxLevel = 0.25f;
    public const float InstrumentsLevel = 0.5f;

    public static SpawnerStage<ChartSpawner, PlayerChart, RecordingPlayerChart> Conductor(float voxSeconds = 4f) => new(voxSeconds);

    public static SpawnerStage<ChartSpawnerRight, PlayerChartRight, RecordingPlayerChartRight> PlayerSide(float voxSeconds = 4f) => new(voxSeconds);

    /// <summary>A chart of <paramref name="bps"/> holding <paramref name="notes"/> in that order (nulls are empty entries).</summary>
    public static Chart ChartOf(float bps, params Note?[] notes)
    {
        var chart = new Chart { BPS = bps };
        foreach (var note in notes)
            chart.Notes.Add(note);
        return chart;
    }
}

/// <summary>
/// A headless song scene around one spawner: a host on a virtual clock stepping frames of
/// 1/64 s (so the times of these tests fall on frame starts exactly), a recording sound device, a
/// fresh data folder, the spawner with a vocal track (constant 0.25) and an instrumental track
/// (constant 0.5), a lane controller that records the arrows asked of it, and a journal of the
/// spawner class's beat events. The spawner has had its first frame, so its Start has run.
/// </summary>
internal sealed class SpawnerStage<TSpawner, TLanes, TRecorder> : IDisposable
    where TSpawner : ChartSpawnerBase<TSpawner, TLanes>, new()
    where TLanes : LaneControllerBase
    where TRecorder : TLanes, IRecordsArrows, new()
{
    private const double FrameSeconds = SpawnerStage.FrameSeconds;

    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
    private readonly TemporaryFolder folder = new();
    private readonly VirtualAudioDevice device = new(record: true);
    private readonly BeatAction1 onQuarter;
    private readonly BeatAction2 onHalf;
    private readonly BeatAction onFull;
    private readonly BeatAction4 onDouble;
    private readonly BeatAction5 onQuadruple;
    private readonly ChartStarted onChartStart;

    public SpawnerStage(float voxSeconds)
    {
        Log.ConsoleEnabled = false;
        Host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Audio = device, DataFolder = folder.Path });
        var spawnerObject = new GameObject("spawner");
        Spawner = spawnerObject.AddComponent<TSpawner>();
        Lanes = new GameObject("lanes").AddComponent<TRecorder>();
        Spawner.Player = Lanes;
        Spawner.Vox = Track("vox", spawnerObject, SpawnerStage.VoxLevel, voxSeconds);
        Spawner.Instruments = Track("instruments", spawnerObject, SpawnerStage.InstrumentsLevel, voxSeconds);
        Spawner.ChartFile = [.. Enumerable.Range(0, ChartSpawner.SongCount).Select(song => $"charts/song{song}")];
        Spawner.SendBeatCalls = true;

        onQuarter = () => Record(BeatRate.Quarter);
        onHalf = () => Record(BeatRate.Half);
        onFull = () => Record(BeatRate.Full);
        onDouble = () => Record(BeatRate.Double);
        onQuadruple = () => Record(BeatRate.Quadruple);
        onChartStart = () => ChartStarts++;
        ChartSpawnerBase<TSpawner, TLanes>.BeatQuarter += onQuarter;
        ChartSpawnerBase<TSpawner, TLanes>.BeatHalf += onHalf;
        ChartSpawnerBase<TSpawner, TLanes>.Beat += onFull;
        ChartSpawnerBase<TSpawner, TLanes>.BeatDouble += onDouble;
        ChartSpawnerBase<TSpawner, TLanes>.BeatQuadruple += onQuadruple;
        ChartSpawnerBase<TSpawner, TLanes>.ChartStart += onChartStart;

        Host.Step(FrameSeconds);
    }

    public GameHost Host { get; }

    public TSpawner Spawner { get; }

    public TRecorder Lanes { get; }

    public List<ArrowCall> Arrows => Lanes.Calls;

    public List<BeatTick> Ticks { get; } = [];

    public int ChartStarts { get; private set; }

    /// <summary>Game time at the last <see cref="Play"/> or <see cref="Restart"/>.</summary>
    public double StartTime { get; private set; }

    /// <summary>Saves <paramref name="chart"/> as the spawner's chart and starts it.</summary>
    public void Play(Chart chart)
    {
        Assert.True(ChartFiles.Save(chart, Spawner.FilePath).Succeeded);
        Restart();
    }

    /// <summary>Calls StartChart between frames, noting when.</summary>
    public void Restart()
    {
        StartTime = Time.GameTime;
        Spawner.StartChart();
    }

    /// <summary>Runs frames until game time is <paramref name="seconds"/> past the start.</summary>
    public void RunUntil(double seconds)
    {
        while (Time.GameTime < StartTime + seconds)
            Host.Step(FrameSeconds);
    }

    /// <summary>Runs <paramref name="seconds"/> of frames with game time stopped.</summary>
    public void RunPaused(double seconds)
    {
        Time.TimeScale = 0f;
        Host.StepFrames((int)Math.Round(seconds / FrameSeconds), FrameSeconds);
        Time.TimeScale = 1f;
    }

    /// <summary>DSP time of the first sound heard at or after <paramref name="fromSeconds"/>, or null for silence.</summary>
    public double? FirstSoundAt(double fromSeconds = 0)
    {
        var recording = device.Recording;
        for (var frame = (int)Math.Round(fromSeconds * AudioSettings.OutputSampleRate); frame * 2 < recording.Length; frame++)
        {
            if (recording[frame * 2] != 0f)
                return frame / (double)AudioSettings.OutputSampleRate;
        }
        return null;
    }

    /// <summary>What is heard at DSP time <paramref name="seconds"/> (left channel).</summary>
    public float LevelAt(double seconds) => device.Recording[(int)Math.Round(seconds * AudioSettings.OutputSampleRate) * 2];

    /// <summary>Stops recording the chart start, as if nothing listened to it.</summary>
    public void IgnoreChartStart() => ChartSpawnerBase<TSpawner, TLanes>.ChartStart -= onChartStart;

    public void Dispose()
    {
        ChartSpawnerBase<TSpawner, TLanes>.BeatQuarter -= onQuarter;
        ChartSpawnerBase<TSpawner, TLanes>.BeatHalf -= onHalf;
        ChartSpawnerBase<TSpawner, TLanes>.Beat -= onFull;
        ChartSpawnerBase<TSpawner, TLanes>.BeatDouble -= onDouble;
        ChartSpawnerBase<TSpawner, TLanes>.BeatQuadruple -= onQuadruple;
        ChartSpawnerBase<TSpawner, TLanes>.ChartStart -= onChartStart;
        Host.Dispose();
        Log.ConsoleEnabled = consoleWasEnabled;
        folder.Dispose();
    }

    private void Record(BeatRate rate) =>
        Ticks.Add(new BeatTick(rate, Time.FrameCount, Time.GameTime, Time.UnscaledTime, AudioSettings.dspTime));

    private static AudioSource Track(string name, GameObject spawner, float level, float seconds)
    {
        var frames = (int)Math.Round(seconds * AudioSettings.OutputSampleRate);
        var source = new GameObject(name, spawner.Transform).AddComponent<AudioSource>();
        source.clip = AudioClip.Create(name, frames, 1, AudioSettings.OutputSampleRate, Enumerable.Repeat(level, frames).ToArray());
        return source;
    }
}
