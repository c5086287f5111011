using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Lanes;
using Duelbeat.Songs;

namespace Duelbeat.Charts;

/// <summary>
/// Turns a chart into events in time for one side: starts the side's audio tracks a fixed delay
/// after the start on the audio clock, hands every note to the lane controller at its time, and,
/// when asked, runs the beat clock (see the other part of this class). Each spawner class keeps
/// its own class-wide set: <see cref="instance"/>, the beat events, <see cref="CurrentOffset"/>
/// and <see cref="CurrentNotesSpeed"/>.
/// </summary>
/// <typeparam name="TSpawner">The spawner class itself, which owns the class-wide set.</typeparam>
/// <typeparam name="TLanes">The lane controller class of the side.</typeparam>
public abstract partial class ChartSpawnerBase<TSpawner, TLanes> : Component
    where TSpawner : ChartSpawnerBase<TSpawner, TLanes>
    where TLanes : LaneControllerBase
{
    /// <summary>The number of songs, one chart path each in <see cref="ChartFile"/>.</summary>
    public const int SongCount = SongCatalog.Count;

    /// <summary>The resource path played when the scene sets no chart for the song.</summary>
    public const string DefaultFilePath = "/ChartTest.bytes";

    /// <summary>The registered spawner of the scene; a destroyed one counts as none, so the next scene's spawner takes over.</summary>
    public static TSpawner? instance { get; private set; }

    /// <summary>Resource path of the chart to play; chosen from <see cref="ChartFile"/> at scene start.</summary>
    public string FilePath = DefaultFilePath;

    /// <summary>One chart resource path per song index 0 to 19 (scene value).</summary>
    public string[] ChartFile = [];

    /// <summary>The lane controller that receives the notes; its <see cref="LaneControllerBase.NotesSpeed"/> sets the timing.</summary>
    public TLanes? Player;

    /// <summary>The chart being played; null when none has been started or it did not load.</summary>
    public Chart? chart;

    /// <summary>Whether starting the chart raises <see cref="ChartStart"/> and runs the beat schedules.</summary>
    public bool SendBeatCalls;

    /// <summary>The start delay of the audio and the beat clock, counted in arrow travel times.</summary>
    public float Offset = 1f;

    /// <summary>The factor on the chart's BPS that gives the beat length in seconds.</summary>
    public float BeatsModifier = 1f;

    /// <summary>Set when a chart is started.</summary>
    public bool Playing;

    /// <summary>This side's vocal track; its clip's length bounds the beat schedules (the instrumental's does when it holds none).</summary>
    public AudioSource? Vox;

    /// <summary>The instrumental track.</summary>
    public AudioSource? Instruments;

    /// <summary>The pending note tasks of the current chart.</summary>
    public readonly List<TimedTask> NotesQueue = [];

    /// <summary>The pending beat tasks of the current chart.</summary>
    public readonly List<TimedTask> Beats = [];

    /// <summary>The chart being read for the first start; null when none is.</summary>
    private ChartReadAhead? chartAhead;

    /// <summary>The instant the current chart started, shared with the other spawner started in the same frame; its notes, beats and tracks count from it.</summary>
    public SongStartInstant StartedAt { get; private set; }

    /// <summary>A copy of <see cref="Offset"/>, published when the beat clock starts, so other timed listeners can find the same start delay.</summary>
    public static float CurrentOffset { get; private set; }

    /// <summary>A copy of the lane controller's NotesSpeed, published when the beat clock starts.</summary>
    public static float CurrentNotesSpeed { get; private set; }

    /// <summary>The chart stored as the resource <paramref name="filepath"/>, or null; see <see cref="ChartFiles.Load"/>.</summary>
    public static Chart? Load(string filepath) => ChartFiles.Load(filepath);

    /// <inheritdoc cref="ChartFiles.Save"/>
    public static ChartSaveResult Save(Chart chart, string filepath) => ChartFiles.Save(chart, filepath);

    /// <inheritdoc cref="ChartFiles.NewNote"/>
    public static Note NewNote(float t, Direction dir, NoteType type, float mod) => ChartFiles.NewNote(t, dir, type, mod);

    private TLanes Lanes => Player ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' has no lane controller (Player) to play to.");

    /// <summary>The start delay in seconds: Offset arrow travel times.</summary>
    private float StartDelay => Offset / Lanes.NotesSpeed;

    protected override void Awake()
    {
        if (!instance.IsAlive())
            instance = (TSpawner)this;
    }

    protected override void Start()
    {
        if (!SelectChart())
            return;
        if (Vox.IsAlive())
            Vox.clip?.LoadAudioData();
        if (Instruments.IsAlive())
            Instruments.clip?.LoadAudioData();
        MakeStartReady();
    }

    /// <summary>Starts the chart (the song intro calls this).</summary>
    public void playGame() => StartChart();

    /// <summary>Sets <see cref="FilePath"/> from <see cref="ChartFile"/> for the stored song index; an index outside 0 to 19 plays the first song's chart.</summary>
    public void checkChart() => SelectChart();

    /// <summary>
    /// Starts <see cref="FilePath"/>'s chart from the top: drops the tasks of an earlier start,
    /// schedules the audio after the start delay, starts one task per note and, with
    /// <see cref="SendBeatCalls"/>, publishes the beat clock. Without a chart only the audio starts.
    /// </summary>
    public void StartChart()
    {
        StopAllTimedTasks();
        Beats.Clear();
        NotesQueue.Clear();
        var ready = TakeReadyStart();
        chart = ready?.Chart ?? Load(FilePath);

        StartedAt = SongStart.Take(Vox, Instruments);
        var trackStart = StartedAt.TrackStart(StartDelay);
        ScheduleAt(Vox, trackStart);
        ScheduleAt(Instruments, trackStart);
        Playing = true;

        if (chart is null)
        {
            Log.Warning($"{GetType().Name} on '{Name}': the chart '{FilePath}' did not load; this side plays without notes or beats.");
            return;
        }
        if (ready is null)
            Lanes.PrepareArrows(chart);
        foreach (var note in chart.Notes)
        {
            if (note is not null)
                NotesQueue.Add(ready?.Notes.StartNext(note) ?? StartTimedTask(SpawnNotesInTime(note)));
        }
        if (SendBeatCalls)
            StartBeatClock(chart, ready?.Beats);
    }

    /// <summary>The body of a note's task: hands the note to the lane controller at its spawn time after the start.</summary>
    public IEnumerator<TimedWait> SpawnNotesInTime(Note note)
    {
        yield return TimedWait.UntilGameTime(StartedAt.After(GetOffset(note.SpawnTime)));
        Lanes.CreateFallingArrow(note.Dir, note.Type, note.TrailLenght);
    }

    /// <summary>The wait of a note spawned at <paramref name="time"/>: the time itself, as the arrow's travel covers the start delay.</summary>
    public float GetOffset(float time) => time;

    /// <summary>
    /// Starts reading the stored song's chart from <see cref="ChartFile"/> on a worker thread, for
    /// the start to take: the scene builder calls it once the paths are set, so the file is read
    /// while the rest of the scene is built.
    /// </summary>
    public void ReadChartAhead()
    {
        if (ChartSlot() is var slot && slot < ChartFile.Length)
            chartAhead = ChartReadAhead.Start(ChartFile[slot]);
    }

    /// <summary>False, with <see cref="FilePath"/> kept, when <see cref="ChartFile"/> has no path for the song.</summary>
    private bool SelectChart()
    {
        var slot = ChartSlot();
        if (slot >= ChartFile.Length)
        {
            Log.Warning($"{GetType().Name} on '{Name}' has no chart path for song {slot}; it keeps '{FilePath}'.");
            return false;
        }
        FilePath = ChartFile[slot];
        return true;
    }

    /// <summary>The stored song's entry of <see cref="ChartFile"/>; the first song's for an index without a song.</summary>
    private static int ChartSlot() => SongCatalog.FindStored()?.ChartSlot ?? 0;

    private static void ScheduleAt(AudioSource? source, double dspTime)
    {
        if (source.IsAlive())
            source.PlayScheduled(dspTime);
    }
}
