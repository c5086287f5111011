using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Songs;

namespace Duelbeat.Stage;

/// <summary>
/// Moves the stage camera between a few placements as the song's camera chart says: when the
/// conductor starts the song, every note of the chart becomes a timed switch of the target
/// placement (its lane picks which), and each frame the camera eases a share of the way toward
/// the placement chosen last. Before the first switch that is placement 0. Unsealed so that a
/// test can watch the moves it queues.
/// </summary>
public class ChartBasedCameraMover : Component
{
    /// <summary>The song indices that have a camera chart slot: the twenty songs and the ten after them.</summary>
    public const int SlotCount = 30;

    /// <summary>The camera that is moved and turned (scene value).</summary>
    public GameObject? StageCamera;

    /// <summary>Resource path of the camera chart to load; replaced by the song's entry of <see cref="CameraChart"/> at scene start.</summary>
    public string ChartFile = "";

    /// <summary>Easing rate per second: each frame closes this × the frame's length of what is left, all of it in a frame longer than 1 ÷ the rate.</summary>
    public float CameraSpeed = 5f;

    /// <summary>The camera placements (position and rotation); 0 is where the camera goes before any move (scene value).</summary>
    public GameObject?[] Positions = [];

    /// <summary>Camera chart resource paths by song index 0 to 29 (scene value).</summary>
    public string[] CameraChart = [];

    /// <summary>Index into <see cref="Positions"/> of the current target; one without a placement leaves the camera where it is.</summary>
    public int MoveIndex;

    /// <summary>The loaded camera chart's notes.</summary>
    public NoteList ChartNotes = new();

    /// <summary>The game time the song's notes and beats count from, taken when the song starts.</summary>
    private double songStart;

    /// <summary>The camera chart being read for the scene's start; null when none is.</summary>
    private ChartReadAhead? chartAhead;

    /// <summary>The camera chart read at scene start with its moves made, for the song's start to take, so that it allocates nothing; null when none is ready.</summary>
    private ReadyStart? readyStart;

    /// <param name="ChartWrites">The chart files written when it was read (<see cref="ChartFiles.Writes"/>): a chart saved since is read again.</param>
    private sealed record ReadyStart(string ChartFile, int ChartWrites, Chart Chart, PreparedTimedTasks<(int Index, float Time)> Moves);

    protected override void Start()
    {
        checkChart();
        var writes = ChartFiles.Writes;
        if (ChartReadAhead.Load(ref chartAhead, ChartFile) is { } chart)
        {
            var moves = new PreparedTimedTasks<(int, float)>(this, chart.Notes.Count);
            WalkMoves(chart.Notes, ready: null, making: moves);
            readyStart = new ReadyStart(ChartFile, writes, chart, moves);
        }
        ChartSpawner.ChartStart += ChartStartedListener;
    }

    protected override void OnDisable() => ChartSpawner.ChartStart -= ChartStartedListener;

    /// <summary>Sets <see cref="ChartFile"/> to the stored song's camera chart slot; a song index outside 0 to 29 keeps it.</summary>
    public void checkChart()
    {
        if (CameraChartSlot() is not { } slot)
            return;
        if (slot >= CameraChart.Length)
        {
            Log.Warning($"{nameof(ChartBasedCameraMover)} on '{Name}' has no camera chart for slot {slot}; it keeps '{ChartFile}'.");
            return;
        }
        ChartFile = CameraChart[slot];
    }

    /// <summary>
    /// Starts reading the stored song's camera chart on a worker thread, for the start to take:
    /// the scene builder calls it once the paths are set, so the file is read while the rest of
    /// the scene is built.
    /// </summary>
    public void ReadChartAhead()
    {
        var slot = CameraChartSlot();
        chartAhead = ChartReadAhead.Start(slot < CameraChart.Length ? CameraChart[slot.Value] : ChartFile);
    }

