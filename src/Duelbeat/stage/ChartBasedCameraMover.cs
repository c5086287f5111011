using System.Collections;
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

    protected override void Start()
    {
        checkChart();
        ChartSpawner.ChartStart += ChartStartedListener;
    }

    protected override void OnDisable() => ChartSpawner.ChartStart -= ChartStartedListener;

    /// <summary>Sets <see cref="ChartFile"/> to the stored song's camera chart slot; a song index outside 0 to 29 keeps it.</summary>
    public void checkChart()
    {
        var index = Prefs.GetInt(SongCatalog.SongIndexKey);
        if ((uint)index >= SlotCount)
            return;
        var slot = SongCatalog.Find(index)?.CameraChartSlot ?? index;
        if (slot >= CameraChart.Length)
        {
            Log.Warning($"{nameof(ChartBasedCameraMover)} on '{Name}' has no camera chart for slot {slot}; it keeps '{ChartFile}'.");
            return;
        }
        ChartFile = CameraChart[slot];
    }

    /// <summary>The conductor started the song: loads the camera chart and starts one switch per note.</summary>
    public void ChartStartedListener()
    {
        songStart = ChartSpawner.instance.IsAlive() ? ChartSpawner.instance.StartedAt.GameTime : Time.GameTimeNow;
        var chart = ChartSpawner.Load(ChartFile);
        if (chart is null)
        {
            Log.Warning($"{nameof(ChartBasedCameraMover)} on '{Name}': the camera chart '{ChartFile}' did not load; the camera stays wide.");
            ChartNotes = new NoteList();
            MoveIndex = 0;
            return;
        }
        ChartNotes = chart.Notes;
        QueueMoves(ChartNotes);
    }

    /// <summary>Walks <paramref name="notes"/> in list order, carrying the placement from note to note, and starts one move per note.</summary>
    internal void QueueMoves(IEnumerable<Note?> notes)
    {
        var index = 0;
        foreach (var note in notes)
        {
            // An empty entry is skipped, as the spawners skip it.
            if (note is null)
                continue;
            if (note.Type == NoteType.Normal && PlacementOf(note.Dir) is { } placement)
                index = placement;
            StartTimedTask(IndexQueue(index, note.SpawnTime));
        }
    }

    /// <summary>The body of one move's task: at <paramref name="time"/> of song time, once the start delay has passed too, the target becomes <paramref name="Index"/>.</summary>
    public virtual IEnumerator IndexQueue(int Index, float time)
    {
        yield return new WaitForGameTime(songStart + time + ChartSpawner.CurrentOffset / ChartSpawner.CurrentNotesSpeed);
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