    /// <summary>The stored song's entry of <see cref="CameraChart"/>; null for a song index outside 0 to 29.</summary>
    private static int? CameraChartSlot()
    {
        var index = Prefs.GetInt(SongCatalog.SongIndexKey);
        return (uint)index < SlotCount ? SongCatalog.Find(index)?.CameraChartSlot ?? index : null;
    }

    /// <summary>The conductor started the song: loads the camera chart and starts one switch per note.</summary>
    public void ChartStartedListener()
    {
        songStart = ChartSpawner.instance.IsAlive() ? ChartSpawner.instance.StartedAt.GameTime : Time.GameTimeNow;
        // What scene start read serves the first start; a later one reads the chart again.
        var ready = readyStart is { } made && made.ChartFile == ChartFile && made.ChartWrites == ChartFiles.Writes ? made : null;
        readyStart = null;
        var chart = ready?.Chart ?? ChartSpawner.Load(ChartFile);
        if (chart is null)
        {
            Log.Warning($"{nameof(ChartBasedCameraMover)} on '{Name}': the camera chart '{ChartFile}' did not load; the camera stays wide.");
            ChartNotes = new NoteList();
            MoveIndex = 0;
            return;
        }
        ChartNotes = chart.Notes;
        WalkMoves(ChartNotes, ready?.Moves, making: null);
    }

    /// <summary>Walks <paramref name="notes"/> in list order, carrying the placement from note to note, and starts one move per note.</summary>
    internal void QueueMoves(NoteList notes) => WalkMoves(notes, ready: null, making: null);

    /// <summary>
    /// The moves of <paramref name="notes"/>, in list order, the placement carried from note to
    /// note: started (taking the <paramref name="ready"/> tasks made for them), or, with
    /// <paramref name="making"/>, only made ready for a later start.
    /// </summary>
    private void WalkMoves(NoteList notes, PreparedTimedTasks<(int, float)>? ready, PreparedTimedTasks<(int, float)>? making)
    {
        var index = 0;
        foreach (var note in notes)
        {
            // An empty entry is skipped, as the spawners skip it.
            if (note is null)
                continue;
            if (note.Type == NoteType.Normal && PlacementOf(note.Dir) is { } placement)
                index = placement;
            if (making is not null)
                making.Add((index, note.SpawnTime), IndexQueue(index, note.SpawnTime));
            else if (ready?.StartNext((index, note.SpawnTime)) is null)
                StartTimedTask(IndexQueue(index, note.SpawnTime));
        }
    }

    /// <summary>The body of one move's task: at <paramref name="time"/> of song time, once the start delay has passed too, the target becomes <paramref name="Index"/>.</summary>
    public virtual IEnumerator<TimedWait> IndexQueue(int Index, float time)
    {
        yield return TimedWait.UntilGameTime(songStart + time + ChartSpawner.CurrentOffset / ChartSpawner.CurrentNotesSpeed);
        MoveIndex = Index;
    }

    protected override void Update()
    {
        if ((uint)MoveIndex >= (uint)Positions.Length || !Positions[MoveIndex].IsAlive() || !StageCamera.IsAlive())
            return;
        var target = Positions[MoveIndex]!.Transform;
        var camera = StageCamera.Transform;
        var share = Math.Clamp(Time.DeltaTime * CameraSpeed, 0f, 1f);
        camera.Position = Vector3.Lerp(camera.Position, target.Position, share);
        // Nlerp blends toward the target's side of the sphere: a placement written with the opposite sign is the same turn.
        camera.Rotation = Rotations.Nlerp(camera.Rotation, target.Rotation, share);
    }

    /// <summary>The placement a tap on <paramref name="dir"/> moves to; null for a lane outside the four.</summary>
    private static int? PlacementOf(Direction dir) => dir switch
    {
        Direction.Left => 1,
        Direction.Down => 2,
        Direction.Up => 3,
        Direction.Right => 4,
        _ => null,
    };
}
